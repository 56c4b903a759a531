using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// A tiny http server on the loopback address for download tests: each path gets a scripted reply, including
/// the broken ones a real server or network can give (a body cut short, no answer at all).
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> _replies = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackServer()
    {
        _listener.Start();
        Address = new Uri($"http://{IPAddress.Loopback}:{((IPEndPoint)_listener.LocalEndpoint).Port}/");
        _ = Task.Run(Accept);
    }

    public Uri Address { get; }

    public int Requests;

    /// <param name="Status">The status code.</param>
    /// <param name="Body">What is sent after the headers.</param>
    /// <param name="DeclaredLength">The Content-Length sent; more than the body cuts the body short. Null sends none.</param>
    /// <param name="Hang">Never answer.</param>
    public sealed record Reply(int Status, byte[] Body, long? DeclaredLength, bool Hang = false)
    {
        public static Reply Ok(byte[] body) => new(200, body, body.Length);

        public static Reply Failure(int status) => new(status, Encoding.ASCII.GetBytes("no"), 2);
    }

    public Uri Serve(string path, Reply reply)
    {
        _replies[path] = reply;
        return new Uri(Address, path);
    }

    /// <summary>Stops listening: later requests find nobody there.</summary>
    public void Stop()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            string path = await ReadRequestPath(stream);
            Interlocked.Increment(ref Requests);
            var reply = _replies.GetValueOrDefault(path) ?? Reply.Failure(404);
            if (reply.Hang)
            {
                await Task.Delay(Timeout.Infinite, _stop.Token).ContinueWith(_ => { });
                return;
            }
            var head = new StringBuilder($"HTTP/1.1 {reply.Status} {(HttpStatusCode)reply.Status}\r\nConnection: close\r\n");
            if (reply.DeclaredLength is { } length)
                head.Append($"Content-Length: {length}\r\n");
            head.Append("\r\n");
            try
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
                await stream.WriteAsync(reply.Body);
            }
            catch (IOException)
            {
                // The client gave up first, as it does on a body that is too long.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0)
                break;
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var line = request.ToString().Split("\r\n")[0].Split(' ');
        return line.Length > 1 ? line[1].TrimStart('/') : "";
    }

    public void Dispose()
    {
        Stop();
        _stop.Dispose();
    }
}

using System.Net;
using System.Net.Sockets;

namespace Gemvale.PackTool;

/// <summary>
/// Serves a folder of built packs over http, for playing with downloads on this machine. It listens on the
/// loopback address only and serves files inside its folder only.
/// </summary>
internal sealed class PackServer : IDisposable
{
    public const string ContentType = "application/zip";

    private readonly HttpListener _listener = new();
    private readonly string _root;
    private readonly TextWriter? _log;

    /// <param name="log">Where each request is written with its answer, if anywhere.</param>
    public PackServer(string root, int port, TextWriter? log = null)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        _log = log;
        Address = new Uri($"http://{IPAddress.Loopback}:{port}/");
        _listener.Prefixes.Add(Address.AbsoluteUri);
    }

    public Uri Address { get; }

    /// <summary>A loopback port that nothing listens on just now, for servers started by tests and benchmarks.</summary>
    public static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Answers requests until <paramref name="stop"/> is cancelled.</summary>
    public async Task Serve(CancellationToken stop)
    {
        _listener.Start();
        using var registration = stop.Register(_listener.Stop);
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException && stop.IsCancellationRequested)
            {
                return;
            }
            Answer(context);
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var request = context.Request;
        var response = context.Response;
        string? file = request.HttpMethod is "GET" or "HEAD" ? FileOf(request.Url!) : null;
        try
        {
            if (file == null)
            {
                response.StatusCode = request.HttpMethod is "GET" or "HEAD" ? (int)HttpStatusCode.NotFound : (int)HttpStatusCode.MethodNotAllowed;
                return;
            }
            var bytes = File.ReadAllBytes(file);
            response.ContentType = ContentType;
            response.ContentLength64 = bytes.Length;
            if (request.HttpMethod == "GET")
                response.OutputStream.Write(bytes);
        }
        catch (IOException e)
        {
            _log?.WriteLine($"{request.Url}: {e.Message}");
            response.StatusCode = (int)HttpStatusCode.InternalServerError;
        }
        finally
        {
            _log?.WriteLine($"{request.HttpMethod} {request.Url!.AbsolutePath} {response.StatusCode}");
            response.Close();
        }
    }

    /// <summary>The file a request names, when it is a file inside the served folder.</summary>
    private string? FileOf(Uri url)
    {
        string relative = Uri.UnescapeDataString(url.AbsolutePath).TrimStart('/');
        string path = Path.GetFullPath(Path.Combine(_root, relative));
        return path.StartsWith(_root, StringComparison.Ordinal) && File.Exists(path) ? path : null;
    }

    public void Dispose() => ((IDisposable)_listener).Dispose();
}

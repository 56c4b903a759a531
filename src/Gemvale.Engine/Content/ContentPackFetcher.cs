using System.Globalization;
using System.Net;

namespace Gemvale.Engine.Content;

/// <summary>
/// Copies a pack from its address into a file: over http or https, or from a <c>file:</c> address. Every
/// fetch has a time limit, and stops as soon as more bytes arrive than a pack may have.
/// </summary>
internal static class ContentPackFetcher
{
    private const int MaxRedirects = 5;
    private const int CopyBufferBytes = 81920;
    private const int ServerErrorStatus = 500;

    // One client for the whole run, so connections to the pack server are reused.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.None,
    })
    {
        // Each fetch carries its own time limit.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <exception cref="ContentPackException">The pack could not be fetched whole, in time and within its size.</exception>
    public static async Task FetchAsync(Uri address, string targetFile, ContentPackLimits limits)
    {
        using var timeout = new CancellationTokenSource(limits.FetchTimeout);
        try
        {
            await using var output = new FileStream(targetFile, FileMode.CreateNew, FileAccess.Write, FileShare.None, CopyBufferBytes, useAsync: true);
            if (address.IsFile)
                await FetchFile(address, output, limits, timeout.Token);
            else if (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)
                await FetchHttp(address, output, limits, timeout.Token);
            else
                throw new ContentPackException($"Packs come over http, https or from a file: address, not over {address.Scheme}.");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            throw new ContentPackException($"Fetching {address} took longer than {limits.FetchTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s.", ContentPackFault.Network);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            // Reading a file: address fails with the file, not with a connection.
            throw new ContentPackException($"Fetching {address} failed: {e.Message}", e, address.IsFile ? ContentPackFault.Pack : ContentPackFault.Network);
        }
    }

    private static async Task FetchFile(Uri address, Stream output, ContentPackLimits limits, CancellationToken cancel)
    {
        string path = address.LocalPath;
        if (!File.Exists(path))
            throw new ContentPackException($"There is no pack at {address}.");
        await using var input = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, CopyBufferBytes, useAsync: true);
        await CopyLimited(input, output, limits.MaxPackBytes, cancel);
    }

    private static async Task FetchHttp(Uri address, Stream output, ContentPackLimits limits, CancellationToken cancel)
    {
        using var response = await Http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel);
        // A server that fails is as good as no connection; one that says it has no such pack points at the pack.
        if (!response.IsSuccessStatusCode)
            throw new ContentPackException($"Fetching {address} failed: the server answered {(int)response.StatusCode} {response.ReasonPhrase}.",
                (int)response.StatusCode >= ServerErrorStatus ? ContentPackFault.Network : ContentPackFault.Pack);
        if (response.Content.Headers.ContentLength > limits.MaxPackBytes)
            throw new ContentPackException($"The pack at {address} is {response.Content.Headers.ContentLength} bytes; at most {limits.MaxPackBytes} are allowed.");
        await using var input = await response.Content.ReadAsStreamAsync(cancel);
        await CopyLimited(input, output, limits.MaxPackBytes, cancel);
    }

    private static async Task CopyLimited(Stream input, Stream output, long maxBytes, CancellationToken cancel)
    {
        var buffer = new byte[CopyBufferBytes];
        long total = 0;
        int read;
        while ((read = await input.ReadAsync(buffer, cancel)) > 0)
        {
            total += read;
            // Checked before writing, so the file never exceeds maxBytes; exactly maxBytes passes.
            // With the default 16777216 and full 81920-byte reads, 204 chunks are written and the
            // 205th, reaching 16793600, throws.
            if (total > maxBytes)
                throw new ContentPackException($"The pack is larger than the {maxBytes} bytes a pack may have.");
            await output.WriteAsync(buffer.AsMemory(0, read), cancel);
        }
    }
}

using Tmds.DBus.Protocol;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// The desktop's own file chooser through the XDG desktop portal (org.freedesktop.portal.FileChooser.OpenFile)
/// on the session bus: the call answers with a request object, whose Response signal carries the chosen
/// file's URI. Null where no session bus or no portal answers, so the caller can try something else.
/// </summary>
internal static class PortalFileChooser
{
    private const string PortalService = "org.freedesktop.portal.Desktop";
    private const string PortalPath = "/org/freedesktop/portal/desktop";
    private const string ChooserInterface = "org.freedesktop.portal.FileChooser";
    private const string RequestInterface = "org.freedesktop.portal.Request";
    private const string RequestPathPrefix = "/org/freedesktop/portal/desktop/request/";
    private const uint Chosen = 0;

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Whether a portal is there to ask: a bus at <paramref name="address"/> (the session's) that has the portal's name on it.</summary>
    public static async Task<bool> IsAvailableAsync(string? address)
    {
        if (address is not { Length: > 0 })
            return false;
        try
        {
            using var connection = new DBusConnection(address);
            await connection.ConnectAsync().AsTask().WaitAsync(ConnectTimeout).ConfigureAwait(false);
            var names = await connection.ListServicesAsync().WaitAsync(ConnectTimeout).ConfigureAwait(false);
            var activatable = await connection.ListActivatableServicesAsync().WaitAsync(ConnectTimeout).ConfigureAwait(false);
            return names.Contains(PortalService) || activatable.Contains(PortalService);
        }
        catch (Exception e) when (e is DBusConnectionException or DBusErrorReplyException or TimeoutException or IOException)
        {
            Engine.Log.Debug($"portal: no session bus to ask ({e.Message})");
            return false;
        }
    }

    /// <summary>Asks the portal for one image file and waits for the answer; null when the player cancelled or the portal failed.</summary>
    public static async Task<string?> ChooseAsync(string address, string title, CancellationToken cancel)
    {
        using var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        // The request's path follows from our name and a token of our own, so we can listen before we ask.
        string token = "gemvale" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string sender = connection.UniqueName!.TrimStart(':').Replace('.', '_');
        string requestPath = RequestPathPrefix + sender + "/" + token;
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var rule = new MatchRule { Type = MessageType.Signal, Interface = RequestInterface, Member = "Response", Path = requestPath };
        using var watch = await connection.AddMatchAsync(rule, ReadResponse, (exception, uri, _, _) =>
        {
            if (exception != null)
                answer.TrySetException(exception);
            else
                answer.TrySetResult(uri);
        }, null, null, emitOnCapturedContext: false, ObserverFlags.None).ConfigureAwait(false);
        await connection.CallMethodAsync(OpenFile(connection, title, token), (Message m, object? _) => m.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
        using (cancel.Register(() => answer.TrySetCanceled()))
            return await answer.Task.ConfigureAwait(false);
    }

    private static MessageBuffer OpenFile(DBusConnection connection, string title, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: PortalService, path: PortalPath, @interface: ChooserInterface, signature: "ssa{sv}", member: "OpenFile");
        writer.WriteString("");
        writer.WriteString(title);
        writer.WriteDictionary(new Dictionary<string, VariantValue>
        {
            ["handle_token"] = VariantValue.String(token),
            ["modal"] = VariantValue.Bool(true),
            ["multiple"] = VariantValue.Bool(false),
        });
        return writer.CreateMessage();
    }

    /// <summary>The first chosen file as a local path, or null when the player cancelled.</summary>
    private static string? ReadResponse(Message message, object? state)
    {
        var reader = message.GetBodyReader();
        uint response = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        if (response != Chosen || !results.TryGetValue("uris", out var uris))
            return null;
        var list = uris.GetArray<string>();
        return list.Length > 0 && Uri.TryCreate(list[0], UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
    }
}

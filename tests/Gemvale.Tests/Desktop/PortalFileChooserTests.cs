/*
 * Exercises the file chooser client over a real D-Bus daemon started for each test, away from the
 * user's session bus. The constructor starts the daemon and reads its address; without the daemon
 * program the address stays null and the tests that need a bus return early. FakePortal then joins
 * that bus under the portal's well-known name and answers the client's call with a reply followed
 * by a signal. Dispose kills the daemon.
 */
using System.Diagnostics;
using Gemvale.Desktop.Platform;
using Tmds.DBus.Protocol;

namespace Gemvale.Tests.Desktop;

/// <summary>The portal's file chooser asked over a private bus, where a stand-in answers as the desktop portal does.</summary>
public sealed class PortalFileChooserTests : IDisposable
{
    /// <summary>
    /// The space matters: the answer carries it as "my%20cat.jpg" in a file URI, and the client
    /// must decode it to return this path.
    /// </summary>
    private const string Chosen = "/home/player/Pictures/my cat.jpg";

    private readonly Process? _bus;
    private readonly string? _address;

    public PortalFileChooserTests()
    {
        if (!File.Exists("/usr/bin/dbus-daemon"))
            return;
        var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Staying in the foreground keeps the daemon as the process that Dispose can kill, and
        // printing to descriptor 1 puts the address on the redirected output.
        foreach (var argument in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:tmpdir=/tmp" })
            start.ArgumentList.Add(argument);
        _bus = Process.Start(start)!;
        // Error output is read and dropped, because a redirected pipe that nobody empties could
        // fill and block the daemon.
        _bus.ErrorDataReceived += (_, _) => { };
        _bus.BeginErrorReadLine();
        // Blocks until the daemon prints its address; null means that it ended without printing
        // one.
        _address = _bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public void Dispose()
    {
        _bus?.Kill();
        _bus?.Dispose();
    }

    [Fact]
    public async Task Without_a_portal_on_the_bus_or_without_a_bus_it_is_not_there()
    {
        Assert.False(await PortalFileChooser.IsAvailableAsync(null));
        if (_address == null)
            return;
        // The bus is running here but nobody owns the portal's name, which is a different case
        // from having no address at all.
        Assert.False(await PortalFileChooser.IsAvailableAsync(_address));
    }

    [Theory]
    [InlineData(0u, Chosen)]
    [InlineData(1u, null)]
    public async Task The_portal_is_asked_for_one_file_and_its_answer_is_the_path_or_nothing(uint response, string? expected)
    {
        if (_address == null)
            return;
        using var portal = new DBusConnection(_address);
        await portal.ConnectAsync();
        // The handler is added before the name is requested, so that whoever sees the name on the
        // bus finds it able to answer.
        portal.AddMethodHandler(new FakePortal(response));
        await portal.RequestNameAsync("org.freedesktop.portal.Desktop", RequestNameOptions.Default);
        Assert.StartsWith("unix:", _address);

        Assert.True(await PortalFileChooser.IsAvailableAsync(_address));
        // The time limit turns a Response signal that is missed or never sent into a failure
        // instead of a hang.
        string? path = await PortalFileChooser.ChooseAsync(_address, "Choose a picture", CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(expected, path);
    }

    /// <summary>OpenFile as the portal answers it: a request object named by the caller's token, then its Response signal.</summary>
    private sealed class FakePortal(uint response) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/portal/desktop";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.portal.FileChooser" || request.MemberAsString != "OpenFile")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            var reader = request.GetBodyReader();
            // The body is read in order, so the two leading strings, parent window and title, must
            // be consumed before the options can be.
            reader.ReadString();
            reader.ReadString();
            var options = reader.ReadDictionaryOfStringToVariantValue();
            // Builds the request path by the portal's rule: sender ":1.5" becomes "1_5", so with
            // token "t" the path ends in "request/1_5/t". The client can work out the same path
            // before it calls.
            string sender = request.SenderAsString!.TrimStart(':').Replace('.', '_');
            string handle = $"/org/freedesktop/portal/desktop/request/{sender}/{options["handle_token"].GetString()}";
            using (var reply = context.CreateReplyWriter("o"))
            {
                reply.WriteObjectPath(handle);
                context.Reply(reply.CreateMessage());
            }
            using var signal = context.Connection.GetMessageWriter();
            signal.WriteSignalHeader(request.SenderAsString, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
            signal.WriteUInt32(response);
            // The file is listed even when the response code is 1, so the null expected in that
            // case shows that the client goes by the code and not by the list.
            signal.WriteDictionary(new Dictionary<string, VariantValue> { ["uris"] = VariantValue.Array(new[] { new Uri(Chosen).AbsoluteUri }) });
            context.Connection.TrySendMessage(signal.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}

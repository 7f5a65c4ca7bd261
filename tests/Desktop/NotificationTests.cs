/*
 * Checks DesktopNotifications against a D-Bus session bus that belongs to the test, so nothing
 * appears on the tester's desktop. PrivateBus starts the daemon and learns its address;
 * FakeNotificationService takes the well-known notification name on it and completes a task with
 * what it was asked to show. The second test gives an address where no bus listens and looks at
 * the log instead.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;
using Zumbleton.Desktop;

namespace Zumbleton.Tests.Desktop;

public class NotificationTests
{
    [SkippableFact]
    public async Task A_reminder_reaches_the_desktop_notification_service_once_its_delay_is_over()
    {
        using var bus = PrivateBus.Start();
        using var server = new DBusConnection(bus.address);
        await server.ConnectAsync();
        var service = new FakeNotificationService();
        server.AddMethodHandler(service);
        // The handler is in place before the name is taken, so a call to that name cannot arrive
        // with nobody to answer it.
        await server.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);

        using var notifications = new DesktopNotifications(new LogLines(), bus.address);
        notifications.Schedule(7, TimeSpan.FromMilliseconds(50), "TREASURE CHEST", "Your free treasure chest awaits");
        var shown = await service.shown.Task.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(("Zumbleton", "TREASURE CHEST", "Your free treasure chest awaits"), shown);
    }

    [Fact]
    public async Task Without_a_bus_nothing_is_shown_and_one_line_says_so()
    {
        var log = new LogLines();
        using var notifications = new DesktopNotifications(log, "unix:path=/nonexistent/zumbleton-bus");
        notifications.Schedule(1, TimeSpan.Zero, "TREASURE CHEST", "Your free treasure chest awaits");
        notifications.Schedule(2, TimeSpan.Zero, "TREASURE CHEST", "Your free treasure chest awaits");
        // Waits up to 15 seconds (300 times 50 ms) for the first line.
        for (var i = 0; i < 300 && log.Count == 0; i++) await Task.Delay(50);
        // The further half second gives the second reminder time to log a line too, which
        // Assert.Single would then catch.
        await Task.Delay(500);
        var line = Assert.Single(log.All());
        Assert.StartsWith("Desktop notifications are not shown", line);
    }

    /// <summary>A session bus of the test's own, its socket in a temporary directory.</summary>
    sealed class PrivateBus : IDisposable
    {
        readonly Process daemon;
        public readonly string address;

        PrivateBus(Process daemon, string address)
        {
            this.daemon = daemon;
            this.address = address;
        }

        public static PrivateBus Start()
        {
            Needs.Have(Zumbleton.Testing.XvfbServer.FindOnPath("dbus-daemon") != null, "dbus-daemon is not installed");
            var start = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, UseShellExecute = false };
            var socket = Path.Combine(TempDir.Make(), "bus");
            // --nofork keeps the daemon in the process that Dispose kills, and --print-address=1
            // writes the address to standard output, which is redirected above.
            foreach (var a in new[] { "--session", "--nofork", "--print-address=1", "--address=unix:path=" + socket }) start.ArgumentList.Add(a);
            var daemon = Process.Start(start)!;
            // Reading the line blocks until the daemon has printed its address, so the bus can be
            // connected to when Start returns.
            return new PrivateBus(daemon, daemon.StandardOutput.ReadLine()!.Trim());
        }

        public void Dispose()
        {
            daemon.Kill();
            daemon.WaitForExit();
            daemon.Dispose();
        }
    }

    /// <summary>Answers Notify as a desktop would, and keeps what it was asked to show.</summary>
    sealed class FakeNotificationService : IPathMethodHandler
    {
        /// <summary>
        /// Continuations run elsewhere, so that the waiting test does not resume inside
        /// HandleMethodAsync and hold up the connection.
        /// </summary>
        public readonly TaskCompletionSource<(string app, string title, string message)> shown = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The body can only be read in order, so the number and the string between app and
            // title are read and dropped to reach the texts.
            var body = context.Request.GetBodyReader();
            var app = body.ReadString();
            body.ReadUInt32();
            body.ReadString();
            var title = body.ReadString();
            var message = body.ReadString();
            // The signature "u" must match the single UInt32 written next, the id that a caller of
            // Notify expects back.
            using var reply = context.CreateReplyWriter("u");
            reply.WriteUInt32(1);
            context.Reply(reply.CreateMessage());
            // Set after the reply has been handed over, because the test may end and dispose the
            // connection as soon as the task completes. A second Notify would be answered but
            // leave the first result in place.
            shown.TrySetResult((app, title, message));
            return ValueTask.CompletedTask;
        }
    }
}

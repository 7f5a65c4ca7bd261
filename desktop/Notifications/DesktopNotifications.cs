/*
 * Sends each due reminder to the session bus as one Notify method call. The base class's timer
 * calls Show, which waits its turn, gets the cached connection from Connect or opens one, and
 * sends the message built by Notify. A failure of a listed kind drops the connection, so that the
 * next reminder connects afresh.
 */
using Microsoft.Extensions.Logging;
using Tmds.DBus.Protocol;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// Reminders shown by the desktop's notification service (org.freedesktop.Notifications on the session bus) once
/// their delay has passed, while the game runs. Without a bus or a service nothing is shown: one log line, never an
/// error for the game.
/// </summary>
public sealed class DesktopNotifications(ILogger log, string? busAddress = null) : TimedReminders
{
    const string Service = "org.freedesktop.Notifications";
    const string ServicePath = "/org/freedesktop/Notifications";
    /// <summary>
    /// Reminders can fall due together on different pool threads; with one permit the second waits,
    /// so that they do not both open a connection.
    /// </summary>
    readonly SemaphoreSlim sending = new(1, 1);
    DBusConnection? connection;
    bool failureLogged;

    /// <inheritdoc/>
    protected override async Task Show(string title, string message)
    {
        await sending.WaitAsync().ConfigureAwait(false);
        try
        {
            var bus = await Connect().ConfigureAwait(false);
            if (bus == null) return;
            await bus.CallMethodAsync(Notify(bus, title, message)).ConfigureAwait(false);
            log.LogInformation("Showed the desktop notification \"{Title}\"", title);
        }
        catch (Exception e) when (e is DBusExceptionBase or System.Net.Sockets.SocketException or IOException or InvalidOperationException or ArgumentException)
        {
            // The connection may be what failed, and Connect would go on returning it as long as
            // the field is set.
            connection?.Dispose();
            connection = null;
            NotShown(e.Message);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>
    /// Null means there is no address to connect to; a failed connection throws to Show instead.
    /// The field is set only after ConnectAsync succeeds, so a half-open connection is never kept.
    /// </summary>
    async Task<DBusConnection?> Connect()
    {
        if (connection != null) return connection;
        var address = busAddress ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            NotShown("there is no session bus");
            return null;
        }
        var made = new DBusConnection(address);
        try { await made.ConnectAsync().ConfigureAwait(false); }
        catch
        {
            made.Dispose();
            throw;
        }
        return connection = made;
    }

    static MessageBuffer Notify(DBusConnection bus, string title, string message)
    {
        using var writer = bus.GetMessageWriter();
        // The signature has to match the writes below in type and order: s name, u replaced id, s
        // icon, s title, s message, as actions, a{sv} hints, i timeout.
        writer.WriteMethodCallHeader(destination: Service, path: ServicePath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString("Zumbleton");   // application
        writer.WriteUInt32(0);             // replaces no earlier notification
        writer.WriteString("");            // icon
        writer.WriteString(title);
        writer.WriteString(message);
        writer.WriteArray(Array.Empty<string>());   // no actions
        writer.WriteDictionary(new Dictionary<string, VariantValue>());
        writer.WriteInt32(-1);             // the server's own timeout
        return writer.CreateMessage();
    }

    void NotShown(string why)
    {
        // The flag is never reset: later failures stay silent, even after a reminder was shown in
        // between.
        if (failureLogged) return;
        failureLogged = true;
        log.LogInformation("Desktop notifications are not shown: {Why}", why);
    }

    public override void Dispose()
    {
        base.Dispose();
        connection?.Dispose();
    }
}

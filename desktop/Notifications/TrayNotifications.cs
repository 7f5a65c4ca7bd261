/*
 * Shows due reminders as balloons on a single notification icon, through the Windows shell. The
 * base class's timer calls Show, which takes the lock, asks for the window's handle, finds the
 * icon once and hands both to the shell with the texts. The window the icon was last shown on is
 * remembered: it decides between adding and changing the icon, and tells Dispose what to remove.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Desktop;

/// <summary>
/// Reminders shown on Windows as a balloon of the game's icon in the notification area (Windows 10 and later show it
/// as a notification of its own), while the game runs. The icon stays in the area until the game closes. Where the
/// shell refuses it nothing is shown: one log line, never an error for the game.
/// </summary>
[SupportedOSPlatform("windows")]
public sealed class TrayNotifications(ILogger log, Func<IntPtr> window) : TimedReminders
{
    const uint Add = 0, Modify = 1, Delete = 2;
    const uint IconFlag = 0x2, TipFlag = 0x4, InfoFlag = 0x10;
    const uint InfoIcon = 0x1;
    const uint IconId = 1;
    /// <summary>
    /// Show runs on timer threads and can overlap another Show or Dispose; the lock guards both
    /// fields below.
    /// </summary>
    readonly Lock gate = new();
    IntPtr icon;
    IntPtr shownOn;

    /// <inheritdoc/>
    protected override Task Show(string title, string message)
    {
        lock (gate)
        {
            var owner = window();
            // The base class has already forgotten a reminder that is due, so one that finds no
            // window is dropped, not tried again.
            if (owner == IntPtr.Zero) return NotShown("the window is not open");
            if (icon == IntPtr.Zero) icon = GameIcon();
            var data = new NotifyIconData
            {
                size = Marshal.SizeOf<NotifyIconData>(),
                window = owner,
                id = IconId,
                flags = IconFlag | TipFlag | InfoFlag,
                icon = icon,
                tip = "Zumbleton",
                info = message,
                infoTitle = title,
                infoFlags = InfoIcon,
            };
            // The first reminder finds shownOn zero and adds the icon; the next on the same window
            // modifies it; a new window handle means adding again. As shownOn is set only after
            // success, a refused add is tried as an add next time.
            var shown = shownOn == owner ? Shell_NotifyIconW(Modify, ref data) : Shell_NotifyIconW(Add, ref data);
            if (!shown) return NotShown("the notification area refused the icon");
            shownOn = owner;
            log.LogInformation("Showed the notification \"{Title}\"", title);
        }
        return Task.CompletedTask;
    }

    Task NotShown(string why)
    {
        log.LogInformation("The notification is not shown: {Why}", why);
        return Task.CompletedTask;
    }

    // the first icon of the executable, else the system's application icon
    static IntPtr GameIcon()
    {
        // ExtractIconW returns 0 when the file has no icon and 1 when it is not a kind that holds
        // icons, so only a value above 1 is a handle.
        var found = Environment.ProcessPath is { } exe ? ExtractIconW(GetModuleHandleW(null), exe, 0) : IntPtr.Zero;
        return found > 1 ? found : LoadIconW(IntPtr.Zero, 32512);
    }

    public override void Dispose()
    {
        base.Dispose();
        lock (gate)
        {
            if (shownOn == IntPtr.Zero) return;
            // The shell finds the icon by its window and id together, so these must be the values
            // it was added with.
            var data = new NotifyIconData { size = Marshal.SizeOf<NotifyIconData>(), window = shownOn, id = IconId };
            Shell_NotifyIconW(Delete, ref data);
            shownOn = IntPtr.Zero;
        }
    }

    /// <summary>
    /// The shell reads this memory directly: field order, types and array lengths must stay as the
    /// native structure has them. The marshaller cuts longer texts to fit with their closing null,
    /// so a title keeps 63 characters and a message 255.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, CharSet = CharSet.Unicode)]
    struct NotifyIconData
    {
        public int size;
        public IntPtr window;
        public uint id;
        public uint flags;
        public uint callbackMessage;
        public IntPtr icon;
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 128)] public string tip;
        public uint state;
        public uint stateMask;
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 256)] public string info;
        public uint timeoutOrVersion;
        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 64)] public string infoTitle;
        public uint infoFlags;
        public Guid item;
        public IntPtr balloonIcon;
    }

    [DllImport("shell32.dll", CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool Shell_NotifyIconW(uint message, ref NotifyIconData data);

    [DllImport("shell32.dll", CharSet = CharSet.Unicode)]
    static extern IntPtr ExtractIconW(IntPtr instance, string file, uint index);

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    static extern IntPtr GetModuleHandleW(string? module);

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    static extern IntPtr LoadIconW(IntPtr instance, nint name);
}

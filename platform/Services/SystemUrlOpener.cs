using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Opens http and https addresses: on Windows through the shell (ShellExecute, which hands a web address to the default
/// browser), elsewhere with the system opener, passing the address as one argument and never through a command shell.
/// It reports a failure when the address cannot be handed over, or when the opener ends at once saying that it could
/// not open the address (no browser).
/// </summary>
public sealed class SystemUrlOpener(ILogger log, string? opener = null) : IUrlOpener
{
    // an opener that finds no browser says so at once; one that found a browser may stay with it
    static readonly TimeSpan FailureWait = TimeSpan.FromMilliseconds(300);
    // null: the Windows shell
    readonly string? opener = opener ?? (OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            log.LogWarning("Refused to open {Url}: only http and https addresses are opened", url);
            return false;
        }
        try
        {
            if (opener == null) return OpenWithShell(uri);
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            if (process == null) return false;
            if (!process.WaitForExit(FailureWait) || process.ExitCode == 0) return true;
            log.LogWarning("Could not open {Url}: {Opener} ended with {Code}", uri.AbsoluteUri, opener, process.ExitCode);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("Could not open {Url}: {Error}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }

    // the shell opens the address with the browser it is registered for, or fails (Win32Exception) when none is
    static bool OpenWithShell(Uri uri)
    {
        Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        return true;
    }
}

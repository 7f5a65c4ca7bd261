using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Opens http and https addresses with the system opener, passing the address as one argument and never through a
/// shell. It reports a failure when the opener cannot be started, or when it ends at once saying that it could not
/// open the address (no browser).
/// </summary>
public sealed class SystemUrlOpener(ILogger log, string? opener = null) : IUrlOpener
{
    // an opener that finds no browser says so at once; one that found a browser may stay with it
    static readonly TimeSpan FailureWait = TimeSpan.FromMilliseconds(300);
    readonly string opener = opener ?? (OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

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
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            if (process == null) return false;
            // explorer.exe ends with 1 whether or not it opened the address
            if (OperatingSystem.IsWindows() || !process.WaitForExit(FailureWait) || process.ExitCode == 0) return true;
            log.LogWarning("Could not open {Url}: {Opener} ended with {Code}", uri.AbsoluteUri, opener, process.ExitCode);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("Could not open {Url}: {Error}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }
}

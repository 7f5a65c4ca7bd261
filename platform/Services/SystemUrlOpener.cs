using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>Opens http and https addresses with the system opener, passing the address as one argument and never through a shell.</summary>
public sealed class SystemUrlOpener(ILogger log) : IUrlOpener
{
    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            log.LogWarning("Refused to open {Url}: only http and https addresses are opened", url);
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("Could not open {Url}: {Error}", uri.AbsoluteUri, e.Message);
            return false;
        }
    }
}

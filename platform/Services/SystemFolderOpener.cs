using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>
/// Opens folders of the data directory in the file manager: one process start of the system opener with the folder
/// as its one argument, never through a shell. Anything but an existing folder inside the data directory, reached
/// without symbolic links, is refused.
/// </summary>
public sealed class SystemFolderOpener(DataDirectory data, ILogger log, Func<ProcessStartInfo, bool>? start = null) : IFolderOpener
{
    readonly Func<ProcessStartInfo, bool> start = start ?? StartProcess;

    /// <inheritdoc/>
    public bool Open(string folder)
    {
        if (Permitted(folder) is not { } path)
        {
            log.LogWarning("Refused to open {Folder}: only existing folders inside the data directory are opened", folder);
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener) { UseShellExecute = false };
        info.ArgumentList.Add(path);
        try
        {
            return start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogWarning("Could not open {Folder}: {Error}", path, e.Message);
            return false;
        }
    }

    /// <summary>The folder's full path when it may be opened, else null.</summary>
    string? Permitted(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder)) return null;
        var root = Path.TrimEndingDirectorySeparator(data.path);
        var path = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !Directory.Exists(path)) return null;
        // a link inside the data directory could lead anywhere
        for (var step = path; step.Length > root.Length; step = Path.GetDirectoryName(step)!)
            if (new DirectoryInfo(step).LinkTarget != null) return null;
        return path;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }
}

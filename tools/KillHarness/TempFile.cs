using System.Globalization;
using System.Text.RegularExpressions;

namespace Zumbleton.KillHarness;

/// <summary>A temporary file of a save in progress, .NAME.PID.tmp: the file being saved and the process saving it.</summary>
public readonly record struct TempFile(string File, int Pid)
{
    static readonly Regex Pattern = new(@"^\.(?<file>.+)\.(?<pid>[0-9]+)\.tmp$", RegexOptions.CultureInvariant);

    /// <summary>The temporary file a name is, or null when it is none.</summary>
    public static TempFile? Of(string? name)
    {
        var match = name == null ? null : Pattern.Match(name);
        if (match is not { Success: true }) return null;
        return int.TryParse(match.Groups["pid"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
            ? new TempFile(match.Groups["file"].Value, pid) : null;
    }
}

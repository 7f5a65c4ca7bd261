namespace Zumbleton.Platform;

/// <summary>A data directory that cannot hold the game's files; the message names it and says why, in one line.</summary>
public sealed class UnusableDataDirectoryException(string message) : Exception(message)
{
    /// <summary>The refusal of a named directory.</summary>
    public static UnusableDataDirectoryException For(string directory, string reason) => new($"cannot use the data directory '{directory}': {reason}");
}

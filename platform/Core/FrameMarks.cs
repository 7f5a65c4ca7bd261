namespace Zumbleton.Platform;

/// <summary>
/// Counts, on the thread that runs the game, the things a frame does once rather than every frame: a file saved or a line
/// added to the log, a label given a new text. A frame meter compares the counts across a frame to tell such frames from the steady ones.
/// </summary>
public static class FrameMarks
{
    [ThreadStatic] static int saved, retexted;

    /// <summary>Files this thread has saved and lines it has added to the log.</summary>
    public static int saves => saved;
    /// <summary>Times this thread gave a label a new text (a number shown anew is not counted: it is drawn without one).</summary>
    public static int texts => retexted;

    /// <summary>Notes a file saved or a line added to the log.</summary>
    public static void Saved() => saved++;
    internal static void Retexted() => retexted++;
}

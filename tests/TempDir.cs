using System.Reflection;
using Xunit.Sdk;

namespace Zumbleton.Tests;

/// <summary>
/// A directory of a test's own in the temporary folder, removed with everything in it when disposed and in any case
/// when the test ends. Links inside are removed, never followed; folders made read-only are opened first.
/// </summary>
sealed class TempDir : IDisposable
{
    const string Prefix = "zumbleton-test-";
    static readonly List<string> made = new();

    public readonly string path;

    public TempDir()
    {
        path = Directory.CreateTempSubdirectory(Prefix).FullName;
        lock (made) made.Add(path);
    }

    /// <summary>A fresh directory's path, removed when the running test ends.</summary>
    public static string Make() => new TempDir().path;

    public override string ToString() => path;

    public static implicit operator string(TempDir dir) => dir.path;

    public void Dispose() => Remove(path);

    /// <summary>Removes every directory made since the last call (the tests run one at a time).</summary>
    public static void RemoveAll()
    {
        string[] all;
        lock (made)
        {
            all = made.ToArray();
            made.Clear();
        }
        foreach (var dir in all) Remove(dir);
    }

    /// <summary>Removes a directory tree; a game that has just been stopped may still be closing a file, so it tries a few times.</summary>
    public static void Remove(string dir)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (!Directory.Exists(dir)) return;
                Directory.Delete(dir, recursive: true);
                return;
            }
            catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && attempt < 5)
            {
                OpenUp(dir);
                Thread.Sleep(100 * attempt);
            }
        }
    }

    // gives the owner the rights to empty every folder of the tree (a test may have taken them away)
    static void OpenUp(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        var info = new DirectoryInfo(dir);
        if (!info.Exists || info.LinkTarget != null) return;
        try { info.UnixFileMode |= UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var sub in info.EnumerateDirectories("*", new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true }))
            OpenUp(sub.FullName);
    }
}

/// <summary>Removes the temporary directories a test made once it has ended.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
sealed class RemovesTempDirsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TempDir.RemoveAll();
}

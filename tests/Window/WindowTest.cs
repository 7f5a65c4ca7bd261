using System.Diagnostics;
using SkiaSharp;

namespace Zumbleton.Tests.Window;

public sealed class WindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void The_game_opens_a_window_draws_its_menu_and_saves_a_screenshot()
    {
        using var display = VirtualDisplay.Open();
        var dir = Directory.CreateTempSubdirectory("zumbleton-window-").FullName;
        try
        {
            var shot = Path.Combine(dir, "menu.png");
            var (status, output) = RunGame(display.Name, "--windowed", "--seconds", "4", "--screenshot", shot, "--data-dir", dir);
            Assert.True(status == 0, $"exit status {status}\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot\n{output}");
            AssertDrawn(shot);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>A drawn picture has many colours and no colour covering most of it (a blank or clear-only frame fails).</summary>
    static void AssertDrawn(string png)
    {
        using var bitmap = SKBitmap.Decode(png);
        Assert.NotNull(bitmap);
        var counts = new Dictionary<SKColor, int>();
        foreach (var pixel in bitmap.Pixels) counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        var commonest = counts.Values.Max() / (double)(bitmap.Width * bitmap.Height);
        Assert.True(counts.Count > 200, $"only {counts.Count} colours");
        Assert.True(commonest < 0.6, $"one colour covers {commonest:P0} of the picture");
    }

    /// <summary>Runs the built game with the test's own dotnet host; the exit status and everything it printed.</summary>
    static (int status, string output) RunGame(string displayName, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zumbleton.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (displayName.Length > 0) start.Environment["DISPLAY"] = displayName;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(true);
            process.WaitForExit();
            Assert.Fail($"the game did not stop within {Limit.TotalSeconds} s\n{stdout.Result}{stderr.Result}");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}

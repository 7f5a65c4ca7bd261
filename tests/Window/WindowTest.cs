using System.Diagnostics;
using SkiaSharp;

namespace Zumbleton.Tests.Window;

public sealed class WindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    // The play button's caption in the window's first size (1280×720): cream letters outlined in ink.
    static readonly SKRectI PlayCaption = new(585, 548, 695, 592);
    static readonly SKColor CaptionFill = new(255, 247, 230), CaptionInk = new(59, 42, 32);

    [SkippableFact]
    public void The_game_opens_a_window_draws_its_menu_and_saves_a_screenshot()
    {
        using var display = VirtualDisplay.Open();
        var dir = TempDir.Make();
        ReturningPlayer(dir);
        var shot = Path.Combine(dir, "menu.png");
        var (status, output) = RunGame(display.Name, "--windowed", "--seconds", "4", "--screenshot", shot, "--data-dir", dir);
        Assert.True(status == 0, $"exit status {status}\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}");
        using var bitmap = SKBitmap.Decode(shot);
        AssertDrawn(bitmap);
        AssertPlayCaptionWritten(bitmap);
    }

    // a player who has been here before: named, the hint and the invitation seen
    static void ReturningPlayer(string dir)
    {
        File.WriteAllText(Path.Combine(dir, "profile.json"), "{\"id\":\"p1\",\"name\":\"Asha\"}");
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"FirstRun\":1,\"IsFirstTime\":1}");
    }

    /// <summary>
    /// A window made another shape after it opened (by the player or by the window system) is drawn over the whole of
    /// its new size: the screenshot has the new size, the sky fills its top and the ground its bottom row.
    /// </summary>
    [SkippableFact]
    public void A_window_resized_to_four_by_three_is_drawn_over_its_whole_new_size()
    {
        using var display = VirtualDisplay.Open();
        Needs.Program("xdotool");
        var dir = TempDir.Make();
        var shot = Path.Combine(dir, "resized.png");
        using var game = GameProcess.Start(display.Name, "--windowed", "--seconds", "6", "--screenshot", shot, "--data-dir", dir);
        try
        {
            var window = Xdotool(display.Name, "search", "--sync", "--onlyvisible", "--name", "Zumbleton").Trim().Split('\n')[0];
            Assert.True(game.WaitFor("The menu is ready", TimeSpan.FromSeconds(30)), $"no menu\n{game.Output}");
            Xdotool(display.Name, "windowsize", "--sync", window, "960", "720");
            Assert.True(game.process.WaitForExit((int)Limit.TotalMilliseconds), $"the game did not stop\n{game.Output}");
            using var bitmap = SKBitmap.Decode(shot);
            AssertDrawn(bitmap);
            Assert.Equal((960, 720), (bitmap!.Width, bitmap.Height));
            var ground = 0;
            for (var x = 0; x < bitmap.Width; x++)
                if (bitmap.GetPixel(x, bitmap.Height - 1) is var p && p.Red > p.Blue) ground++;
            Assert.True(ground > bitmap.Width * 0.9, $"only {ground} of the bottom row's pixels show the ground");
        }
        finally
        {
            game.Stop();
        }
    }

    /// <summary>A drawn picture has many colours and no colour covering most of it (a blank or clear-only frame fails).</summary>
    static void AssertDrawn(SKBitmap? bitmap)
    {
        Assert.NotNull(bitmap);
        var counts = new Dictionary<SKColor, int>();
        foreach (var pixel in bitmap.Pixels) counts[pixel] = counts.GetValueOrDefault(pixel) + 1;
        var commonest = counts.Values.Max() / (double)(bitmap.Width * bitmap.Height);
        Assert.True(counts.Count > 200, $"only {counts.Count} colours");
        Assert.True(commonest < 0.6, $"one colour covers {commonest:P0} of the picture");
    }

    /// <summary>Text is drawn: where the Play caption stands, its letters' fill and their outline each cover a good part of the picture.</summary>
    static void AssertPlayCaptionWritten(SKBitmap bitmap)
    {
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        int fill = 0, ink = 0;
        for (var y = PlayCaption.Top; y < PlayCaption.Bottom; y++)
            for (var x = PlayCaption.Left; x < PlayCaption.Right; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                if (Near(pixel, CaptionFill)) fill++;
                else if (Near(pixel, CaptionInk)) ink++;
            }
        var tenth = PlayCaption.Width * PlayCaption.Height / 10;
        Assert.True(fill > tenth && ink > tenth, $"no Play caption under the play button: {fill} pixels of its fill and {ink} of its ink");
    }

    static bool Near(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= 30;

    /// <summary>
    /// A fresh player's first run: a name typed and confirmed with Enter, then played only with presses whose press and release land between two frames (as touchpad
    /// taps and fast clicks do): a click on play, a click on run, and one tap of Space that ends the first-run hint
    /// (which otherwise holds the world until a press) so that the run goes on to its end.
    /// </summary>
    [SkippableFact]
    public void Quick_clicks_and_a_quick_key_tap_play_a_run_in_the_window()
    {
        using var display = VirtualDisplay.Open();
        Needs.Program("xdotool");
        using var dir = new TempDir();                                  // removed after the game has stopped
        using var game = GameProcess.Start(display.Name, "--windowed", "--seed", "1", "--seconds", "60", "--data-dir", dir);
        try
        {
            var window = Xdotool(display.Name, "search", "--sync", "--onlyvisible", "--name", "Zumbleton").Trim().Split('\n')[0];
            Assert.True(game.WaitFor("The menu is ready", TimeSpan.FromSeconds(30)), $"no menu\n{game.Output}");   // presses made while loading are dropped
            Thread.Sleep(1500);
            Xdotool(display.Name, "type", "Bot");                                               // the first start asks for a name
            Xdotool(display.Name, "key", "Return");
            Thread.Sleep(500);
            Xdotool(display.Name, "mousemove", "--window", window, "873", "227", "click", "1");   // close the first start's invitation
            Thread.Sleep(1000);
            Xdotool(display.Name, "mousemove", "--window", window, "640", "400", "click", "1");   // play
            Thread.Sleep(1000);
            Xdotool(display.Name, "mousemove", "--window", window, "640", "470", "click", "1");   // run
            Assert.True(game.WaitFor("The first-run hint is showing", Limit), $"no first-run hint\n{game.Output}");   // it holds the first obstacle
            Xdotool(display.Name, "key", "space");
            Assert.True(game.WaitFor("Game over count: 1", TimeSpan.FromSeconds(40)), $"the run never ended\n{game.Output}");
            Assert.Contains("\"name\":\"Bot\"", File.ReadAllText(Path.Combine(dir, "leaderboard.json")));   // the run went on the board under the name
            Assert.DoesNotContain("was not made with the others", game.Output);   // every sprite was made before the menu
        }
        finally { game.Stop(); }
    }

    /// <summary>
    /// The keyboard alone plays: Enter on play (where the focus starts), Enter on run. The window then loses the focus
    /// and the run pauses; back in the window, Escape resumes it and the run goes on to its end.
    /// </summary>
    [SkippableFact]
    public void The_keyboard_alone_plays_a_run_and_leaving_the_window_pauses_it()
    {
        using var display = VirtualDisplay.Open();
        Needs.Program("xdotool");
        using var dir = new TempDir();
        ReturningPlayer(dir);
        using var game = GameProcess.Start(display.Name, "--windowed", "--seed", "1", "--seconds", "60", "--data-dir", dir);
        try
        {
            var window = Xdotool(display.Name, "search", "--sync", "--onlyvisible", "--name", "Zumbleton").Trim().Split('\n')[0];
            Assert.True(game.WaitFor("The menu is ready", TimeSpan.FromSeconds(30)), $"no menu\n{game.Output}");
            Thread.Sleep(1000);
            Xdotool(display.Name, "windowfocus", "--sync", window);
            Xdotool(display.Name, "key", "Return");                                             // play
            Thread.Sleep(800);
            Xdotool(display.Name, "key", "Return");                                             // run
            Assert.True(game.WaitFor("The run began", Limit), $"the run did not begin\n{game.Output}");
            var root = Xdotool(display.Name, "search", "--maxdepth", "0", "--name", ".*").Trim().Split('\n')[0];
            Xdotool(display.Name, "windowfocus", root);                                         // the player goes elsewhere
            Assert.True(game.WaitFor("Paused: the window lost the focus", TimeSpan.FromSeconds(10)), $"the run did not pause\n{game.Output}");
            Xdotool(display.Name, "windowfocus", "--sync", window);
            Xdotool(display.Name, "key", "Escape");                                             // resume
            Assert.True(game.WaitFor("Game over count: 1", TimeSpan.FromSeconds(40)), $"the run never ended\n{game.Output}");
        }
        finally { game.Stop(); }
    }

    static string Xdotool(string displayName, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (displayName.Length > 0) start.Environment["DISPLAY"] = displayName;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output.Result;
    }

    /// <summary>Runs the built game to its end; the exit status and everything it printed.</summary>
    static (int status, string output) RunGame(string displayName, params string[] args) => GameProcess.Run(GameProcess.OnDisplay(displayName), Limit, args);
}

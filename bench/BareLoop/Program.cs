using System.Globalization;
using Raylib_cs;
using Zumbleton.BareLoop;

// A bare Raylib window loop: the same window as the game, 60 frames a second wanted, and each frame about the game's
// fill (one opaque full-screen texture, then 2.5 screens of alpha-blended quads from one 2048 × 2048 atlas), and nothing
// else. It prints the same one-line JSON as the game's --stats, so the two can be set side by side.
//
//   BareLoop [--size WxH] [--seconds S] [--msaa auto|on|off]

var options = BareOptions.Parse(args);
if (options == null) return 2;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
if (options.Multisample) flags |= ConfigFlags.Msaa4xHint;
Raylib.SetConfigFlags(flags);
Raylib.InitWindow(options.Width, options.Height, "BareLoop");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("BareLoop: could not open a window");
    return 1;
}
Raylib.SetTargetFPS(60);

var atlas = Atlas.Create();
var scene = new FillScene(atlas);
var stats = new LoopStats(options.Seconds);
var sky = new Color(135, 196, 235, 255);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    scene.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (float)Raylib.GetTime());
    Raylib.EndBlendMode();
    Raylib.EndDrawing();
    stats.FrameEnded();
    if (stats.SecondsSinceFirstFrame >= options.Seconds) break;
}
var report = stats.Report(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
Raylib.UnloadTexture(atlas);
Raylib.CloseWindow();
Console.WriteLine(report);
return 0;

namespace Zumbleton.BareLoop
{
    /// <summary>The command line: window size, how long to run, and whether to ask for 4× multisampling.</summary>
    sealed record BareOptions(int Width, int Height, double Seconds, bool Multisample)
    {
        const string Usage = "usage: BareLoop [--size WxH] [--seconds S] [--msaa auto|on|off]";

        /// <summary>The options, or null (after saying why) when the command line cannot be read.</summary>
        public static BareOptions? Parse(string[] args)
        {
            int width = 1280, height = 720;
            double seconds = 20;
            var msaa = "auto";
            for (var i = 0; i < args.Length; i += 2)
            {
                var name = args[i];
                var value = i + 1 < args.Length ? args[i + 1] : "";
                var ok = name switch
                {
                    "--size" => TryParseSize(value, out width, out height),
                    "--seconds" => double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0,
                    "--msaa" => value is "auto" or "on" or "off",
                    _ => false,
                };
                if (!ok)
                {
                    Console.Error.WriteLine($"BareLoop: bad or unknown option '{name} {value}'; {Usage}");
                    return null;
                }
                if (name == "--msaa") msaa = value;
            }
            return new BareOptions(width, height, seconds, msaa == "on" || (msaa == "auto" && GpuLikely()));
        }

        static bool TryParseSize(string text, out int width, out int height)
        {
            width = height = 0;
            var parts = text.Split('x');
            return parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
                && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
                && width >= 320 && height >= 180;
        }

        /// <summary>
        /// The game asks for multisampling only where OpenGL is likely to run on a GPU; "auto" makes the same choice so
        /// that both windows are set up alike: not when software GL is forced, and on Linux only with a render device.
        /// </summary>
        static bool GpuLikely()
        {
            var software = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
            if (!string.IsNullOrEmpty(software) && software != "0") return false;
            if (!OperatingSystem.IsLinux()) return true;
            try
            {
                return (Directory.Exists("/dev/dri") && Directory.GetFiles("/dev/dri", "renderD*").Length > 0)
                    || Directory.GetFiles("/dev", "nvidia*").Any(f => f.Length > "/dev/nvidia".Length && char.IsDigit(f["/dev/nvidia".Length]));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}

/*
 * Paints one whole loading frame from a progress fraction and the window's size, back to front,
 * keeping no state between calls, so each layer relies on covering the one before it.
 */
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zumbleton.Platform.Raylib;

/// <summary>What the window shows while the game's pictures are being made: the morning sky and a rounded bar that fills up.</summary>
static class LoadingScreen
{
    static readonly RlColor SkyTop = new(74, 166, 232, 255), SkyBottom = new(255, 240, 204, 255);
    static readonly RlColor Outline = new(138, 79, 34, 255), Track = new(255, 247, 230, 255), Fill = new(255, 160, 40, 255), Shine = new(255, 214, 110, 255);

    public static void Draw(float progress, System.Numerics.Vector2 window)
    {
        var (w, h) = ((int)window.X, (int)window.Y);
        Rl.DrawRectangleGradientV(0, 0, w, h, SkyTop, SkyBottom);
        var barWidth = w * 0.4f;
        var barHeight = MathF.Max(h * 0.045f, 12);
        var bar = new Rectangle((w - barWidth) / 2, h * 0.62f, barWidth, barHeight);
        var border = MathF.Max(barHeight * 0.14f, 2);
        // The outline is a larger bar whose middle the track then covers, leaving only the border
        // visible.
        Rl.DrawRectangleRounded(Grow(bar, border), 1, 24, Outline);
        Rl.DrawRectangleRounded(bar, 1, 24, Track);
        var filled = Math.Clamp(progress, 0, 1) * bar.Width;
        // A fill narrower than it is high would lose its round ends, so none is drawn; at 1280×720
        // the bar is 512 by 32.4, so it appears from about 6.3%.
        if (filled < bar.Height) return;
        var fill = bar with { Width = filled };
        Rl.DrawRectangleRounded(fill, 1, 24, Fill);
        Rl.DrawRectangleRounded(new Rectangle(fill.X + bar.Height * 0.3f, fill.Y + bar.Height * 0.18f, MathF.Max(filled - bar.Height * 0.6f, 0), bar.Height * 0.22f), 1, 12, Shine);
    }

    static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}

using System.Numerics;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Draws a pixel in each way the renderer draws (blended or not, clipped or not, from textures whose sides are powers of
/// two or not) under the loading screen, one way a frame. A driver that makes its shaders for each such way when first
/// used (llvmpipe spends tens of milliseconds on some) then makes them while the bar fills, not in the middle of a run.
/// </summary>
sealed class DriverWarmUp : IDisposable
{
    static readonly (int width, int height)[] Sides = [(1, 1), (1, 3), (3, 1), (3, 3)];
    // an opaque picture in a clipped area is left out: the panels were not seen to draw one, and each way costs a
    // driver that has not seen it as much as a few frames
    static readonly (bool clipped, bool blended)[] Ways = [(false, true), (false, false), (true, true)];
    readonly Texture2D[] textures = new Texture2D[Sides.Length];
    int drawn;

    /// <summary>Makes the textures it draws from; call on the window's thread.</summary>
    public DriverWarmUp()
    {
        for (var i = 0; i < Sides.Length; i++) textures[i] = Textures.Empty(Sides[i].width, Sides[i].height);
    }

    /// <summary>Whether every way has been drawn.</summary>
    public bool done => drawn == Ways.Length;

    /// <summary>Draws the next way at the window's top left, before what covers it in the frame.</summary>
    public void Step()
    {
        if (done) return;
        var (clipped, blended) = Ways[drawn++];
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (clipped) Rl.BeginScissorMode(0, 0, 1, 1);
        if (!blended) Rlgl.DisableColorBlend();
        foreach (var texture in textures)
        {
            Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, Raylib_cs.Color.White);
            // each texture is a draw of its own
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableColorBlend();
        if (clipped) Rl.EndScissorMode();
        Rl.EndBlendMode();
    }

    public void Dispose()
    {
        foreach (var texture in textures) Rl.UnloadTexture(texture);
    }
}

using System.Numerics;
using Raylib_cs;

namespace Zumbleton.BareLoop;

/// <summary>
/// What is drawn each frame, sized to the window so that the fill stays the same whatever moves: the opaque sky over the
/// whole window, three scrolling full-width bands (0.55 + 0.45 + 0.30 of the height = 1.3 screens) and 36 sprites of
/// mixed sizes, always wholly inside the window, covering 1.2 screens between them: 2.5 screens alpha-blended in all.
/// </summary>
sealed class FillScene
{
    const int SpriteCount = 36;
    const float SpriteScreens = 1.2f;
    static readonly (float height, int region, float speed)[] Bands = [(0.55f, 0, 25), (0.45f, 1, 70), (0.30f, 1, 200)];
    readonly Texture2D atlas;
    readonly float[] weights = new float[SpriteCount];
    readonly float sumOfSquares;

    public FillScene(Texture2D atlas)
    {
        this.atlas = atlas;
        for (var i = 0; i < SpriteCount; i++)
        {
            weights[i] = 0.5f + i % 5 * 0.25f;
            sumOfSquares += weights[i] * weights[i];
        }
    }

    /// <summary>Draws one frame's worth into a window of width × height, at time t seconds.</summary>
    public void Draw(int width, int height, float t)
    {
        Raylib.DrawTexturePro(atlas, Atlas.Sky, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
        foreach (var (share, region, speed) in Bands)
        {
            var bandHeight = share * height;
            Raylib.DrawTexturePro(atlas, Atlas.Band(region, t * speed), new Rectangle(0, height - bandHeight, width, bandHeight), Vector2.Zero, 0, Color.White);
        }
        var unit = MathF.Sqrt(SpriteScreens * width * height / sumOfSquares);
        for (var i = 0; i < SpriteCount; i++)
        {
            var side = MathF.Min(unit * weights[i], MathF.Min(width, height));
            var across = width - side;
            var travelled = (i * 0.618f + t * (120 + i % 7 * 40) / MathF.Max(across, 1)) % 1;
            var x = across * (1 - travelled);
            var y = (height - side) * (0.5f + 0.45f * MathF.Sin(t * (1 + i % 3) + i));
            Raylib.DrawTexturePro(atlas, Atlas.Sprite(i), new Rectangle(x, y, side, side), Vector2.Zero, 0, Color.White);
        }
    }
}

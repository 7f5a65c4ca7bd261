/*
 * Lays out the game's own sprites, or a made-up set, at several window sizes and checks the
 * geometry of the result. Places are grouped by page, since pictures on different pages cannot
 * collide; within a page, bounds are checked per picture and overlap per pair.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Tests.Platform;

/// <summary>Where the atlas puts each picture: every one whole on its page, and no two overlapping.</summary>
public sealed class AtlasLayoutTests
{
    public static TheoryData<string, int, int> Cases => new()
    {
        { "game", 1280, 720 }, { "game", 1920, 1080 }, { "game", 1024, 768 }, { "game", 3840, 2160 },
        { "random", 1280, 720 }, { "random", 1920, 1080 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Every_picture_lies_whole_on_its_page_and_none_overlap(string sprites, int width, int height)
    {
        var window = new Vector2(width, height);
        // World and interface pictures are scaled separately, so the window size yields two
        // scales.
        var layout = new AtlasLayout(sprites == "game" ? ZumbletonGame.Sprites : RandomSprites(), WorldView.Scale(window), Canvas.Scale(window));

        foreach (var page in layout.places.GroupBy(p => p.page))
        {
            var (pageWidth, pageHeight) = layout.pageSizes[page.Key];
            var places = page.ToArray();
            // a page is larger than 2048 only along a picture that is
            Assert.True(pageWidth <= Math.Max(2048, places.Max(p => p.width)) && pageHeight <= Math.Max(2048, places.Max(p => p.height)),
                $"page {page.Key} is {pageWidth}x{pageHeight}");
            // Starting j at i + 1 compares each pair once and no picture with itself.
            for (var i = 0; i < places.Length; i++)
            {
                var a = places[i];
                Assert.True(a.x >= 0 && a.y >= 0 && a.x + a.width <= pageWidth && a.y + a.height <= pageHeight, $"{a} is not whole on its page");
                for (var j = i + 1; j < places.Length; j++)
                {
                    var b = places[j];
                    // One separating side is enough, and touching edges count as apart: a picture
                    // at x 0 with width 10 leaves x 10 free for the next.
                    var apart = a.x + a.width <= b.x || b.x + b.width <= a.x || a.y + a.height <= b.y || b.y + b.height <= a.y;
                    Assert.True(apart, $"{a} overlaps {b}");
                }
            }
        }
        Assert.Equal(layout.places.Count, layout.places.Distinct().Count());
    }

    // many sizes, from slivers to a picture larger than a page, in both spaces
    static Sprite[] RandomSprites()
    {
        // The fixed seed gives the same pictures on each run, so a failure can be repeated. Upper
        // bounds are exclusive: widths run from 0.01 to 6.99, heights from 0.01 to 3.99.
        var random = new Random(5);
        return Enumerable.Range(0, 400).Select(i => new Sprite($"s{i}", "", random.Next(1, 700) / 100f, random.Next(1, 400) / 100f,
            space: i % 3 == 0 ? DrawSpace.Interface : DrawSpace.World))
            .Append(new Sprite("huge", "", 30, 25)).ToArray();
    }
}

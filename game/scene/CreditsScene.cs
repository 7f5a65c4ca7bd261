using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// The credits: a scroll card under the counters, its lines rolling up between the card's two rollers (shown only
/// there), and a close control beside the card.
/// </summary>
static class CreditsScene
{
    // the card sits below the counters at the top of the canvas; its paper shows between the rollers
    static readonly Vector3 CardAt = new(0, -50, 0);
    static readonly Vector2 CardSize = new(820, 930), PaperSize = new(620, 740);
    const float LineWidth = 600, Speed = 70;
    const string Title = "title", Gap = "";

    static readonly (string key, float size)[] Lines =
    [
        (Title, 80), ("credits_line", 34), (Gap, 30),
        ("credits_design", 46), ("credits_team", 34), (Gap, 30),
        ("credits_art", 46), ("credits_art_by", 34), (Gap, 30),
        ("credits_music", 46), ("credits_music_by", 34), (Gap, 30),
        ("credits_type", 46), ("credits_type_by", 34), (Gap, 30),
        ("credits_thanks", 46), ("credits_end", 34),
    ];

    /// <summary>Builds the credits screen at its rest place below the canvas and hands it to the game manager.</summary>
    public static GameObject Build(GameObject canvas, GameManager gm, Vector3 rest)
    {
        var screen = Node("CreditsScreen", canvas, rest, new Vector2(6000, 3000));
        var dim = screen.AddComponent<Image>();
        dim.color = new Color(0.08f, 0.05f, 0.12f, 0.6f);
        dim.enabled = false;
        screen.AddComponent<Modal>();
        Picture("card", screen, CardAt, InterfaceArt.CreditsCard, CardSize);
        var paper = Node("Paper", screen, CardAt, PaperSize);
        paper.AddComponent<RectMask>();
        gm.credits = Roll(paper);
        var close = new Vector3(CardSize.X / 2 + 75, CardAt.Y + CardSize.Y / 2 - 130, 0);
        MakeButton(Controls.CloseCredits, screen, close, InterfaceArt.RoundButton, gm.CloseCredits, glyph: InterfaceArt.IconClose, size: new Vector2(110, 110)).Preferred();
        gm.creditsScreen = screen;
        return screen;
    }

    // the lines one under the other, the first just below the paper; the roll holds once the closing pair is in the middle
    static CreditsHandler Roll(GameObject paper)
    {
        var start = -PaperSize.Y / 2 - Lines[0].size;
        var roll = Node("Roll", paper, new Vector3(0, start, 0), new Vector2(LineWidth, 10));
        float y = 0, above = 0;
        for (var i = 0; i < Lines.Length; i++)
        {
            var (key, size) = Lines[i];
            above = y;
            if (i > 0) y -= size * 0.9f + Lines[i - 1].size * 0.7f;
            Line(roll, key, size, new Vector3(0, y, 0));
        }
        var handler = roll.AddComponent<CreditsHandler>();
        handler.scrollSpeed = Speed;
        handler.endHeight = -(y + above) / 2;
        return handler;
    }

    // headings in gold, the names in ink on the paper; the game's name stays as it is in every language; a gap is only space
    static void Line(GameObject roll, string key, float size, Vector3 at)
    {
        var box = new Vector2(LineWidth, size * 1.4f);
        var heading = size > 40;
        var color = heading ? Gold : Ink;
        if (key == Title) Text("line", roll, at, box, "Zumbleton", size, color);
        else if (key != Gap) Caption("line", roll, at, box, key, size, color, outlined: heading);
    }
}

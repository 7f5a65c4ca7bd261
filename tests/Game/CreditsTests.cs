/*
 * Checks the rolling credits by what a frame really draws: which lines, where, and under which
 * clip. LineRecorder acts as the render backend, runs SceneRenderer over the scene and keeps the
 * visible labels of the roll. Paper and Inside give the area to hold them against. The tests open
 * and close the credits by clicks and draw again after stepping the game, since the recorder sees
 * only the frame it is asked for.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class CreditsTests
{
    /// <summary>What a frame draws of the credits' lines in the window: each line's rectangle with the clip it was drawn under.</summary>
    sealed class LineRecorder : IRenderBackend
    {
        /// <summary>
        /// A label counts as a credits line only if this is its direct parent; other text in the
        /// scene is passed over.
        /// </summary>
        readonly Transform roll;
        /// <summary>
        /// Carries over from one draw call to the next: a label is judged by the clip set last
        /// before it, and null means unclipped.
        /// </summary>
        Bounds? clip;
        Bounds window;
        public readonly List<(Bounds rect, Bounds? clip)> lines = new();

        public LineRecorder(CreditsHandler credits) => roll = credits.transform;

        public void Draw(SceneRuntime runtime)
        {
            lines.Clear();
            window = new Bounds(Vector2.Zero, runtime.FindObjectOfType<Canvas>()!.size);
            new SceneRenderer().Draw(runtime, this);
        }

        public void DrawLabel(Label label, Vector2 centre, Vector2 size, float rotation, Color tint)
        {
            // In the condition below && binds tighter than ||, so a label is dropped for a foreign
            // parent, for lying outside the window, or for a clip outside the window. A line in
            // the window but outside its own clip is still recorded, which lets the first test
            // report it.
            var rect = new Bounds(centre, size);
            // a line counts where it can be seen: in the window, and in its clip if it has one
            if (label.transform.parent != roll || !rect.Overlaps(window) || clip is { } c && !c.Overlaps(window)) return;
            lines.Add((rect, clip));
        }

        public void SetClip(Bounds? area) => clip = area;
        public void DrawSprite(Sprite? sprite, DrawSpace space, Vector2 centre, Vector2 size, float rotation, Color tint, bool flipX) { }
        public void DrawPicture(LoadedPicture picture, Vector2 centre, Vector2 size, Color tint) { }
    }

    // the paper between the card's two rollers (each a tenth of the card's height, at its top and bottom)
    static Bounds Paper(GameHarness game)
    {
        var card = game.Gm.creditsScreen.transform.Find("card")!.gameObject.GetComponent<RectTransform>()!.worldRect;
        // Two rollers of 130 out of 1400 leave 1 - 260 / 1400, about 81 % of the height, around
        // the same centre; the width is unchanged.
        return new Bounds(card.center, card.size * new Vector2(1, 1 - 2 * 130f / 1400));
    }

    /// <summary>
    /// Shared edges count as inside, so a clip that is exactly the paper passes.
    /// </summary>
    static bool Inside(Bounds inner, Bounds outer) =>
        inner.min.X >= outer.min.X && inner.min.Y >= outer.min.Y && inner.max.X <= outer.max.X && inner.max.Y <= outer.max.Y;

    [Fact]
    public void The_lines_show_only_on_the_paper_between_the_rollers_and_none_is_left_once_the_credits_close_even_after_long_open()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Assert.True(game.host.Click(Controls.CreditsButton));
        var recorder = new LineRecorder(game.Gm.credits);
        var seen = 0;
        for (var second = 0; second < 34; second++)
        {
            game.Step(1f);
            recorder.Draw(game.Runtime);
            var paper = Paper(game);
            foreach (var (rect, clip) in recorder.lines)
            {
                Assert.True(clip is { } c && Inside(c, paper), $"a line is drawn outside the paper at {second} s");
                Assert.True(rect.Overlaps(clip!.Value), $"a line wholly outside the paper is drawn at {second} s");
            }
            seen += recorder.lines.Count;
        }
        // Without this the loop could pass on empty frames, as its asserts run only for recorded
        // lines. More than 34 means over one line per draw on average.
        Assert.True(seen > 34, "the roll showed hardly any line");
        Assert.True(game.host.Click(Controls.CloseCredits));
        game.Step(1f);
        recorder.Draw(game.Runtime);
        Assert.Empty(recorder.lines);
    }

    [Fact]
    public void A_quick_click_on_the_star_opens_the_roll_moving_and_it_holds_at_its_end_until_opened_again()
    {
        using var game = new GameHarness();
        game.host.StepFrames(2);
        Assert.True(game.host.Click(Controls.CreditsButton, quick: true));
        var roll = game.Gm.credits;
        // Read before any further step, so it is the height at which the roll begins; the
        // reopening below is compared with it.
        var start = roll.transform.localPosition.Y;
        game.Step(1f);
        Assert.True(roll.transform.localPosition.Y > start + 30, "the roll stands still after a quick click");

        // Long enough for the roll to run out; it must stop by itself, exactly at endHeight.
        game.Step(60f);
        Assert.False(roll.isActive);
        var end = roll.transform.localPosition.Y;
        Assert.Equal(roll.endHeight, end);
        // the closing line holds on the paper
        var recorder = new LineRecorder(roll);
        recorder.Draw(game.Runtime);
        Assert.Contains(recorder.lines, l => Inside(l.rect, l.clip!.Value));

        Assert.True(game.host.Click(Controls.CloseCredits));
        game.Step(1f);
        Assert.True(game.host.Click(Controls.CreditsButton));
        // Reopening puts the roll back at its beginning, compared to one decimal place.
        Assert.Equal(start, roll.transform.localPosition.Y, 1);
        game.Step(1f);
        Assert.True(roll.isActive);
    }
}

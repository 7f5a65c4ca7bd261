/*
 * Checks what the rest of the game leans on: the event bus, the sliding panels and the music. The
 * bus tests mostly drive a bare GameEvent and record the calls in a list, while the panel and
 * audio tests start a whole game and move its clock. Those let the scene start before touching it,
 * and step a little past a slide's or fade's length before comparing end values.
 */
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

public class BusTests
{
    /// <summary>
    /// Fixes the bus's rules for changes made while a raise is under way. After the first raise the
    /// list is a, a, late, since b took itself off and put late at the end.
    /// </summary>
    [Fact]
    public void Handlers_run_in_order_a_raise_walks_the_list_it_began_with_and_removal_takes_the_last_equal_one()
    {
        var bus = new GameEvent();
        var calls = new List<string>();
        Action a = () => calls.Add("a");
        Action late = () => calls.Add("late");
        // Assigned in two steps so that the lambda can name itself when it unsubscribes.
        Action b = null!;
        b = () =>
        {
            calls.Add("b");
            bus -= b;          // leaves during the raise: still called this time, never again
            bus += late;       // joins during the raise: only from the next raise
        };
        bus += a;
        bus += b;
        bus += a;
        bus.Raise();
        Assert.Equal(["a", "b", "a"], calls);
        calls.Clear();
        // Takes the second a and leaves a, late. Had the first gone instead, the order would be
        // the same here, as both entries are equal.
        bus -= a;
        bus.Raise();
        Assert.Equal(["a", "late"], calls);
        bus -= b;              // not in the list: nothing changes
        Assert.Equal(2, bus.Count);
        // A raise with no handlers must pass quietly.
        new GameEvent().Raise();
    }

    [Fact]
    public void Leaving_and_joining_during_raises_keeps_each_raise_to_its_list_and_makes_no_new_memory()
    {
        var bus = new GameEvent();
        // Room for 64 entries, while 3 + 5 × 3 = 18 are added. The list therefore never grows, and
        // the count of bytes below belongs to the bus.
        var calls = new List<string>(64);
        Action late = () => calls.Add("late");
        Action hop = null!;
        hop = () =>
        {
            calls.Add("hop");
            bus -= hop;        // leaves and comes back at the end, as a spawned thing does that is shown again
            bus += hop;
        };
        Action first = () =>
        {
            calls.Add("first");
            bus -= late;
        };
        bus += first;
        bus += late;
        bus += hop;
        bus.Raise();
        Assert.Equal(["first", "late", "hop"], calls);
        // Measured after one full raise, so that memory set up on first use is not counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            // Puts late back behind hop: the list is first, hop, late. The raise then calls the
            // three in that order although first removes late at once, and leaves first, hop for
            // the next round.
            bus += late;
            bus.Raise();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["first", "hop", "late"], calls.Skip(3).Take(3));   // joined after hop, and still heard by the raise it leaves in
    }

    /// <summary>
    /// The exception is not swallowed: it comes out of Raise, and handlers further down the list
    /// are not called.
    /// </summary>
    [Fact]
    public void A_failing_handler_reaches_the_raiser_and_stops_that_raise()
    {
        var bus = new GameEvent<float>();
        var after = 0;
        bus += _ => throw new InvalidOperationException("boom");
        bus += _ => after++;
        Assert.Throws<InvalidOperationException>(() => bus.Raise(1));
        Assert.Equal(0, after);
    }

    [Fact]
    public void Load_data_passes_coins_first_and_gems_second_to_the_wallet()
    {
        using var game = new GameHarness();
        game.host.StepFrames(1);
        // Two different numbers, so that swapped arguments would show up on the labels.
        EventManager.LoadData(500, 9);
        Assert.Equal("500", game.host.LabelText("Score"));
        Assert.Equal("9", game.host.LabelText("gemScore"));
        EventManager.TouchUp();
    }
}

public class PanelTests
{
    [Fact]
    public void The_menu_parts_slide_together_and_a_slide_turns_around_from_where_it_is()
    {
        using var game = new GameHarness();
        var gm = game.Gm;
        game.host.StepFrames(1);
        // The extra 0.05 seconds make sure the slides have ended, as the end positions are
        // compared exactly.
        game.Step(InterfaceScene.SlideTime + 0.05f);
        Assert.Equal(gm.logoPositionScreen, gm.logo.transform.localPosition);
        Assert.Equal(gm.playButtonPositionScreen, gm.playButton.transform.localPosition);
        Assert.Equal(gm.bottomButtonPositionScreen, gm.bottomButtons.anchoredPosition);

        gm.SlideMenu(false);
        game.Step(0.1f);
        var halfway = gm.logo.transform.localPosition;
        gm.SlideMenu(true);
        // One frame after the turn the logo must have moved a little, yet not arrived. Sliding out
        // raises its Y, so the right place lies below the halfway point and above the resting one.
        game.host.StepFrames(1);
        var turned = gm.logo.transform.localPosition;
        Assert.True(turned.Y < halfway.Y && turned.Y > gm.logoPositionScreen.Y);   // back from where it was, no jump
        game.Step(InterfaceScene.SlideTime);
        Assert.Equal(gm.logoPositionScreen, gm.logo.transform.localPosition);
    }

    [Fact]
    public void Out_slides_switch_parents_off_and_the_video_message_vanishes_at_once()
    {
        using var game = new GameHarness();
        var gm = game.Gm;
        game.host.StepFrames(1);
        var reviveParent = gm.restartUI.transform.parent!.gameObject;
        // Without the end step of a slide that has no way to go, the parent would stay active.
        gm.SlideReviveMenu(false);                                   // already at rest: still switched off at the end
        game.Step(InterfaceScene.SlideTime + 0.05f);
        Assert.False(reviveParent.activeSelf);

        gm.SlideInErrorLoadMessage(true);
        Assert.True(gm.pauseTimer);
        game.Step(1f);
        gm.SlideInErrorLoadMessage(false);
        // No step comes between the call and this check: the message has to go at once, and the
        // timer it held must run again.
        Assert.False(gm.adLoadErrorMessage.activeInHierarchy);
        Assert.False(gm.pauseTimer);

        gm.SlideCreditScreen(true);
        game.Step(1f);
        Assert.Equal(Vector3.Zero, gm.creditsScreen.transform.localPosition);
        var roll = game.Find<CreditsHandler>();
        roll.SetActive(true);
        game.Step(1f);
        var y = roll.transform.localPosition.Y;
        // The credits roll upwards, and still move on a little during the click, so the stopped
        // position lies above the one read before it. A further second must then change nothing.
        game.host.ClickAt(new Vector2(-600, 0));                     // a tap anywhere on the credits stops them
        var stopped = roll.transform.localPosition.Y;
        Assert.True(stopped > y);
        game.Step(1f);
        Assert.Equal(stopped, roll.transform.localPosition.Y);
        roll.Reset();
        Assert.Equal(roll.initialPosition, roll.transform.localPosition);
    }
}

/// <summary>
/// Raises the game events directly, without a real crash, to look at the music alone.
/// </summary>
public class AudioTests
{
    [Fact]
    public void Game_over_winds_the_music_down_by_pitch_over_a_second_and_the_next_start_brings_it_back()
    {
        using var game = new GameHarness();
        game.StartRun();
        var am = AudioManager.instance!;
        var music = am.backgroundAudioSource!;
        var volume = music.volume;
        Assert.Equal(1f, music.pitch);
        EventManager.GameOver();
        game.Step(0.5f);
        // The pitch falls evenly from 1, so half a second leaves about 0.5, compared to one
        // decimal. The volume must not move meanwhile.
        Assert.Equal(0.5f, music.pitch, 1);
        Assert.Equal(volume, music.volume);
        // 0.5 + 0.6 is 1.1 seconds, just past the one-second fade.
        game.Step(0.6f);
        Assert.Equal(0f, music.pitch);
        EventManager.GameStart();
        game.Step(1.05f);
        Assert.Equal(1f, music.pitch);

        // An unknown name gives null, not an exception.
        Assert.Null(am.GetAudioClip("NoSuchSound"));
        Assert.Same(SoundBank.DragonBoost, am.GetAudioClip(Statics.DRAGON_BOOST_CONTINUE_CLIP));
        am.PlayOneShot(Statics.JUMP_CLIP);
        am.PlayOneShot(Statics.CRASH_CLIP);
        // Two sounds were played in a row, and the shared source must carry the volume of the last
        // one.
        Assert.Equal(am.sfxList.First(c => c.name == Statics.CRASH_CLIP).volume, am.sfxAudioSource!.volume);
    }
}

/*
 * Lays out the interface's texts with the real fonts and collects those whose ink leaves their
 * label's box. For each language a new game is started and the Measure methods bring up its
 * screens one after another, each ending in Measure, which does the arithmetic and adds to the
 * overflows list. Nothing fails until the end, so one run reports the misfits of all languages
 * together. The fonts and the layout are shared by all measurements, and the layout holds just the
 * result of its latest Shape call.
 */
using System.Globalization;
using System.Numerics;
using Zumbleton.Game;
using Zumbleton.Platform;
using Zumbleton.Platform.Raylib;

namespace Zumbleton.Tests.Game;

/// <summary>
/// Every text of the interface, in every language, shaped with the game's own fonts, fits the box of its label.
/// The canvas is 1920 × 1080 reference units scaled as a whole to the window, so what fits here fits at 1280 × 720 and
/// 1920 × 1080 alike.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    readonly FontSet fonts = new();
    readonly TextLayout layout;
    /// <summary>
    /// Filled by Measure and read once, at the end of the test.
    /// </summary>
    readonly List<string> overflows = new();

    public TextFitTests() => layout = new TextLayout(fonts);

    public void Dispose()
    {
        // The layout goes first, since it was built on the fonts.
        layout.Dispose();
        fonts.Dispose();
    }

    [Fact]
    public void Every_text_fits_its_label_in_every_language()
    {
        foreach (var language in Enum.GetValues<Language>())
        {
            // A new game per language, because the steps below leave it changed: the shop open,
            // coins and pet states altered, achievements earned. The steps that need the plain
            // menu therefore come first.
            using var game = new GameHarness();
            game.host.StepFrames(2);
            game.Find<Localization>().SetAppLanguage(language.ToString());
            MeasureScene(game, language);
            MeasureNotes(game, language);
            MeasureShareMessage(game, language);
            MeasureShop(game, language);
            MeasureEndOfRun(game, language);
            MeasureSponsor(language);
            MeasureAchievements(game, language);
        }
        // Distinct, since MeasureScene runs many times over the same labels and would repeat a
        // misfit.
        Assert.True(overflows.Count == 0, "Texts that do not fit:\n" + string.Join("\n", overflows.Distinct()));
    }

    void MeasureScene(GameHarness game, Language language)
    {
        var labels = new List<Label>();
        // One list gathers the labels of all the roots.
        foreach (var root in game.Runtime.Roots) root.GetComponentsInChildren(labels);
        foreach (var label in labels) Measure(language, Path(label.gameObject), label, label.GetComponent<RectTransform>()!.size);
    }

    // words written from code in place of a label's own: what the warning, the name hint, the invitation and the first-run hint say instead
    static readonly (string label, string key)[] Notes =
    [
        ("InsufficientGemsOrCoins/text", "warning_coins"), ("InsufficientGemsOrCoins/text", "warning_gems"),
        ("NamePanel/nameHint", "name_empty"), ("PetSuggestion/ask", "open_failed"), ("PetSuggestion/ask", "open_copied"),
        ("TutorialPanel/tutorialHeading", "tutorial_keys"), ("TutorialPanel/tutorialHeading", "tutorial_pad"),
        .. Each("LeaderboardScreen/BoardState", "online_off", "online_offline", "online_loading", "online_pending", "online_on", "online_no_replay", "online_refused",
            "online_refused_version", "online_refused_too_large", "online_refused_too_long", "online_refused_ticket", "online_refused_seed", "online_refused_score",
            "online_refused_cpu", "online_refused_malformed"),
        .. Each("LeaderboardScreen/TopHeading", "online_top", "online_mine"), .. Each("LeaderboardScreen/AroundHeading", "online_around", "online_outbox"),
        .. Each("LeaderboardScreen/EmptyAround", "online_not_on_board", "online_none_waiting"),
        .. Each("BoardRow/date", "online_state_waiting", "online_state_checking", "online_state_refused"),
        .. Each("RecoverPanel/codeHint", "online_code_empty", "online_code_wrong"), .. Each("LeaderboardScreen/BoardCount", "online_rank", "online_players"),
    ];

    /// <summary>
    /// Pairs one label with several keys: Each("A", "x", "y") gives ("A", "x") and ("A", "y").
    /// </summary>
    static IEnumerable<(string label, string key)> Each(string label, params string[] keys) => keys.Select(k => (label, k));

    void MeasureNotes(GameHarness game, Language language)
    {
        var labels = new List<Label>();
        foreach (var root in game.Runtime.Roots) root.GetComponentsInChildren(labels);
        foreach (var (where, key) in Notes)
        {
            // Finds the first label whose path ends in the given piece, so the parents above it
            // may change freely. If an object is renamed, Find gives null and the next line
            // throws, which flags the outdated entry in Notes.
            var label = labels.Find(l => Path(l.gameObject).EndsWith(where, StringComparison.Ordinal))!;
            var own = label.text;
            label.text = Localization.Word(key);
            Measure(language, where, label, label.GetComponent<RectTransform>()!.size);
            // Puts the label's own words back, because several notes share a label and later steps
            // measure the scene again.
            label.text = own;
        }
    }

    // the share message's first line, as the share sheet writes it
    void MeasureShareMessage(GameHarness game, Language language)
    {
        var labels = new List<Label>();
        foreach (var root in game.Runtime.Roots) root.GetComponentsInChildren(labels);
        var share = labels.Find(l => l.gameObject.name == "ShareMessage")!;
        var shown = share.text;
        // A seven-digit score, to measure the line with a wide number in it.
        var message = GameManager.ShareMessage(9_999_999f);
        // Cuts at the first line break and drops trailing blanks. The message must contain a
        // break: without one IndexOf gives -1 and the slice throws.
        share.text = message[..message.IndexOf('\n')].TrimEnd();
        Measure(language, "share_message", share, share.GetComponent<RectTransform>()!.size);
        share.text = shown;
    }

    // the shop's texts written from code: each pet's details and states, the places and the chest
    void MeasureShop(GameHarness game, Language language)
    {
        var shop = game.Find<ShopManager>();
        Assert.True(game.host.Click(Controls.ShopButton));
        game.Step(1f);
        foreach (var pet in shop.petList)
        {
            // Measured first in the state the pet has in a fresh game, then as Bought and as
            // Active, since the button and the details change with it.
            shop.ChangeSelectedPet(pet.petName);
            MeasureScene(game, language);
            foreach (var state in new[] { State.Bought, State.Active })
            {
                pet.SetState(state);
                MeasureScene(game, language);
            }
        }
        foreach (var tab in new[] { Controls.LocationsTab, Controls.CollectiblesTab })
        {
            // The tabs are reached by real clicks, so the shop has to be open already.
            Assert.True(game.host.Click(tab));
            game.Step(0.5f);
            MeasureScene(game, language);
        }
    }

    // the end of a run's texts written from code: each coin pet as the next one, far off and in reach, and each pet as the runner the rate-us prompt names
    void MeasureEndOfRun(GameHarness game, Language language)
    {
        var shop = game.Find<ShopManager>();
        var summary = game.Gm.gameOverSummary;
        // No coins puts the next pet far off; a million puts it in reach, and the wording differs.
        foreach (var coins in new[] { 0f, 1_000_000f })
        {
            game.Find<DataManager>().UpdateData(LevelName.CountrySide, coins);
            foreach (var pet in shop.petList)
            {
                // Locks one pet and marks the others as bought, so that this one alone is left to
                // be named as the next. It also overwrites the states that MeasureShop left
                // behind.
                foreach (var other in shop.petList) other.shopState = other == pet ? State.Locked : State.Bought;
                summary.ShowNextPet();
                Measure(language, "next pet " + pet.petName, summary.petText, summary.petText.GetComponent<RectTransform>()!.size);
            }
        }
        foreach (var pet in Enum.GetValues<PetName>())
        {
            // The runner is changed before the prompt is shown, because the prompt takes the name
            // from it.
            game.UsePet(pet);
            game.Gm.ShowRateUSUI(true);
            Measure(language, "rate-us for " + pet, game.Gm.rateUsText, game.Gm.rateUsText.GetComponent<RectTransform>()!.size);
        }
    }

    // every achievement's name and goal as its row shows it when earned, and its name on the toast
    void MeasureAchievements(GameHarness game, Language language)
    {
        var book = game.Find<AchievementTracker>().book;
        // Earns everything in one go. A Set tally is given a mask with one bit per member instead
        // of a count: a target of 3 becomes (1 << 3) - 1 = 7, three bits set. The others get the
        // target itself.
        foreach (var a in Achievement.All) book.Count(a.goal, a.tally == Tally.Set ? (1L << (int)a.target) - 1 : a.target, "2026-12-22");
        // Filled after the counting, so that the rows are measured in their earned form.
        game.Find<PlayServicesManager>().achievementsScreen.GetComponent<AchievementsScreen>()!.Fill();
        MeasureScene(game, language);
        var toast = game.Find<AchievementToast>();
        foreach (var a in Achievement.All)
        {
            Localization.Show(toast.title, "ach_" + a.key);
            Measure(language, "toast " + a.key, toast.title, toast.title.GetComponent<RectTransform>()!.size);
        }
    }

    /// <summary>
    /// Takes no game: the words come out in the language set last, so this must run after
    /// SetAppLanguage.
    /// </summary>
    void MeasureSponsor(Language language)
    {
        var card = new SponsorBreak(AdAvailability.Always, 1, Sponsor.Art).Texts.ToArray();
        string[] words = [Sponsor.Art.sponsor(), Sponsor.Art.slogan(), Sponsor.Art.countdown(5), Sponsor.Art.countdown(0)];
        for (var i = 0; i < words.Length; i++)
        {
            // Words beyond the last label reuse it. With three labels the fourth word, index 3,
            // falls on index 2, so both countdown texts are tried in the same box.
            var (label, box) = card[Math.Min(i, card.Length - 1)];
            label.text = words[i];
            Measure(language, "sponsor break", label, box);
        }
    }

    /// <summary>
    /// Works in coordinates around the middle of the box, with Y growing downwards. What counts is
    /// the ink actually drawn, not the advance, so overhanging glyphs are caught. For a box 400
    /// wide and a centred text of advance 300 the pen stands at -150; ink from 2 to 298 then covers
    /// -148 to 148 and fits within ±200.
    /// </summary>
    void Measure(Language language, string where, Label label, Vector2 box)
    {
        // Shape has to run before Ink, Advance and LineMetrics are used below. A label without
        // text, or one that shapes to nothing, cannot overflow.
        if (!label.hasText || !layout.Shape(label.text, label.fontSize, label.bold)) return;
        // An outline widens the ink on all four sides, but counts only when it is visible at all.
        var stroke = label.outline.a > 0 ? label.outlineWidth : 0;
        var ink = layout.Ink;
        var half = box.X / 2;
        // the same placement as the renderer's: the pen by the alignment, the baseline by the Latin face's metrics
        var pen = label.alignment switch
        {
            TextAlign.Left => -half,
            TextAlign.Right => half - layout.Advance,
            _ => -layout.Advance / 2,
        };
        var (ascent, descent) = layout.LineMetrics(label.fontSize, label.bold);
        var baseline = -(ascent + descent) / 2;
        var left = pen + ink.Left - stroke;
        var right = pen + ink.Right + stroke;
        var top = baseline + ink.Top - stroke;
        var bottom = baseline + ink.Bottom + stroke;
        // Ink that just touches the edge still fits.
        if (left >= -half && right <= half && top >= -box.Y / 2 && bottom <= box.Y / 2) return;
        // Written in the invariant culture, so the report reads the same on any machine. Numbers
        // are rounded to whole units, so a tiny overflow can look equal to the box's edge.
        overflows.Add(string.Create(CultureInfo.InvariantCulture,
            $"{language}: {where} \"{label.text}\" at {label.fontSize}: ink {left:0}..{right:0} × {top:0}..{bottom:0} in a box of {box.X:0} × {box.Y:0}"));
    }

    /// <summary>
    /// Walks up the parents and puts each name in front, giving for instance "PetSuggestion/ask"
    /// with its ancestors before it. The suffixes in Notes are matched against this form.
    /// </summary>
    static string Path(GameObject go)
    {
        var path = go.name;
        for (var t = go.transform.parent; t != null; t = t.parent) path = t.gameObject.name + "/" + path;
        return path;
    }
}

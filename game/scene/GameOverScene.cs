/*
 * Builds the game-over panel once, with placeholder values, and leaves the filling in to others.
 * Build creates the backdrop panel and its GameOverSummary first, because the section methods
 * parent their nodes to the one and store references in the other. GameManager keeps what it
 * drives itself: the panel, the coins label and the double-reward button. The badge for a new best
 * and the column for what stopped the run start inactive, so each stays out of sight until
 * something activates it.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.Clips;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>
/// The game-over panel at the end of a run, behind a dimming backdrop: score and best, coins earned, the next pet,
/// what stopped the run, and its buttons.
/// </summary>
sealed class GameOverScene(GameObject canvas, GameManager gm, Localization lm)
{
    /// <summary>
    /// Score and best share these offsets, mirrored about the centre at x -260 and 260, so changing
    /// ColumnX moves both columns together. BarWidth also reaches the summary as the bar's full
    /// length.
    /// </summary>
    const float ColumnX = 260, ValueY = 172, BarWidth = 540, BarHeight = 26;

    public GameObject Build()
    {
        var panel = BackdropPanel(canvas, "GameOverPanel", InterfaceArt.Panel, InterfaceScene.Below);
        lm.gameOverHeading = Heading(panel, "gameOverHeading", 370);
        var summary = panel.AddComponent<GameOverSummary>();
        ScoreAndBest(panel, summary);
        CoinsEarned(panel);
        NextPet(panel, summary);
        StoppedBy(panel, summary);
        Buttons(panel);
        gm.gameOverUI = panel;
        gm.gameOverSummary = summary;
        // The panel is built at Below; this resting place is 40 units under the centre, which
        // keeps the ribbon off the counters.
        gm.desPosGameOverUI = InterfaceScene.UnderCounters;
        return panel;
    }

    static void ScoreAndBest(GameObject panel, GameOverSummary summary)
    {
        Caption("scoreCaption", panel, new Vector3(-ColumnX, 245, 0), new Vector2(440, 60), "pause_score", 38, Ink, outlined: false);
        summary.scoreText = Text("RunScore", panel, new Vector3(-ColumnX, ValueY, 0), new Vector2(440, 100), "0", 76, Gold);
        // The summary holds the caption's whole object, not just its label, since the badge built
        // below occupies the same spot and only one of the two should show.
        summary.bestCaption = Caption("bestCaption", panel, new Vector3(ColumnX, 245, 0), new Vector2(440, 60), "gameover_best", 38, Ink, outlined: false).gameObject;
        summary.bestText = Text("BestScore", panel, new Vector3(ColumnX, ValueY, 0), new Vector2(440, 100), "0", 76, Gold);
        // a little above the caption it replaces, so that Telugu's marks under the line stay clear of the best
        summary.newBest = NewBest(panel, new Vector3(ColumnX, 252, 0));
        // Spans y 145 to 275, which covers the captions at 245 and most of the height of the
        // values at 172.
        Node("ScoreDivider", panel, new Vector3(0, 210, 0), new Vector2(4, 130)).AddComponent<Image>().color = Ink.WithAlpha(0.25f);
    }

    // "New best!" in place of the best's caption: it pops as the panel arrives, then glows
    static GameObject NewBest(GameObject panel, Vector3 at)
    {
        var badge = Node("NewBest", panel, at, new Vector2(440, 90));
        Picture("sparkles", badge, Vector3.Zero, InterfaceArt.Sparkles, new Vector2(150, 150));
        Caption("newBestText", badge, new Vector3(0, 4, 0), new Vector2(440, 70), "gameover_new_best", 52, Gold);
        // The clip lasts POP_AT plus 0.35 seconds. Its leading zero scales keep the badge
        // invisible while the panel arrives, so a change to POP_AT also moves the moment of the
        // pop.
        var pop = GameOverSummary.POP_AT;
        var c = new AnimatorController();
        c.State("Pop", new AnimationClip("new-best-pop", pop + 0.35f, false, curves:
            [
                Curve("", CurveProperty.ScaleX, pop + 0.35f, 0f, 0f, 0f, 0f, 1.25f, 1f),
                Curve("", CurveProperty.ScaleY, pop + 0.35f, 0f, 0f, 0f, 0f, 1.25f, 1f),
                Curve("", CurveProperty.Rotation, pop + 0.35f, 0f, 0f, 0f, 0f, -10f, -4f),
            ])).To("Glow", 1f);
        // Glow starts at scale 1 and rotation -4, exactly where Pop ends, and returns there at the
        // end of its loop. Changing one clip's end values without the other would make the badge
        // jump.
        c.State("Glow", new AnimationClip("new-best-glow", 1.4f, true, curves:
            [
                Curve("", CurveProperty.ScaleX, 1.4f, 1f, 1.07f, 1f),
                Curve("", CurveProperty.ScaleY, 1.4f, 1f, 1.07f, 1f),
                Curve("", CurveProperty.Rotation, 1.4f, -4f, 3f, -4f),
            ]));
        badge.AddComponent<Animator>().controller = c;
        badge.SetActive(false);
        return badge;
    }

    void CoinsEarned(GameObject panel)
    {
        Caption("coinsCaption", panel, new Vector3(-190, 62, 0), new Vector2(460, 70), "gameover_coins", 44, Ink, outlined: false);
        Picture("coin", panel, new Vector3(80, 62, 0), InterfaceArt.CoinIcon, new Vector2(90, 90));
        gm.gameOverScoreText = Text("GameOverScore", panel, new Vector3(255, 62, 0), new Vector2(290, 130), "0", 84, Gold);
    }

    // the next pet's picture, the coins still to earn for it and a bar of how far the balance has come
    static void NextPet(GameObject panel, GameOverSummary summary)
    {
        // Picture, text and bar are all children of this row, so the summary can show or hide them
        // together through nextPet.
        var row = Node("NextPet", panel, new Vector3(-140, -95, 0), new Vector2(700, 140));
        summary.nextPet = row;
        summary.petPicture = Picture("petPicture", row, new Vector3(-290, 0, 0), PetArt.Sky.portrait, new Vector2(120, 120));
        summary.petText = Text("nextPetText", row, new Vector3(60, 26, 0), new Vector2(BarWidth, 60), "", 34, Ink, outlined: false);
        // The edge is 8 units larger than the bar each way, 548 by 34, which leaves a rim of 4 on
        // every side. It must be created before the bar, or it would be drawn over it.
        Node("barEdge", row, new Vector3(60, -32, 0), new Vector2(BarWidth + 8, BarHeight + 8)).AddComponent<Image>().color = Ink.WithAlpha(0.45f);
        var bar = Node("bar", row, new Vector3(60, -32, 0), new Vector2(BarWidth, BarHeight));
        bar.AddComponent<Image>().color = Cream;
        // The fill starts with no width, an empty bar. The summary receives its rectangle along
        // with the full width of 540, the two things needed to turn a share of the price into a
        // length.
        var fill = Node("barFill", bar, Vector3.Zero, new Vector2(0, BarHeight));
        fill.AddComponent<Image>().color = Gold;
        summary.petFill = fill.GetComponent<RectTransform>()!;
        summary.barWidth = BarWidth;
    }

    static void StoppedBy(GameObject panel, GameOverSummary summary)
    {
        var column = Node("StoppedBy", panel, new Vector3(380, -95, 0), new Vector2(260, 150));
        summary.stoppedBy = column;
        Caption("stoppedByCaption", column, new Vector3(0, 42, 0), new Vector2(260, 50), "gameover_stopped_by", 32, Ink, outlined: false);
        // One size serves both the node and the summary, so whoever fits an obstacle's sprite into
        // the picture knows the room it has: 130 by 95.
        summary.obstacleBox = new Vector2(130, 95);
        summary.obstacle = Node("obstacle", column, new Vector3(0, -28, 0), summary.obstacleBox).AddComponent<Image>();
        column.SetActive(false);
    }

    void Buttons(GameObject panel)
    {
        // With a width of 300 and centres 325 apart, the three buttons have gaps of 25; a wider
        // size needs wider spacing.
        var size = new Vector2(300, 110);
        MakeButton(Controls.RestartButton, panel, new Vector3(-325, -272, 0), InterfaceArt.WideButtonGreen, gm.RestartGame, "gameover_again", InterfaceArt.IconRestart, 40, size).Preferred();
        var doubleButton = MakeButton(Controls.DoubleRewardButton, panel, new Vector3(0, -272, 0), InterfaceArt.WideButtonOrange, gm.OnClickDoubleRewards, "gameover_double", InterfaceArt.IconVideo, 40, size);
        // Both fields receive the same button, so a change made through one shows through the
        // other.
        gm.doubleRewardButton = doubleButton;
        gm.doubleRewardsButton = doubleButton;
        MakeButton(Controls.ShareButton, panel, new Vector3(325, -272, 0), InterfaceArt.WideButtonBlue, gm.Share, "gameover_share", InterfaceArt.IconShare, 40, size);
    }
}

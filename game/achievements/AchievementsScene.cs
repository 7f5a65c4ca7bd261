/*
 * Puts together two separate branches under one canvas: a node with the tracker and the toast, and
 * a backdrop with the panel, ribbon, close button and rows. The tracker's node does not hang from
 * the backdrop, so switching the screen off does not stop it following the play. Texts that depend
 * on progress are left empty here. AchievementsScreen fills them from the tracker's book when it
 * is enabled, and AchievementRow.Show then picks the parts of each row to be seen.
 */
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the achievements: the tracker, the toast at the screen's edge, and the screen of every achievement in two columns.</summary>
sealed class AchievementsScene
{
    // a row steps at least 1.5 times its largest size, as the records' lists do, so Telugu's tall lines keep apart
    const float RowStep = 68, TopRow = 322, ColumnX = 300, CellWidth = 590, NameSize = 26, GoalSize = 19, BarWidth = 150;
    /// <summary>
    /// Rows in one column. Two columns hold 20 achievements; index 20 would land on index 10's
    /// place, since both come out at the right column's top row.
    /// </summary>
    const int Rows = 10;

    readonly GameObject canvas;

    public AchievementsScene(GameObject canvas) => this.canvas = canvas;

    /// <summary>Builds the tracker, the toast and the screen; returns the screen (off) that <paramref name="close"/> closes.</summary>
    public GameObject Build(Action close)
    {
        var node = new GameObject("Achievements", canvas);
        var tracker = node.AddComponent<AchievementTracker>();
        // The tracker hands each earned goal to this toast; left null, goals would still be earned
        // and saved, but with no card.
        tracker.toast = Toast(node);
        var parent = Backdrop("AchievementsScreenParent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        var panel = Picture("AchievementsScreen", parent, new Vector3(0, -50, 0), RecordsArt.Panel, catchesPointer: true).gameObject;
        var ribbon = Picture("achievementsRibbon", panel, new Vector3(0, 420, 0), InterfaceArt.Ribbon).gameObject;
        Caption("achievementsHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "achievements", 62, Cream);
        var screen = parent.AddComponent<AchievementsScreen>();
        screen.tally = Text("AchievementsTally", panel, new Vector3(-500, 395, 0), new Vector2(160, 60), "", 36, Ink, outlined: false);
        // One row for each entry of Achievement.All, in the same order, because the screen's Fill
        // pairs rows and achievements by index.
        screen.rows = new AchievementRow[Achievement.All.Length];
        // Index 0 goes to (-300, 322), index 9 to (-300, -290), and index 10 starts the right
        // column at (300, 322).
        for (var i = 0; i < screen.rows.Length; i++)
            screen.rows[i] = Row(panel, i, new Vector3(i < Rows ? -ColumnX : ColumnX, TopRow - i % Rows * RowStep, 0));
        MakeButton("CloseAchievements", panel, new Vector3(560, 395, 0), InterfaceArt.RoundButton, close, glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
        parent.SetActive(false);
        return parent;
    }

    static AchievementRow Row(GameObject panel, int index, Vector3 at)
    {
        // The cell is 4 shorter than the row step and 10 narrower than the 600 between the column
        // centres, so neighbours do not touch.
        var cell = Node("Achievement" + Achievement.All[index].goal, panel, at, new Vector2(CellWidth, RowStep - 4));
        var left = -CellWidth / 2;
        var row = new AchievementRow { barWidth = BarWidth };
        row.badge = Picture("badge", cell, new Vector3(left + 32, 0, 0), AchievementArt.Hidden, new Vector2(58, 58));
        const float textLeft = 70, textWidth = 340;
        // Positions are centres: -295 + 70 + 170 = -55, so the text runs from -225 to 115, between
        // the badge's right edge at -234 and the right-hand part's start at 125.
        var textX = left + textLeft + textWidth / 2;
        row.name = Text("name", cell, new Vector3(textX, 13, 0), new Vector2(textWidth, 40), "", NameSize, Ink, outlined: false);
        row.goal = Text("goal", cell, new Vector3(textX, -18, 0), new Vector2(textWidth, 30), "", GoalSize, Ink, outlined: false);
        var rightX = CellWidth / 2 - 85;
        // The date shares its place with the count and bar below; Show never turns on both, as the
        // bar is only for a goal with no day yet.
        row.date = Text("date", cell, new Vector3(rightX, 0, 0), new Vector2(170, 40), "", 22, Ink, outlined: false);
        row.count = Text("count", cell, new Vector3(rightX, 12, 0), new Vector2(170, 30), "", 19, Ink, outlined: false);
        var bar = Node("bar", cell, new Vector3(rightX, -14, 0), new Vector2(BarWidth, 14));
        row.bar = bar.AddComponent<Image>();
        row.bar.color = Ink.WithAlpha(0.2f);
        // As wide as the bar and as row.barWidth, the full width from which Show sets the filled
        // share; change the three together.
        var fill = Node("fill", bar, Vector3.Zero, new Vector2(BarWidth, 14));
        row.fill = fill.AddComponent<Image>();
        row.fill.color = Color.Hex("#3fbf45");
        return row;
    }

    // the card rests below the top-left corner, over the sky and clear of the score; it starts off the left edge
    AchievementToast Toast(GameObject node)
    {
        var card = Picture("AchievementToast", canvas, Vector3.Zero, AchievementArt.Card);
        var rect = card.GetComponent<RectTransform>()!;
        rect.anchor = new Vector2(0, 1);
        var toast = node.AddComponent<AchievementToast>();
        toast.card = rect;
        // Both places are measured from the top-left corner by the card's centre. A card 600 wide
        // rests at x 330, its left edge 30 inside the screen, and waits at x -320, its right edge
        // 20 outside. The equal heights make the slide purely sideways.
        toast.shownAt = new Vector2(card.sprite!.size.X / 2 + 30, -190);
        toast.hiddenAt = new Vector2(-card.sprite.size.X / 2 - 20, -190);
        toast.badge = Picture("badge", card.gameObject, new Vector3(-240, 0, 0), AchievementArt.Hidden, new Vector2(90, 90));
        Caption("heading", card.gameObject, new Vector3(60, 24, 0), new Vector2(470, 40), "ach_unlocked", 22, Color.Hex("#c75a0c"), outlined: false);
        toast.title = Text("name", card.gameObject, new Vector3(60, -16, 0), new Vector2(470, 56), "", 34, Ink, outlined: false);
        // Only the card is switched off. The toast component sits on the tracker's node, so its
        // update still runs to take the next goal from the queue and switch the card on.
        card.gameObject.SetActive(false);
        return toast;
    }
}

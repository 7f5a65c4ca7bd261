using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The game services' part of the interface: the sign-in and leaderboard buttons, the name panel, the leaderboard and the achievements.</summary>
sealed class PlayScene
{
    const float RowHeight = 46, FirstRowY = 205;

    readonly GameObject canvas;
    public readonly PlayServicesManager play;

    public PlayScene(GameObject canvas)
    {
        this.canvas = canvas;
        play = new GameObject("PlayServices", canvas).AddComponent<PlayServicesManager>();
    }

    /// <summary>The sign-in and leaderboard buttons, one shown at a time, at one place of the menu's row.</summary>
    public void MenuButtons(GameObject row, Vector3 at)
    {
        play.loginButton = MakeButton(Controls.LoginButton, row, at, InterfaceArt.RoundButtonBlue, play.gameLogin, glyph: InterfaceArt.IconProfile, tooltip: "tip_sign_in").gameObject;
        play.leaderboardsButton = MakeButton(Controls.LeaderboardButton, row, at, InterfaceArt.RoundButtonBlue, play.ShowLeaderboards, glyph: InterfaceArt.IconLeaderboard, tooltip: "tip_leaderboard").gameObject;
        play.leaderboardsButton.SetActive(false);
    }

    public void BuildScreens()
    {
        Leaderboard();
        Achievements();
        NamePanel();
    }

    GameObject Screen(string name, Sprite sprite, out GameObject panel)
    {
        var parent = Backdrop(name + "Parent", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        panel = Picture(name, parent, Vector3.Zero, sprite, catchesPointer: true).gameObject;
        parent.SetActive(false);
        return parent;
    }

    void NamePanel()
    {
        play.namePanel = Screen("NamePanel", InterfaceArt.PanelSmall, out var panel);
        Caption("nameHeading", panel, new Vector3(0, 175, 0), new Vector2(720, 90), "name_heading", 60, Ink, outlined: false);
        var field = Node("NameField", panel, new Vector3(0, 55, 0), new Vector2(692, 122));
        Node("NameBoxEdge", field, Vector3.Zero, new Vector2(692, 122)).AddComponent<Image>().color = Ink.WithAlpha(0.45f);
        var box = Node("NameBox", field, Vector3.Zero, new Vector2(680, 110));
        box.AddComponent<Image>().color = Color.White;
        var typed = Text("NameText", box, Vector3.Zero, new Vector2(660, 100), "", 54, Ink, outlined: false);
        play.nameField = box.AddComponent<TextField>();
        play.nameField.label = typed;
        // the hint line says why OK did nothing
        var hint = Caption("nameHint", panel, new Vector3(0, -45, 0), new Vector2(720, 60), "name_hint", 36, Ink, outlined: false);
        play.nameNote = hint.gameObject.AddComponent<HintNote>();
        play.nameNote.text = hint;
        play.nameNote.hint = "name_hint";
        play.nameNote.shaken = field.transform;
        play.confirmNameButton = MakeButton(Controls.NameOkButton, panel, new Vector3(0, -160, 0), InterfaceArt.WideButtonGreen, play.OnClickConfirmName, "ok", size: new Vector2(300, 110)).Preferred();
        MakeButton("CloseNamePanel", panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, () => play.ShowNamePanel(false), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }

    void Leaderboard()
    {
        play.leaderboardScreen = Screen("LeaderboardScreen", InterfaceArt.Panel, out var panel);
        // low enough that the ribbon's top stays under the counters in a 16:9 window
        panel.transform.localPosition = new Vector3(0, -40, 0);
        var ribbon = Picture("boardRibbon", panel, new Vector3(0, 370, 0), InterfaceArt.Ribbon).gameObject;
        Caption("boardHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "board_heading", 62, Cream);
        var header = Node("BoardHeader", panel, new Vector3(0, FirstRowY + RowHeight * 1.2f, 0), new Vector2(1000, RowHeight));
        var titles = Columns(header, "", "", "", "");
        string[] keys = ["board_rank", "board_name", "board_score", "board_date"];
        for (var i = 0; i < titles.Length; i++) titles[i].gameObject.AddComponent<TextKey>().key = keys[i];
        play.rows = new PlayServicesManager.BoardRow[PlayServicesManager.BOARD_ROWS];
        for (var i = 0; i < play.rows.Length; i++) play.rows[i] = Row(panel, i);
        play.emptyBoardText = Caption("EmptyBoard", panel, new Vector3(0, 60, 0), new Vector2(900, 80), "board_empty", 48, Ink, outlined: false);
        MakeButton("ChangeNameButton", panel, new Vector3(-220, -295, 0), InterfaceArt.WideButtonOrange, () => play.ShowNamePanel(true), "board_change_name",
            InterfaceArt.IconProfile, 34, new Vector2(400, 100));
        MakeButton(Controls.AchievementsButton, panel, new Vector3(220, -295, 0), InterfaceArt.WideButtonBlue, play.Leaderboard, "achievements",
            InterfaceArt.IconCredits, 34, new Vector2(400, 100));
        MakeButton("CloseLeaderboard", panel, new Vector3(490, 330, 0), InterfaceArt.RoundButton, () => play.CloseScreen(), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }

    static PlayServicesManager.BoardRow Row(GameObject panel, int index)
    {
        var row = Node("BoardRow", panel, new Vector3(0, FirstRowY - index * RowHeight, 0), new Vector2(1000, RowHeight));
        var mine = Node("Mine", row, Vector3.Zero, new Vector2(1000, RowHeight - 4));
        mine.AddComponent<Image>().color = Gold.WithAlpha(0.55f);
        var labels = Columns(row, "", "", "", "");
        return new PlayServicesManager.BoardRow { row = row, mine = mine, rank = labels[0], name = labels[1], score = labels[2], date = labels[3] };
    }

    // rank, name, score and date, side by side
    static Label[] Columns(GameObject row, string rank, string name, string score, string date) =>
    [
        Text("rank", row, new Vector3(-450, 0, 0), new Vector2(80, RowHeight), rank, 32, Ink, outlined: false),
        Text("name", row, new Vector3(-160, 0, 0), new Vector2(440, RowHeight), name, 32, Ink, outlined: false),
        Text("score", row, new Vector3(155, 0, 0), new Vector2(190, RowHeight), score, 32, Ink, outlined: false),
        Text("date", row, new Vector3(385, 0, 0), new Vector2(230, RowHeight), date, 32, Ink, outlined: false),
    ];

    void Achievements() => play.achievementsScreen = new AchievementsScene(canvas).Build(() => play.CloseScreen());

    /// <summary>The menu's button that opens the achievements.</summary>
    public void AchievementsButton(GameObject row, Vector3 at) =>
        MakeButton(Controls.AchievementsMenuButton, row, at, InterfaceArt.RoundButtonBlue, play.Leaderboard, glyph: AchievementArt.IconTrophy, tooltip: "tip_achievements");
}

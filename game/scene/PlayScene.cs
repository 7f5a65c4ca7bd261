using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The game services' part of the interface: the sign-in and leaderboard buttons, the name panel, the leaderboard, the achievements and the recovery code.</summary>
sealed class PlayScene
{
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
        play.board = new LeaderboardScene(canvas, play).Build();
        Achievements();
        NamePanel();
        new RecoveryScene(canvas).Build();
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
        play.nameField = TypingBox("Name", panel, 55, 110, 54, out var field);
        // the hint line says why OK did nothing
        play.nameNote = TypingHint("nameHint", panel, -45, "name_hint", 36, field);
        play.confirmNameButton = MakeButton(Controls.NameOkButton, panel, new Vector3(0, -160, 0), InterfaceArt.WideButtonGreen, play.OnClickConfirmName, "ok", size: new Vector2(300, 110)).Preferred();
        MakeButton("CloseNamePanel", panel, new Vector3(350, 200, 0), InterfaceArt.RoundButton, () => play.ShowNamePanel(false), glyph: InterfaceArt.IconClose, size: new Vector2(100, 100));
    }

    void Achievements() => play.achievementsScreen = new AchievementsScene(canvas).Build(() => play.CloseScreen());

    /// <summary>The menu's button that opens the achievements.</summary>
    public void AchievementsButton(GameObject row, Vector3 at) =>
        MakeButton(Controls.AchievementsMenuButton, row, at, InterfaceArt.RoundButtonBlue, play.Leaderboard, glyph: AchievementArt.IconTrophy, tooltip: "tip_achievements");
}

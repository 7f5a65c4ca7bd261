using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>The pause panel: the run's score so far, resume and the settings.</summary>
static class PauseScene
{
    public static GameObject Build(GameObject canvas, GameManager gm, Localization lm, SettingsManager settings)
    {
        var panel = BackdropPanel(canvas, "PauseMenu", InterfaceArt.PanelSmall, InterfaceScene.Above, startActive: true);
        lm.pauseHeading = Heading(panel, "pauseHeading", 250);
        Caption("scoreCaption", panel, new Vector3(0, 110, 0), new Vector2(600, 60), "pause_score", 44, Ink, outlined: false);
        gm.pauseScoreText = Text("PauseScore", panel, new Vector3(0, 30, 0), new Vector2(500, 110), "0", 90, Gold);
        // resume and settings centred as a pair, the settings button clear of the frame
        MakeButton(Controls.ResumeButton, panel, new Vector3(-55, -140, 0), InterfaceArt.WideButtonGreen, () => gm.OnClickPauseButton(false), "pause_resume", InterfaceArt.IconPlay).Preferred();
        MakeButton(Controls.PauseSettings, panel, new Vector3(250, -140, 0), InterfaceArt.RoundButtonBlue, () => settings.ShowPanel(true), glyph: InterfaceArt.IconSettings, size: new Vector2(110, 110));
        gm.pauseMenu = panel;
        gm.desPosPauseMenu = Vector3.Zero;
        return panel;
    }
}

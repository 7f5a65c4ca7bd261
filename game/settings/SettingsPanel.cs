/*
 * Creates the settings window's controls once and wires them to the SettingsManager that it adds
 * to the canvas. The constructor makes that manager first, because the handlers bound in Build are
 * its methods. Build then stores the labels, rows and pictures that change in the manager's
 * fields. From then on a press calls the manager, which saves and applies the setting and redraws
 * through its ShowValues. Build has to finish before the manager's Start, which reads
 * settingsPanel and volumeRows.
 */
using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;
using static Zumbleton.Game.UiKit;

namespace Zumbleton.Game;

/// <summary>Builds the settings panel: sound on the left, play on the right, big − / + and on/off buttons, the language and OK below, over a dimmed backdrop.</summary>
sealed class SettingsPanel
{
    const float Left = -330, Right = 330;
    static readonly Vector3 Below = new(0, -1300, 0);

    readonly GameObject canvas;
    public readonly SettingsManager settings;
    GameObject panel = null!;

    public SettingsPanel(GameObject canvas)
    {
        this.canvas = canvas;
        settings = canvas.AddComponent<SettingsManager>();
        var cues = new GameObject("SoundCues", canvas);
        cues.AddComponent<SoundCues>().source = cues.AddComponent<AudioSource>();
    }

    public SettingsManager Build()
    {
        // The backdrop must stay the panel's direct parent: ShowPanel opens and closes by
        // switching settingsPanel's parent on and off.
        var parent = Backdrop("SettingsBackdrop", canvas);
        parent.GetComponent<Image>()!.enabled = true;
        panel = Picture("SettingsPanel", parent, Below, InterfaceArt.Panel, new Vector2(1400, 1000), catchesPointer: true).gameObject;
        var ribbon = Picture("settingsRibbon", panel, new Vector3(0, 450, 0), InterfaceArt.Ribbon).gameObject;
        Caption("settingsHeading", ribbon, new Vector3(0, 8, 0), new Vector2(640, 110), "settings_heading", 62, Cream);
        // low enough in the corner to stay clear of the gem counter at any window shape
        MakeButton(Controls.CloseSettings, panel, new Vector3(625, 360, 0), InterfaceArt.RoundButton, () => settings.ShowPanel(false), glyph: InterfaceArt.IconClose, size: new Vector2(110, 110));

        // sound on the left, play and the online service on the right
        settings.volumeRows = [Stepper("Music", Controls.MusicDown, Controls.MusicUp, Left, 330, "settings_music", settings.ChangeMusic, out settings.musicValue),
            Stepper("Effects", Controls.EffectsDown, Controls.EffectsUp, Left, 150, "settings_effects", settings.ChangeEffects, out settings.effectsValue)];
        // Mute stays out of volumeRows, whose buttons are disabled while muted; the player needs
        // this one to get the sound back.
        settings.muteValue = Toggle("Mute", Controls.MuteToggle, Left, -40, "settings_mute", settings.ToggleMute);
        settings.soundCuesValue = Toggle("SoundCues", Controls.SoundCuesToggle, Left, -170, "settings_cues", settings.ToggleSoundCues);

        Speeds();
        settings.fullscreenValue = Toggle("Fullscreen", Controls.FullscreenToggle, Right, 125, "settings_fullscreen", settings.ToggleFullscreen);
        settings.reducedMotionValue = Toggle("ReducedMotion", Controls.ReducedMotionToggle, Right, 5, "settings_motion", settings.ToggleReducedMotion);
        settings.ghostValue = Toggle("Ghost", Controls.GhostToggle, Right, -115, "settings_ghost", settings.ToggleGhost);
        settings.onlineValue = Toggle("Online", Controls.OnlineToggle, Right, -235, "settings_online", settings.ToggleOnline);

        MakeButton(Controls.SettingsLanguage, panel, new Vector3(-190, -370, 0), InterfaceArt.WideButtonBlue, settings.OpenLanguages, "settings_language", InterfaceArt.IconLanguage, 46, new Vector2(400, 110));
        // OK closes just as the round cross does; there is nothing to confirm, as a press on a
        // setting is stored at once.
        MakeButton(Controls.SettingsDone, panel, new Vector3(230, -370, 0), InterfaceArt.WideButtonGreen, () => settings.ShowPanel(false), "ok", size: new Vector2(300, 110)).Preferred();
        settings.onLook = InterfaceArt.WideButtonGreen;
        settings.offLook = InterfaceArt.WideButtonGrey;
        parent.SetActive(false);
        settings.settingsPanel = panel;
        // a little smaller and lower than the other panels, so the ribbon leaves the counters whole in a 16:9 window
        panel.transform.localScale = new Vector3(0.9f, 0.9f, 1);
        settings.shownPosition = new Vector3(0, -70, 0);
        return settings;
    }

    // a caption over − value +, one step of ten per press, in a row of its own that the mute can grey
    GameObject Stepper(string name, string down, string up, float x, float y, string key, Action<int> change, out Label value)
    {
        // Buttons and value hang under the row because the manager fades the row's CanvasGroup and
        // disables the buttons found below it; a control put straight on the panel would miss
        // both.
        var row = Node(name + "Row", panel, new Vector3(x, y, 0), new Vector2(560, 180));
        row.AddComponent<CanvasGroup>();
        Caption(name + "Caption", row, Vector3.Zero, new Vector2(560, 70), key, 44, Ink, outlined: false);
        // The argument counts steps, not percent: -1 takes off 10. At the ends the setter clamps,
        // so plus at 100 asks for 110 and stays at 100.
        MakeButton(down, row, new Vector3(-200, -80, 0), InterfaceArt.RoundButtonBlue, () => change(-1), glyph: InterfaceArt.IconMinus, size: new Vector2(110, 110));
        MakeButton(up, row, new Vector3(200, -80, 0), InterfaceArt.RoundButtonBlue, () => change(1), glyph: InterfaceArt.IconPlus, size: new Vector2(110, 110));
        value = Text(name + "Value", row, new Vector3(0, -80, 0), new Vector2(240, 100), "100%", 64, Gold);
        return row;
    }

    // a caption beside an on/off button, whose colour and words say which
    Label Toggle(string name, string button, float x, float y, string key, Action toggle)
    {
        Caption(name + "Caption", panel, new Vector3(x - 100, y, 0), new Vector2(360, 80), key, 42, Ink, outlined: false);
        var control = MakeButton(button, panel, new Vector3(x + 190, y, 0), InterfaceArt.WideButtonGrey, toggle, "settings_off", size: new Vector2(190, 100), fontSize: 46);
        // Hands back the label, not the button: ShowToggle writes its words and finds the picture
        // to change through the label's parent, so the label must sit directly under the button's
        // Image.
        return control.GetComponentInChildren<Label>(true)!;
    }

    void Speeds()
    {
        Caption("speedCaption", panel, new Vector3(Right, 330, 0), new Vector2(560, 70), "settings_speed", 44, Ink, outlined: false);
        var speeds = PlayerSettings.Speeds;
        // Same order and length as PlayerSettings.Speeds, since ShowValues compares button i with
        // Speeds[i] to highlight the chosen one.
        settings.speedButtons = new Image[speeds.Length];
        for (var i = 0; i < speeds.Length; i++)
        {
            var percent = speeds[i];
            var text = percent.ToString(CultureInfo.InvariantCulture) + "%";
            // With three speeds, i - 1 centres the buttons on Right, at 135, 330 and 525, leaving
            // 15 between them. A fourth would land at 720, beyond the panel's half width of 700.
            var button = MakeButton(Controls.SpeedButton(percent), panel, new Vector3(Right + (i - 1) * 195, 250, 0), InterfaceArt.WideButtonOrange, () => settings.SetSpeed(percent),
                text, size: new Vector2(180, 100), fontSize: 46, keyed: false);
            settings.speedButtons[i] = button.GetComponent<Image>()!;
        }
    }
}

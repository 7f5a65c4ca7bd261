using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Applies the player's settings to the game (volumes, mute, window, game speed, reduced motion, sound cues, ghost, online service) and owns the
/// settings panel, reached from the menu and the pause panel. M mutes anywhere.
/// </summary>
public sealed class SettingsManager : Component, IUpdate
{
    public const string LONGEST_RUN_ASSISTED = "LongestRunAssisted";
    static readonly Color Selected = Color.White, NotSelected = new(0.7f, 0.75f, 0.85f, 0.8f);
    // muted, the volume rows stay readable but are plainly out of play
    const float MutedRowAlpha = 0.45f;

    public static SettingsManager? instance;

    public GameObject settingsPanel = null!;
    public Vector3 shownPosition;
    public Label musicValue = null!, effectsValue = null!;
    public Label muteValue = null!, fullscreenValue = null!, reducedMotionValue = null!, soundCuesValue = null!, ghostValue = null!, onlineValue = null!;
    public Image[] speedButtons = [];
    /// <summary>The music and effects rows, greyed and out of reach while the sound is muted.</summary>
    public GameObject[] volumeRows = [];
    /// <summary>The on/off buttons' pictures: on and off look plainly different.</summary>
    public Sprite onLook = null!, offLook = null!;
    public Vector3 restPosition;

    public PlayerSettings settings = null!;
    /// <summary>Whether this run has been played below full speed at any moment: its score goes to the assisted record.</summary>
    public bool runAssisted { get; private set; }
    /// <summary>Whether the panel is open.</summary>
    public bool isVisible { get; private set; }

    GameManager gm = null!;
    IWindowMode window = null!;
    readonly List<Button> volumeButtons = new();
    // the window's mode as the panel shows it: F11 or Alt+Enter may switch it while the panel is open
    bool fullscreenShown;

    /// <summary>The game's normal time scale: 1 at full speed, less when the game runs slower.</summary>
    public float baseTimeScale => settings.gameSpeed / 100f;

    /// <summary>Whether the world behind a panel holds still (reduced motion with a panel up).</summary>
    public bool holdsBackground => settings.reducedMotion && (isVisible || gm.pausePanelShown);

    protected override void Awake()
    {
        settings = new PlayerSettings(Prefs);
        window = runtime.Services.Window;
    }

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnGameStart += OnGameStart;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnGameStart -= OnGameStart;
    }

    protected override void Start()
    {
        gm = runtime.FindObjectOfType<GameManager>()!;
        restPosition = settingsPanel.transform.localPosition;
        foreach (var row in volumeRows) row.GetComponentsInChildren(volumeButtons);
        ApplySound();
        ApplySpeed();
        ApplyOnline();
        ShowValues();
    }

    void IUpdate.Update()
    {
        if (Input.GetKeyDown(Key.M) && runtime.FindObjectOfType<TextField>() == null) ToggleMute();
        if (isVisible && window.fullscreen != fullscreenShown) ShowValues();
    }

    void OnGameStart()
    {
        if (settings.gameSpeed < 100) runAssisted = true;
    }

    /// <summary>Opens (true) or closes (false) the panel; it shows at once, so that it works while time stands still.</summary>
    public void ShowPanel(bool flag)
    {
        isVisible = flag;
        settingsPanel.transform.parent!.gameObject.SetActive(flag);
        settingsPanel.transform.localPosition = flag ? shownPosition : restPosition;
        if (flag) ShowValues();
    }

    public void ChangeMusic(int steps)
    {
        settings.musicVolume += steps * PlayerSettings.VolumeStep;
        ApplySound();
        ShowValues();
    }

    public void ChangeEffects(int steps)
    {
        settings.effectsVolume += steps * PlayerSettings.VolumeStep;
        ApplySound();
        ShowValues();
    }

    public void ToggleMute()
    {
        settings.muted = !settings.muted;
        ApplySound();
        ShowValues();
    }

    public void ToggleFullscreen()
    {
        window.fullscreen = !window.fullscreen;
        ShowValues();
    }

    public void SetSpeed(int percent)
    {
        settings.gameSpeed = percent;
        if (percent < 100 && !gm.menuVisible) runAssisted = true;
        // a run's replay changes speed where the run did
        RunRecorder.instance?.Note(Replay.SpeedPress(settings.gameSpeed));
        ApplySpeed();
        ShowValues();
    }

    public void ToggleReducedMotion()
    {
        settings.reducedMotion = !settings.reducedMotion;
        ShowValues();
    }

    public void ToggleSoundCues()
    {
        settings.soundCues = !settings.soundCues;
        ShowValues();
    }

    public void ToggleGhost()
    {
        settings.ghost = !settings.ghost;
        ShowValues();
    }

    public void ToggleOnline()
    {
        settings.online = !settings.online;
        ApplyOnline();
        ShowValues();
    }

    void ApplyOnline() => runtime.Services.Online.enabled = settings.online;

    /// <summary>Opens the language chooser over the panel.</summary>
    public void OpenLanguages() => Localization.instance?.ShowLocalizationUI(true);

    void ApplySound()
    {
        runtime.Services.Mixer.masterVolume = settings.muted ? 0f : 1f;
        AudioManager.instance?.SetVolumes(settings.musicVolume / 100f, settings.effectsVolume / 100f);
    }

    // a stopped world stays stopped: the new speed takes over when time runs again
    void ApplySpeed()
    {
        if (Time.timeScale != 0) Time.timeScale = baseTimeScale;
    }

    static string Percent(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    void ShowValues()
    {
        musicValue.text = Percent(settings.musicVolume);
        effectsValue.text = Percent(settings.effectsVolume);
        ShowVolumesLive(!settings.muted);
        fullscreenShown = window.fullscreen;
        ShowToggle(muteValue, settings.muted);
        ShowToggle(fullscreenValue, fullscreenShown);
        ShowToggle(reducedMotionValue, settings.reducedMotion);
        ShowToggle(soundCuesValue, settings.soundCues);
        ShowToggle(ghostValue, settings.ghost);
        ShowToggle(onlineValue, settings.online);
        for (var i = 0; i < speedButtons.Length; i++)
            speedButtons[i].color = PlayerSettings.Speeds[i] == settings.gameSpeed ? Selected : NotSelected;
    }

    void ShowVolumesLive(bool live)
    {
        foreach (var row in volumeRows) row.GetComponent<CanvasGroup>()!.alpha = live ? 1f : MutedRowAlpha;
        foreach (var button in volumeButtons) button.interactable = live;
    }

    // an on/off button's words and colour: a green "On", a grey "Off"
    void ShowToggle(Label value, bool on)
    {
        Localization.Show(value, on ? "settings_on" : "settings_off");
        value.transform.parent!.gameObject.GetComponent<Image>()!.sprite = on ? onLook : offLook;
    }
}

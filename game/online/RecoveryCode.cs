using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The online profile's recovery code: shown once, when the service has made one, in a panel the player closes after
/// writing it down (only over the menu, never in a run); and typed in on another machine to move the profile there.
/// </summary>
public sealed class RecoveryCode : Component, IUpdate
{
    public const int MaxLength = 24;

    public static RecoveryCode? instance;

    public GameObject codePanel = null!, entryPanel = null!;
    public Label codeText = null!;
    public TextField field = null!;
    public HintNote note = null!;

    IOnlineService online = null!;
    GameManager gm = null!;
    int seen;
    // the service changed since the code was last asked for
    bool ask = true;

    /// <summary>Whether the code is shown.</summary>
    public bool codeShown => codePanel.activeSelf;
    /// <summary>Whether the panel for typing a code is up.</summary>
    public bool entryShown => entryPanel.activeSelf;

    protected override void Awake()
    {
        online = runtime.Services.Online;
        field.maxLength = MaxLength;
        field.accepts = c => char.IsAsciiLetterOrDigit(c) || c == '-';
        field.onChanged = note.Hide;
        field.onSubmit = OnClickRecover;
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => gm = runtime.FindObjectOfType<GameManager>()!;

    void IUpdate.Update()
    {
        if (online.changes != seen)
        {
            seen = online.changes;
            ask = true;
        }
        if (!ask || !gm.menuVisible || codeShown) return;
        ask = false;
        if (online.TakeRecoveryCode() is { } code) ShowCode(code);
    }

    /// <summary>Shows a recovery code, to be written down.</summary>
    public void ShowCode(string code)
    {
        codeText.text = code;
        codePanel.SetActive(true);
    }

    /// <summary>Closes the code's panel; false when it was not up.</summary>
    public bool CloseCode()
    {
        if (!codeShown) return false;
        codePanel.SetActive(false);
        return true;
    }

    /// <summary>Opens (empty) or closes the panel for typing a code.</summary>
    public void ShowEntry(bool flag)
    {
        if (flag) field.text = "";
        note.Hide();
        entryPanel.SetActive(flag);
    }

    /// <summary>Asks the service to move the profile of the typed code here; the hint says when it did not.</summary>
    public void OnClickRecover()
    {
        var code = field.text.Trim().ToUpperInvariant();
        if (code.Length == 0)
        {
            note.Show("online_code_empty");
            return;
        }
        online.Recover(code, moved =>
        {
            if (!isActiveAndEnabled) return;
            if (!moved)
            {
                note.Show("online_code_wrong");
                return;
            }
            ShowEntry(false);
            // the boards are asked for again, around the profile now on this machine
            if (LeaderboardScreen.instance is { screen.activeSelf: true } board) board.Select(board.tab);
        });
    }
}

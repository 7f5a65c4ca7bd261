using System.Globalization;
using System.Text;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Signs the player in to the game services at start (on the desktop: a local profile, whose name is asked once), switches
/// the menu's sign-in and leaderboard buttons, opens the leaderboard and achievements screens, and reads and writes the
/// saved game "file_zumbleton".
/// </summary>
public sealed class PlayServicesManager : Component
{
    public const string SAVE_NAME = "file_zumbleton";
    public const string DESCRIPTION_PREFIX = "Saved at: ";

    public static PlayServicesManager? instance;

    public GameObject loginButton = null!, leaderboardsButton = null!;
    /// <summary>The saved game opened last by <see cref="GetSavedData"/>.</summary>
    public SavedGame? currentGame;
    /// <summary>The record the last <see cref="GetSavedData"/> read from the slot, when it held one.</summary>
    public SaveGamesData? readData;

    // The desktop's screens: the name panel, the leaderboard and the achievements
    public GameObject namePanel = null!, achievementsScreen = null!;
    public LeaderboardScreen board = null!;
    public TextField nameField = null!;
    public Button confirmNameButton = null!;
    /// <summary>The name panel's hint, which says why a name was not taken.</summary>
    public HintNote nameNote = null!;

    static readonly UTF8Encoding Utf8 = new(false);
    IGameServices services = null!;

    protected override void Awake()
    {
        services = runtime.Services.GameServices;
        nameField.maxLength = PlayerNames.MaxLength;
        nameField.accepts = PlayerNames.IsAllowed;
        nameField.onChanged = OnNameChanged;
        nameField.onSubmit = OnClickConfirmName;
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => gameLogin();

    // ---- Sign-in ----

    /// <summary>Signs the player in and switches the buttons; without a profile the name panel asks for one.</summary>
    public void gameLogin() => services.SignIn(OnSignedIn);

    void OnSignedIn(bool success)
    {
        loginButton.SetActive(!success);
        leaderboardsButton.SetActive(success);
        if (!success) ShowNamePanel(true);
    }

    /// <summary>Shows the name panel (holding the current name) or hides it.</summary>
    public void ShowNamePanel(bool flag)
    {
        if (flag) nameField.text = services.PlayerName ?? "";
        namePanel.SetActive(flag);
    }

    // without a name OK looks out of reach, and a press says why
    void OnNameChanged()
    {
        confirmNameButton.dimmed = PlayerNames.Clean(nameField.text) == null;
        nameNote.Hide();
    }

    /// <summary>Takes the typed name as the profile's and signs in with it; without a name the hint says to type one.</summary>
    public void OnClickConfirmName()
    {
        if (PlayerNames.Clean(nameField.text) is not { } name)
        {
            nameNote.Show("name_empty");
            return;
        }
        if (!services.SetPlayerName(name)) return;
        ShowNamePanel(false);
        gameLogin();
        if (board.screen.activeSelf) board.Redraw();
    }

    // ---- Leaderboard and achievements ----

    /// <summary>Opens the leaderboard screen when the player is signed in.</summary>
    public void ShowLeaderboards()
    {
        if (services.IsSignedIn) board.Open();
    }

    /// <summary>Opens the achievements screen.</summary>
    public void Leaderboard() => achievementsScreen.SetActive(true);

    /// <summary>Closes the topmost of the name panel, the achievements and the leaderboard; false when none is open.</summary>
    public bool CloseScreen()
    {
        var top = namePanel.activeSelf ? namePanel : achievementsScreen.activeSelf ? achievementsScreen : board.screen.activeSelf ? board.screen : null;
        top?.SetActive(false);
        return top != null;
    }

    // ---- The saved game ----

    /// <summary>Opens a saved game; the callback gets the status and the handle.</summary>
    public void ReadSavedGame(string filename, Action<SavedGameStatus, SavedGame?> callback) => services.OpenSavedGame(filename, callback);

    /// <summary>Commits new bytes to an opened saved game, with the minutes of its played time plus one and a "Saved at: " description.</summary>
    public void WriteSavedGame(SavedGame game, byte[] savedData, Action<SavedGameStatus, SavedGame?> callback)
    {
        // whole hours are dropped: 1 h 10 min records 11 minutes
        var playedTime = TimeSpan.FromMinutes(game.totalPlayedTime.Minutes + 1);
        var description = DESCRIPTION_PREFIX + runtime.Services.Clock.Now.ToString(CultureInfo.CurrentCulture);
        services.CommitSavedGame(game, savedData, new SavedGameUpdate(playedTime, description), callback);
    }

    /// <summary>Opens and reads the slot; returns an empty record at once (the record read is kept in <see cref="readData"/>).</summary>
    public SaveGamesData GetSavedData()
    {
        var empty = new SaveGamesData();
        currentGame = null;
        ReadSavedGame(SAVE_NAME, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game == null) return;
            currentGame = game;
            services.ReadSavedGame(game, (read, bytes) =>
            {
                if (read == SavedGameStatus.Success && bytes != null) readData = ParseRecord(bytes);
            });
        });
        return empty;
    }

    SaveGamesData? ParseRecord(byte[] bytes)
    {
        try { return PlainJson.FromJson<SaveGamesData>(Utf8.GetString(bytes)); }
        catch (FormatException e)
        {
            Log($"The saved game holds no record ({e.Message})");
            return null;
        }
    }

    /// <summary>Writes a record to the slot opened by <see cref="GetSavedData"/>.</summary>
    public void UpdateSavedData(SaveGamesData saveGamesData)
    {
        if (currentGame == null)
        {
            Log("No saved game is open: the record was not written");
            return;
        }
        WriteSavedGame(currentGame, Utf8.GetBytes(PlainJson.ToJson(saveGamesData)), Ignore);
    }

    /// <summary>Reads the slot's number and writes it back; a slot holding anything but a number is left as it is.</summary>
    public void WriteUpdatedScore() => ReadSavedGame(SAVE_NAME, (status, game) =>
    {
        if (status != SavedGameStatus.Success || game == null) return;
        services.ReadSavedGame(game, (read, bytes) =>
        {
            if (read != SavedGameStatus.Success || bytes == null) return;
            var text = Utf8.GetString(bytes);
            if (!TryReadScore(text, out var score))
            {
                Log($"The saved game holds no number, so it was not written over: \"{text}\"");
                return;
            }
            WriteSavedGame(game, Utf8.GetBytes(score.ToString(CultureInfo.InvariantCulture)), Ignore);
        });
    });

    // an empty slot counts as 0
    static bool TryReadScore(string text, out int score)
    {
        score = 0;
        return text.Length == 0 || int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out score);
    }

    static void Ignore(SavedGameStatus status, SavedGame? game) { }
}

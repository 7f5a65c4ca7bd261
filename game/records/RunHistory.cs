using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Keeps the last runs in runs.json and writes the run's record at its game over; a revived run's next game over updates
/// that record instead of adding one. A damaged file is moved aside and the list starts empty.
/// </summary>
public sealed class RunHistory : Component
{
    public const string FILE_NAME = "runs.json";
    public const int MAX_RUNS = 100;
    // a hundred runs take some ten kilobytes: a file far larger is junk, and is not read
    const int MaxFileLength = 1 << 20;
    // no run lasts a week; a time beyond that is damage (and a hundred of them would overflow the records' total)
    const float MaxRunSeconds = 7 * 24 * 3600;

    public static RunHistory? instance;

    /// <summary>The kept runs, oldest first.</summary>
    public readonly List<RunRecord> runs = new();

    RunRecord? current;
    long gemsAtStart;
    int gems;
    float seconds;
    // a file that exists but cannot be read is never written over
    bool unreadable;
    GameManager? gm;

    string FilePath => Path.Combine(runtime.Services.Data.path, FILE_NAME);

    protected override void Awake() => Load();

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnGameStart += OnGameStart;
        EventManager.OnGameOver += OnGameOver;
        EventManager.OnScoreChanged += OnScoreChanged;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnGameStart -= OnGameStart;
        EventManager.OnGameOver -= OnGameOver;
        EventManager.OnScoreChanged -= OnScoreChanged;
    }

    protected override void Start() => gm = runtime.FindObjectOfType<GameManager>();

    void Load()
    {
        string? text;
        try { text = SafeFile.ReadText(FilePath, MaxFileLength); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Could not read {FILE_NAME} ({e.Message}); it is left as it is and runs are not saved");
            unreadable = true;
            return;
        }
        catch (DamagedFileException e)
        {
            SetDamagedAside(e.Message + "; started an empty list");
            return;
        }
        if (text == null) return;
        List<RunRecord> read;
        try { read = PlainJson.FromJson<RunsFile>(text).runs; }
        catch (FormatException e)
        {
            SetDamagedAside(e.Message + "; started an empty list");
            return;
        }
        runs.AddRange(read.FindAll(r => r.seconds is >= 0 and <= MaxRunSeconds));
        if (runs.Count < read.Count) SetDamagedAside("runs with a time no run takes; they are left out");
        Trim();
    }

    void SetDamagedAside(string why)
    {
        try { Log($"{FILE_NAME} was damaged ({why}); moved it aside to {DataDirectory.MoveAside(FilePath)}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Could not move {FILE_NAME} aside: {e.Message}; it is left as it is");
            unreadable = true;
        }
    }

    void Trim()
    {
        if (runs.Count > MAX_RUNS) runs.RemoveRange(0, runs.Count - MAX_RUNS);
    }

    void OnGameStart() => gemsAtStart = Wallet.instance?.gems ?? 0;

    void OnScoreChanged(float step)
    {
        if (!GameManager.paused) seconds += step;
    }

    void OnGameOver()
    {
        // gems are counted between a start and a game over: a revive's price is paid outside
        gems += (int)((Wallet.instance?.gems ?? gemsAtStart) - gemsAtStart);
        if (current == null)
        {
            current = new RunRecord();
            runs.Add(current);
            Trim();
        }
        current.score = gm == null ? 0 : (int)MathF.Truncate(gm.playerScore);
        current.coins = current.score;
        current.gems = gems;
        current.pet = runtime.FindObjectOfType<PlayerController>()?.gameObject.name ?? Statics.DEFAULT_SELECTED_PET;
        current.date = runtime.Services.Clock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        current.seconds = seconds;
        Save();
    }

    /// <summary>The double reward credited the run's coins a second time.</summary>
    public void CoinsDoubled()
    {
        if (current == null) return;
        current.coins = 2 * current.score;
        Save();
    }

    void Save()
    {
        if (unreadable) return;
        var file = new RunsFile();
        file.runs.AddRange(runs);
        try { DataDirectory.WriteAllText(FilePath, file.ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log($"Could not save {FILE_NAME}: {e.Message}"); }
    }
}

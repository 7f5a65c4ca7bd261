using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Opens and closes the records screen: the chart of the kept runs and their totals, filled in as it opens.</summary>
public sealed class RecordsScreen : Component
{
    public static RecordsScreen? instance;

    public GameObject screen = null!, emptyText = null!;
    public RecordsChart chart = null!;
    public Label runsText = null!, timeText = null!, coinsText = null!;
    /// <summary>Each pet's best score, in the order of the pets.</summary>
    public Label[] petBest = [];
    public readonly RunTotals totals = new();
    public Button watchBest = null!, watchLast = null!, raceBest = null!;

    // the game a replay was watched from: its records screen opens again when the replay is left
    static RuntimeServices? reopenFor;

    protected override void OnEnable() => instance = this;

    protected override void Start()
    {
        if (reopenFor != runtime.Services) return;
        reopenFor = null;
        Open();
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The menu's records button: counts the runs, draws the chart and shows the screen.</summary>
    public void Open()
    {
        var runs = RunHistory.instance?.runs ?? (IReadOnlyList<RunRecord>)[];
        totals.Count(runs);
        chart.Plot(runs, totals.best);
        emptyText.SetActive(runs.Count == 0);
        runsText.SetNumber(totals.runs);
        timeText.text = Duration(totals.seconds);
        coinsText.SetNumber(totals.coins);
        for (var i = 0; i < petBest.Length; i++)
        {
            if (totals.bestOfPet[i] < 0) petBest[i].text = "-";
            else petBest[i].SetNumber(totals.bestOfPet[i]);
        }
        // the folder's names tell whether there is a run to watch: no replay is read until one is chosen
        var kept = RunRecorder.instance?.Library.All().Count > 0;
        watchBest.interactable = watchLast.interactable = raceBest.interactable = kept;
        screen.SetActive(true);
    }

    /// <summary>Watches the best run again.</summary>
    public void WatchBest() => Watch(RunRecorder.instance?.Library.Best());

    /// <summary>Watches the last run again.</summary>
    public void WatchLast() => Watch(RunRecorder.instance?.Library.Last());

    /// <summary>Runs the best run's course again, with its ghost beside the runner.</summary>
    public void RaceBest()
    {
        if (RunRecorder.instance is not { } recorder || recorder.Library.Best() is not { } best) return;
        Close();
        recorder.PlayCourse(best.replay.seed, null);
        runtime.FindObjectOfType<GameManager>()?.OnClickStartGame();
    }

    // the replay plays on a stage of its own; leaving it comes back to this screen
    void Watch((string path, Replay replay)? run)
    {
        if (run is not { } found || ReplayTheatre.Open(found.path, runtime.Services, returns: true, runtime.Logger) is not { } stage) return;
        Close();
        reopenFor = runtime.Services;
        runtime.LoadSceneAsync(stage).allowSceneActivation = true;
    }

    /// <summary>Closes the screen; false when it was not open.</summary>
    public bool Close()
    {
        if (!screen.activeSelf) return false;
        screen.SetActive(false);
        return true;
    }

    // hours, minutes and seconds in digits, read alike in every language: 1:05:09, 4:30
    static string Duration(float seconds)
    {
        var t = TimeSpan.FromSeconds(MathF.Floor(seconds));
        return t.TotalHours >= 1
            ? ((int)t.TotalHours).ToString(CultureInfo.InvariantCulture) + t.ToString(@"\:mm\:ss", CultureInfo.InvariantCulture)
            : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }
}

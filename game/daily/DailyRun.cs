using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The daily run: one course a day, the same for every player (its seed comes from the local date). The daily panel
/// shows today's date, today's best scores on this machine, the best of each earlier day, and plays today's course.
/// The scores come from <see cref="DailyBoard"/>, which the recorder fills at the end of every daily run.
/// </summary>
public sealed class DailyRun : Component
{
    /// <summary>Earlier days shown on the panel.</summary>
    public const int EARLIER_DAYS = 7;

    public static DailyRun? instance;

    public GameObject screen = null!;
    public Label dateText = null!;
    public Label[] todayRows = [], earlierRows = [];
    public GameObject todayEmpty = null!, earlierEmpty = null!;

    /// <summary>Whether the panel is open.</summary>
    public bool isVisible => screen.activeSelf;

    /// <summary>Today by the game's clock (local time).</summary>
    public DateOnly today => DateOnly.FromDateTime(runtime.Services.Clock.Now);

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel with the board as it is now.</summary>
    public void Open()
    {
        var board = DailyBoard.Of(runtime.Services.Data, runtime.Logger);
        var day = RunRecorder.DayText(today);
        dateText.text = Localization.Date(today);
        var scores = board.Scores(day);
        for (var i = 0; i < todayRows.Length; i++)
            todayRows[i].text = i < scores.Count ? $"{i + 1}.  {Number(scores[i])}" : "";
        todayEmpty.SetActive(scores.Count == 0);
        var earlier = board.Earlier(day, earlierRows.Length);
        for (var i = 0; i < earlierRows.Length; i++)
            earlierRows[i].text = i < earlier.Count ? $"{Shown(earlier[i].day)}   {Number(earlier[i].best)}" : "";
        earlierEmpty.SetActive(earlier.Count == 0);
        screen.SetActive(true);
    }

    /// <summary>Closes the panel; false when it was not open.</summary>
    public bool Close()
    {
        if (!isVisible) return false;
        screen.SetActive(false);
        return true;
    }

    /// <summary>Plays today's course: the head-start offer comes as before any run.</summary>
    public void OnClickPlay()
    {
        Close();
        var day = today;
        RunRecorder.instance?.PlayCourse(RunRecorder.DailySeed(day), RunRecorder.DayText(day));
        runtime.FindObjectOfType<GameManager>()!.OnClickStartGame();
    }

    static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    // the board's days are ISO dates, checked as it reads them
    static string Shown(string day) => Localization.Date(DateOnly.Parse(day, CultureInfo.InvariantCulture));
}

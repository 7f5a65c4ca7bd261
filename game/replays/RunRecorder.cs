using System.Globalization;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// Gives every run a seed of its own and records what the player did in it, frame by frame, into the replays folder at
/// its end. The run frame counts the simulation's frames from the run's start, the same in a window and headless.
/// </summary>
public sealed class RunRecorder : Component
{
    public static RunRecorder? instance;

    /// <summary>The run being recorded (or played back), null between runs.</summary>
    public Replay? current { get; private set; }
    /// <summary>Frames since the current run started: presses from the interface and from the keys of one frame share its number.</summary>
    public int frame => (int)(Time.frameCount - startFrame);
    /// <summary>Whether the current run plays a course that was asked for (today's, or a replay's) rather than a new one.</summary>
    public bool courseChosen { get; private set; }
    /// <summary>The path of the last replay written, or null.</summary>
    public string? lastSaved { get; private set; }
    /// <summary>The run the current one races, when it was chosen (a board's entry); null lets the ghost take the best kept run of the course.</summary>
    public Replay? rival { get; private set; }
    /// <summary>The online service's ticket the current run plays on, or null (a run of the player's own only).</summary>
    public string? ticket { get; private set; }

    // room from the start for the presses of a quarter of an hour's run, so that noting one makes no new memory in
    // most runs (a longer run's list grows, now and then)
    const int PressRoom = 1024;

    long startFrame;
    // a course asked for the next run: today's, or a replay's
    ulong? nextSeed;
    string? nextDay;
    Replay? nextRival;
    Action jumped = null!;

    protected override void Awake() => jumped = () => Note(ReplayPress.Jump);

    protected override void OnEnable()
    {
        instance = this;
        EventManager.OnTouchDown += jumped;
    }

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
        EventManager.OnTouchDown -= jumped;
    }

    /// <summary>The next run plays a given course; a day names a daily run.</summary>
    public void PlayCourse(ulong seed, string? day)
    {
        nextSeed = seed;
        nextDay = day;
    }

    /// <summary>The next run races another run on its course, with that run as the ghost; a race is not posted.</summary>
    public void Race(Replay run)
    {
        PlayCourse(run.seed, null);
        nextRival = run;
    }

    /// <summary>Starts recording a run: its course comes from its seed from here on.</summary>
    public void BeginRun(HeadStart start)
    {
        courseChosen = nextSeed != null;
        // a new course plays on the service's ticket when one is ready, so that the run may go on its boards
        var issued = courseChosen || runtime.Services.Replay != null ? null : runtime.Services.Online.TakeTicket();
        ticket = issued?.id;
        rival = nextRival;
        var seed = nextSeed ?? issued?.seed ?? runtime.Services.Random.NextSeed();
        runtime.Services.Random.Reseed(seed);
        runtime.RealignPhysics();
        current = new Replay
        {
            seed = seed,
            day = nextDay,
            pet = DataManager.instance?.GetActivePet() ?? Statics.DEFAULT_SELECTED_PET,
            start = start,
            speed = SettingsManager.instance?.settings.gameSpeed ?? 100,
            tutorial = Tutorial.instance is { firstRun: true },
            played = runtime.Services.Clock.Now.ToUniversalTime(),
        };
        current.presses.Capacity = PressRoom;
        nextSeed = null;
        nextDay = null;
        nextRival = null;
        startFrame = Time.frameCount;
    }

    /// <summary>Notes a press of the run at this frame.</summary>
    public void Note(ReplayPress press) => current?.presses.Add(new ReplayEvent(frame, press));

    /// <summary>
    /// The run ended with a score: its replay is written, a daily run's score goes on the day's board, and a run on a
    /// ticket or a daily run is posted to the online service (none of it when the run was itself a replay).
    /// </summary>
    public void EndRun(long score)
    {
        if (current is not { } run) return;
        current = null;
        run.score = score;
        run.frames = frame;
        if (runtime.Services.Replay != null) return;
        var text = run.Write();
        lastSaved = Library.Save(run, text);
        if (run.day is { } day) DailyBoard.Of(runtime.Services.Data, runtime.Logger).Add(day, run.score);
        if (ticket != null || run.day != null) runtime.Services.Online.Post(text, ticket, run.score, run.pet, run.day, run.played);
        ticket = null;
    }

    /// <summary>The replays of this game's data directory.</summary>
    public ReplayLibrary Library => ReplayLibrary.Of(runtime.Services.Data, runtime.Logger);

    /// <summary>Today's seed: every player gets the same course on the same local date.</summary>
    public static ulong DailySeed(DateOnly day) => (ulong)day.DayNumber * 0x9E3779B97F4A7C15UL ^ 0x5A4D_B1E7_0000_0000UL;

    const string DayForm = "yyyy-MM-dd";

    /// <summary>The form a day is kept in.</summary>
    public static string DayText(DateOnly day) => day.ToString(DayForm, CultureInfo.InvariantCulture);

    /// <summary>A day read from the form it is kept in (the text must be one: see <see cref="IsDayText"/>).</summary>
    public static DateOnly ParseDay(string text) => DateOnly.ParseExact(text, DayForm, CultureInfo.InvariantCulture);

    /// <summary>The day a text in the form it is kept in names; null when it is not one.</summary>
    public static DateOnly? ReadDay(string? text) =>
        DateOnly.TryParseExact(text, DayForm, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) ? day : null;

    /// <summary>Whether a text is a day in the form it is kept in.</summary>
    public static bool IsDayText(string? text) => ReadDay(text) != null;
}

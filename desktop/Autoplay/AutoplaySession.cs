using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>What plays the runs of a session: the built-in player, or a replay.</summary>
public interface IRunDriver
{
    /// <summary>Gives this frame's input.</summary>
    void BeforeFrame();
    /// <summary>Runs played to the end.</summary>
    int FinishedRuns { get; }
    /// <summary>Whole scores of the runs that ended, in order.</summary>
    IReadOnlyList<long> Scores { get; }
    /// <summary>Adds the driver's own figures to the report.</summary>
    void Report(StringBuilder json);
}

/// <summary>Drives a runtime with the built-in player (or a replay) for a number of runs and reports what happened as one line of JSON.</summary>
public sealed class AutoplaySession
{
    const int WarmUpFrames = 600;

    readonly SceneRuntime runtime;
    readonly IRunDriver player;
    readonly ServicePatience patience;
    readonly Stopwatch wall = new();
    long frames, measuredFrames, measuredTicks, measuredBytes;
    readonly SteadyFrames kinds = new();
    // which achievements were earned when the game had started: the report names those earned since
    bool[]? earnedAtStart;

    /// <summary>A session of the built-in player, on its own dice; with an online service it waits for it as <see cref="ServicePatience"/> says.</summary>
    public AutoplaySession(SceneRuntime runtime, ulong seed, OnlineService? online = null) : this(runtime, new ServicePatience(online), seed) { }

    AutoplaySession(SceneRuntime runtime, ServicePatience patience, ulong seed) : this(runtime, new AutoPlayer(runtime, seed, patience), patience) { }

    public AutoplaySession(SceneRuntime runtime, IRunDriver player, ServicePatience? patience = null)
    {
        this.runtime = runtime;
        this.player = player;
        this.patience = patience ?? new ServicePatience(null);
    }

    /// <summary>Runs were all played (or the game quit); at the end the runs posted are given time to be sent.</summary>
    public bool Done(int? runs)
    {
        if (runs is not { } n || player.FinishedRuns < n) return false;
        patience.SendOutbox();
        return true;
    }

    /// <summary>Plays one frame: the bot's input, then the frame, measured after the warm-up.</summary>
    public void Frame(float dt)
    {
        if (frames == 0) wall.Start();
        player.BeforeFrame();
        var measure = frames >= WarmUpFrames;
        var bytes = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
        var start = measure ? Stopwatch.GetTimestamp() : 0;
        runtime.Frame(dt);
        earnedAtStart ??= Earned();
        kinds.Ended(runtime.Reloads);
        frames++;
        if (!measure) return;
        measuredTicks += Stopwatch.GetTimestamp() - start;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        measuredBytes += allocated;
        measuredFrames++;
        kinds.Count(allocated);
    }

    /// <summary>The report line.</summary>
    public string Report()
    {
        var prefs = runtime.Services.Prefs;
        var dm = Zumbleton.Game.DataManager.instance;
        var coins = dm?.GetLevelScore(Zumbleton.Game.LevelName.CountrySide).value ?? 0;
        var gems = dm?.GetGems().value ?? 0;
        var ms = measuredFrames == 0 ? 0 : measuredTicks * 1000.0 / Stopwatch.Frequency / measuredFrames;
        var perFrame = measuredFrames == 0 ? 0 : (double)measuredBytes / measuredFrames;
        var json = new StringBuilder();
        json.Append(CultureInfo.InvariantCulture, $"{{\"runs\":{player.FinishedRuns},\"frames\":{frames},\"seconds\":{runtime.Time.time:0.###},");
        json.Append(CultureInfo.InvariantCulture, $"\"wallSeconds\":{wall.Elapsed.TotalSeconds:0.###},\"logicMsPerFrame\":{ms:0.####},\"allocatedBytesPerFrame\":{perFrame:0.##},");
        kinds.Report(json);
        json.Append(',');
        json.Append("\"scores\":[").Append(string.Join(",", player.Scores)).Append("],");
        json.Append(CultureInfo.InvariantCulture, $"\"longestRun\":{prefs.GetInt("LongestRun")},\"coins\":{coins},\"gems\":{gems},");
        player.Report(json);
        AppendPets(json, dm);
        AppendAchievements(json);
        return json.Append('}').ToString();
    }

    static bool[]? Earned()
    {
        if (Zumbleton.Game.AchievementTracker.instance is not { } tracker) return null;
        var earned = new bool[Zumbleton.Game.Achievement.All.Length];
        for (var i = 0; i < earned.Length; i++) earned[i] = tracker.book.IsUnlocked((Zumbleton.Game.Goal)i);
        return earned;
    }

    // the achievements earned in the session, in the order of the list
    void AppendAchievements(StringBuilder json)
    {
        json.Append(",\"achievements\":[");
        var now = Earned();
        var first = true;
        for (var i = 0; now != null && i < now.Length; i++)
        {
            if (!now[i] || earnedAtStart?[i] == true) continue;
            json.Append(first ? "" : ",").Append('"').Append(Zumbleton.Game.Achievement.All[i].key).Append('"');
            first = false;
        }
        json.Append(']');
    }

    // the pets file's states at the end, by pet
    static void AppendPets(StringBuilder json, Zumbleton.Game.DataManager? dm)
    {
        json.Append("\"pets\":{");
        var pets = dm?.GetPetsInfo() ?? [];
        for (var i = 0; i < pets.Count; i++) json.Append(i == 0 ? "" : ",").Append('"').Append(pets[i].name).Append("\":\"").Append(pets[i].state).Append('"');
        json.Append('}');
    }
}

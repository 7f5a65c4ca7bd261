using System.Reflection;
using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>
/// The real game scene in a headless host, on a fresh data directory, a fresh bus and a seeded random source. The
/// directory outlives the harness (a test may read it or start again on it) and goes when the test ends.
/// </summary>
sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;
    public readonly ManualClock clock = new(new DateTime(2026, 12, 22, 12, 0, 0));

    public GameHarness(string? dataDir = null, ulong seed = 1, IRewardedVideo? video = null, bool tutorialSeen = true, INotifications? notifications = null,
        Microsoft.Extensions.Logging.ILoggerFactory? logs = null, IResources? resources = null, bool named = true, IOnlineService? online = null)
    {
        AssertBusEmpty();
        GameManager.paused = false;
        this.dataDir = dataDir ?? NewDataDir();
        if (tutorialSeen && !File.Exists(Path.Combine(this.dataDir, Prefs.FileName)))
            File.WriteAllText(Path.Combine(this.dataDir, Prefs.FileName), "{\"FirstRun\":1,\"IsFirstTime\":1}");
        // a player who has given a name is not asked for one
        if (named && !File.Exists(Path.Combine(this.dataDir, LocalProfile.FileName)))
            File.WriteAllText(Path.Combine(this.dataDir, LocalProfile.FileName), "{\"id\":\"tester\",\"name\":\"Tester\"}");
        var services = HeadlessHost.CreateServices(this.dataDir, seed, clock, logs, resources ?? ZumbletonGame.Resources, video, notifications: notifications, online: online);
        host = new HeadlessHost(ZumbletonGame.CreateScene(), services);
    }

    /// <summary>A fresh data directory, removed when the test ends.</summary>
    public static string NewDataDir() => TempDir.Make();

    public SceneRuntime Runtime => host.Runtime;
    public GameManager Gm => Runtime.FindObjectOfType<GameManager>()!;
    public PlayerController Runner => Runtime.FindObjectOfType<PlayerController>()!;
    public T Find<T>() where T : class => Runtime.FindObjectOfType<T>()!;

    public void Step(float seconds) => host.StepSeconds(seconds);

    /// <summary>Menu to a running runner: play, skip the head start, the 3 s intro and the ready animation.</summary>
    public void StartRun()
    {
        host.StepFrames(2);
        Assert.True(host.Click(Controls.PlayButton));
        Step(0.5f);
        Assert.True(host.Click(Controls.SkipButton));
        Step(3.8f);
    }

    /// <summary>Makes a pet the active one through the shop, which builds its runner in place of the last.</summary>
    public PlayerController UsePet(PetName pet)
    {
        if (Runtime.FindObjectOfType<PlayerController>() == null) host.StepFrames(1);
        var shop = Find<ShopManager>();
        shop.ChangeSelectedPet(pet.ToString());
        shop.petSelectionSuccessfull = true;
        shop.InstantiateSelectedPet(false);
        var runner = Find<PlayerController>();
        Assert.Equal(pet.ToString(), runner.gameObject.name);
        return runner;
    }

    /// <summary>Steps until the runner has taken a fatal hit (it never jumps), or fails after a minute.</summary>
    public void RunIntoObstacle()
    {
        for (var i = 0; i < 600 && !Runner.isDead; i++) host.StepFrames(6);
        Assert.True(Runner.isDead, "no obstacle hit the runner within a minute");
    }

    /// <summary>What the shop's warning shows as short, "gem", "coin" or both, with its words.</summary>
    public string Shortage()
    {
        var warning = host.Find("InsufficientGemsOrCoins")!.transform;
        string Shown(string part) => warning.Find(part)!.gameObject.activeSelf ? part + " " : "";
        return Shown("gem") + Shown("coin") + warning.Find("text")!.gameObject.GetComponent<Label>()!.text;
    }

    public string ReadFile(string name) => File.ReadAllText(Path.Combine(dataDir, name));

    public void Dispose()
    {
        host.Dispose();
        AssertBusEmpty();
    }

    /// <summary>Every bus list is empty: no component of an old scene still listens.</summary>
    public static void AssertBusEmpty()
    {
        foreach (var field in typeof(EventManager).GetFields(BindingFlags.Static | BindingFlags.Public))
        {
            var count = (int)field.FieldType.GetProperty("Count")!.GetValue(field.GetValue(null))!;
            Assert.True(count == 0, $"{field.Name} still has {count} subscribers");
        }
    }
}

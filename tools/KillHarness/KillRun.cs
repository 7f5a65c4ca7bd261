namespace Zumbleton.KillHarness;

/// <summary>
/// One lane of kills, one after another on one data directory: start an autoplay game, kill it at a random moment, right
/// as one of its saves begins, or (when it can pay for a pet) in the middle of buying it; check every file; then start the
/// game once more, which stops by itself after its start-up, and check that it kept everything and settled or cleared
/// what the killed game left half done.
/// </summary>
public sealed class KillRun
{
    // a random kill falls anywhere from the process start (start-up takes about a quarter of a second) to 0.9 s in
    const int RandomMsMax = 900;
    // a kill at a save picks one of the game's next saves: the start-up makes seven, a run a few a second or many more
    const int SavesAheadMax = 20;
    // a purchase is three saves after its note: the pet owned, the price paid, the pet running
    const int PurchaseSaves = 3;
    // a kill waiting for a save that does not come within this time falls at that moment instead
    static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(3), StartLimit = TimeSpan.FromSeconds(60);

    readonly int kills;
    readonly Random dice;
    readonly GameLauncher launcher;
    readonly DataFiles files;
    readonly Ledger ledger;
    readonly PetShop shop;
    readonly List<string> problems = new();

    public KillRun(string game, int kills, int seed, PetShop shop)
    {
        this.kills = kills;
        Dir = Directory.CreateTempSubdirectory("zumbleton-kill-").FullName;
        dice = new Random(seed);
        launcher = new GameLauncher(game, Dir);
        files = new DataFiles(Dir, problems);
        this.shop = shop;
        ledger = new Ledger(shop, problems);
    }

    /// <summary>The data directory.</summary>
    public string Dir { get; }

    /// <summary>The kills made.</summary>
    public Tally Tally { get; } = new();

    /// <summary>What failed, when something did: the lane stops at the first kill that leaves a problem.</summary>
    public IReadOnlyList<string> Problems => problems;

    /// <summary>Makes the kills until they are done or another lane failed; false at the first kill whose files or next start are not sound.</summary>
    public bool Run(CancellationToken stop)
    {
        Seeding.Seed(Dir);
        using var trigger = new SaveTrigger(Dir);
        var state = Start(null);
        var kill = 0;
        while (problems.Count == 0 && kill < kills && !stop.IsCancellationRequested)
        {
            kill++;
            var afterKill = Kill(trigger, state);
            ledger.AfterPlay(state, afterKill);
            if (problems.Count == 0) state = Start(afterKill);
        }
        if (problems.Count == 0) return true;
        problems.Insert(0, kill == 0 ? $"the first start in {Dir}:" : $"kill {kill} in {Dir}:");
        return false;
    }

    // one autoplay game, killed; the files it leaves
    Snapshot Kill(SaveTrigger trigger, Snapshot state)
    {
        using var game = launcher.Play((ulong)dice.NextInt64());
        // a game that can pay for a pet buys it at once: its purchase is the kill's target then
        var kind = shop.CanBuy(state) ? Tally.Purchase : dice.Next(2) == 0 ? Tally.Save : Tally.Moment;
        if (kind == Tally.Purchase) trigger.Arm(game, dice.Next(1, PurchaseSaves + 1), DataFiles.PurchaseFile);
        else if (kind == Tally.Save) trigger.Arm(game, dice.Next(1, SavesAheadMax + 1));
        else Thread.Sleep(dice.Next(RandomMsMax));
        if (kind != Tally.Moment && !trigger.Wait(SaveWait)) kind = Tally.Moment;
        game.Kill();
        if (!game.Killed) problems.Add($"the game stopped by itself (status {game.Process.ExitCode}): {game.Output}");
        var shot = files.Read(game.Id);
        Tally.Add(kind, trigger.Hit, shot.temps.Count > 0);
        return shot;
    }

    // the next start, which stops by itself after one frame; the files it leaves
    Snapshot Start(Snapshot? before)
    {
        using var game = launcher.Restart((ulong)dice.NextInt64());
        if (!game.Finish(StartLimit)) problems.Add($"the start did not stop within {StartLimit.TotalSeconds} s");
        else if (game.Process.ExitCode != 0) problems.Add($"the start stopped with status {game.Process.ExitCode}: {game.Output}");
        var shot = files.Read(null);
        if (before == null || problems.Count > 0) return shot;
        try { ledger.AfterStart(before, shot, StartReport.Of(game.Output)); }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or KeyNotFoundException or ArgumentException)
        {
            problems.Add($"the start's report: {e.Message}: {game.Output}");
        }
        return shot;
    }
}

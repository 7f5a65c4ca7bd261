using Zumbleton.Game;

namespace Zumbleton.KillHarness;

/// <summary>What the data directory holds at one moment, as read by <see cref="DataFiles"/>.</summary>
public sealed class Snapshot
{
    public long coins, gems;
    /// <summary>Every pet's state, in the pets file's order.</summary>
    public readonly List<(string name, State state)> pets = new();
    /// <summary>The note of a pet being bought, when there is one.</summary>
    public PendingPurchase? note;
    public int gameOvers, longestRun, runs, achievements;
    /// <summary>The best score of each leaderboard.</summary>
    public readonly Dictionary<string, long> bestScores = new();
    /// <summary>The files there (paths inside the directory), temporary files left out.</summary>
    public readonly HashSet<string> files = new();
    /// <summary>The temporary files of saves in progress.</summary>
    public readonly List<TempFile> temps = new();
    public byte[] log = [];

    /// <summary>A balance by its data file key.</summary>
    public long Balance(string key) => key == DataFiles.GemsKey ? gems : coins;

    /// <summary>Whether a pet is bought or running.</summary>
    public bool Owns(string pet) => pets.Exists(p => p.name == pet && p.state is State.Bought or State.Active);
}

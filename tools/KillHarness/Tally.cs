namespace Zumbleton.KillHarness;

/// <summary>The kills made, of each kind, and the saves they cut into.</summary>
public sealed class Tally
{
    /// <summary>The kinds of kill: at a random moment, as a save begins, as one of a purchase's saves begins.</summary>
    public const string Moment = "at a random moment", Save = "as a save began", Purchase = "in a purchase";

    static readonly string[] Kinds = [Moment, Save, Purchase];

    // by kind, the saves hit by file
    readonly Dictionary<string, SortedDictionary<string, int>> hits = new();
    readonly Dictionary<string, int> kills = new();
    int cutShort;

    public Tally()
    {
        foreach (var kind in Kinds)
        {
            hits[kind] = new(StringComparer.Ordinal);
            kills[kind] = 0;
        }
    }

    /// <summary>Counts a kill of a kind, the file whose save it hit (none at a random moment), and whether it left a temporary file.</summary>
    public void Add(string kind, string? saveHit, bool leftTemp)
    {
        kills[kind]++;
        if (saveHit != null && kind != Moment) hits[kind][saveHit] = hits[kind].GetValueOrDefault(saveHit) + 1;
        if (leftTemp) cutShort++;
    }

    /// <summary>Adds another tally's counts to this one.</summary>
    public void Add(Tally other)
    {
        foreach (var kind in Kinds)
        {
            kills[kind] += other.kills[kind];
            foreach (var (file, n) in other.hits[kind]) hits[kind][file] = hits[kind].GetValueOrDefault(file) + n;
        }
        cutShort += other.cutShort;
    }

    public override string ToString()
    {
        var kinds = string.Join(", ", Kinds.Select(k => hits[k].Count == 0 ? $"{kills[k]} {k}" : $"{kills[k]} {k} ({string.Join(", ", hits[k].Select(h => $"{h.Key} {h.Value}"))})"));
        return $"kills {kills.Values.Sum()}: {kinds}; {cutShort} with a save cut short";
    }
}

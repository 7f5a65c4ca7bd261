using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One finished run as runs.json keeps it: score, coins credited, gems found, the pet, when, and how long it lasted.</summary>
public sealed class RunRecord : IPlainRecord
{
    public int score;
    public int coins;
    public int gems;
    public string pet = "";
    /// <summary>When the run ended, as "yyyy-MM-dd HH:mm:ss".</summary>
    public string date = "";
    /// <summary>Seconds of running (pauses and countdowns left out).</summary>
    public float seconds;

    public void Fields(PlainFields f)
    {
        f.Field(nameof(score), ref score);
        f.Field(nameof(coins), ref coins);
        f.Field(nameof(gems), ref gems);
        f.Field(nameof(pet), ref pet);
        f.Field(nameof(date), ref date);
        f.Field(nameof(seconds), ref seconds);
    }
}

/// <summary>The runs file: the last runs, oldest first.</summary>
public sealed class RunsFile : IPlainRecord
{
    public List<RunRecord> runs = new();

    /// <summary>The file's text.</summary>
    public string ToJson() => PlainJson.ToJson(this);

    public void Fields(PlainFields f) => f.Records(nameof(runs), ref runs);
}

namespace Zumbleton.Game;

/// <summary>What the kept runs add up to: how many, the time played, the coins earned, the best run and each pet's best score.</summary>
public sealed class RunTotals
{
    public int runs;
    public float seconds;
    public long coins;
    /// <summary>The index of the best run (the first of equal scores), or -1 without runs.</summary>
    public int best = -1;
    /// <summary>Each pet's best score, in the order of the pets; -1 for a pet that has not run.</summary>
    public readonly int[] bestOfPet = new int[Enum.GetValues<PetName>().Length];

    /// <summary>Adds up a list of runs, oldest first.</summary>
    public void Count(IReadOnlyList<RunRecord> list)
    {
        runs = list.Count;
        seconds = 0;
        coins = 0;
        best = -1;
        Array.Fill(bestOfPet, -1);
        for (var i = 0; i < list.Count; i++)
        {
            var run = list[i];
            seconds += run.seconds;
            coins += run.coins;
            if (best < 0 || run.score > list[best].score) best = i;
            if (Enum.TryParse<PetName>(run.pet, false, out var pet) && Enum.IsDefined(pet) && run.score > bestOfPet[(int)pet])
                bestOfPet[(int)pet] = run.score;
        }
    }

    /// <summary>The mean score of the window of up to <paramref name="window"/> runs ending at <paramref name="index"/>.</summary>
    public static float MovingAverage(IReadOnlyList<RunRecord> list, int index, int window)
    {
        var from = Math.Max(0, index - window + 1);
        var sum = 0f;
        for (var i = from; i <= index; i++) sum += list[i].score;
        return sum / (index - from + 1);
    }
}

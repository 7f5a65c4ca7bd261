/*
 * Parses the options, reads the pet prices once, splits the kills over lanes run in parallel, then
 * merges their tallies into one line. The lanes share the price table and a stop token, cancelled
 * when a lane's run returns false. The exit code is 2 for options that don't parse, 1 when a lane
 * recorded problems, else 0.
 */
using System.Diagnostics;

namespace Zumbleton.KillHarness;

/// <summary>Runs the lanes of kills side by side and prints one line; exit 1 (and the failing lane's directory kept) when a kill left something unsound.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        HarnessOptions options;
        try { options = HarnessOptions.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"KillHarness: {e.Message}");
            Console.Error.Write(HarnessOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.Write(HarnessOptions.Usage);
            return 0;
        }
        var took = Stopwatch.StartNew();
        var shop = PetShop.Read();
        // No more lanes than kills, so that no lane is left without one.
        var lanes = new KillRun[Math.Min(options.Lanes, options.Kills)];
        // The first lanes take the remainder, so the shares add up to the total: 10 kills on 4
        // lanes give 3, 3, 2, 2. Seeds count up by one per lane.
        for (var i = 0; i < lanes.Length; i++)
            lanes[i] = new KillRun(options.Game, options.Kills / lanes.Length + (i < options.Kills % lanes.Length ? 1 : 0), options.Seed + i, shop);
        using var stop = new CancellationTokenSource();
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes.Length }, lane =>
        {
            if (!lane.Run(stop.Token)) stop.Cancel();
        });
        var tally = new Tally();
        foreach (var lane in lanes) tally.Add(lane.Tally);
        var failed = Array.FindAll(lanes, lane => lane.Problems.Count > 0);
        Console.WriteLine($"{tally}; failures {failed.Length}; {took.Elapsed.TotalSeconds:0} s ({lanes.Length} lanes, seed {options.Seed})");
        foreach (var lane in lanes)
            if (lane.Problems.Count == 0) Directory.Delete(lane.Dir, true);
        foreach (var lane in failed)
        {
            foreach (var problem in lane.Problems) Console.WriteLine(problem);
            Console.WriteLine($"The data directory is kept: {lane.Dir}");
        }
        return failed.Length == 0 ? 0 : 1;
    }
}

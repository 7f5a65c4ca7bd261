using System.Text.Json;
using Zumbleton.Game;

namespace Zumbleton.KillHarness;

/// <summary>What a game held when it stopped, from the one line of JSON its built-in player prints at exit.</summary>
public sealed class StartReport
{
    public long coins, gems;
    public readonly List<(string name, State state)> pets = new();

    /// <summary>The report in a game's output; throws <see cref="FormatException"/> when there is none.</summary>
    public static StartReport Of(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("{\"runs\":", StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var report = new StartReport { coins = root.GetProperty("coins").GetInt64(), gems = root.GetProperty("gems").GetInt64() };
            foreach (var pet in root.GetProperty("pets").EnumerateObject()) report.pets.Add((pet.Name, Enum.Parse<State>(pet.Value.GetString()!)));
            return report;
        }
        throw new FormatException("no report in its output");
    }
}

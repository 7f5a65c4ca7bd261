using System.Globalization;

namespace Zumbleton.Bench.Window;

/// <summary>
/// The figures of a past run, each set against the bare loop of its own run (a ratio, or for allocations a difference in
/// bytes), kept in a text file of lines "SIZE FIGURE VALUE" so that runs on a busy machine compare fairly.
/// </summary>
sealed class Baseline
{
    readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    /// <summary>The baseline in a file; empty when there is none, and without the lines that cannot be read.</summary>
    public static Baseline Read(string path)
    {
        var baseline = new Baseline();
        if (!File.Exists(path)) return baseline;
        foreach (var line in File.ReadLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 3 && !line.StartsWith('#')
                && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                baseline.figures[Key(parts[0], parts[1])] = value;
        }
        return baseline;
    }

    public bool Empty => figures.Count == 0;

    public double? Get(string size, string figure) => figures.TryGetValue(Key(size, figure), out var v) ? v : null;

    public void Set(string size, string figure, double value) => figures[Key(size, figure)] = value;

    /// <summary>Writes the baseline, a line a figure, sorted.</summary>
    public void Write(string path)
    {
        var lines = new List<string>
        {
            "# bench -- window: each figure against the bare loop of the same run (x = game/bare; B = game minus bare, bytes)",
            "# written by `dotnet run -c Release --project bench -- window --save-baseline`",
        };
        foreach (var (key, value) in figures.OrderBy(f => f.Key, StringComparer.Ordinal))
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{key} {value:0.###}"));
        File.WriteAllLines(path, lines);
    }

    static string Key(string size, string figure) => $"{size} {figure}";
}

using System.Globalization;

namespace Zumbleton.KillHarness;

/// <summary>The harness's command line: how many kills, the seed of its dice, and the game to start.</summary>
public sealed class HarnessOptions
{
    /// <summary>Kills to make; a few hundred finish in about two minutes.</summary>
    public int Kills { get; private set; } = 300;
    /// <summary>The seed of every choice the harness makes (kinds, moments, the games' own seeds); lane i uses seed + i.</summary>
    public int Seed { get; private set; } = Environment.TickCount & int.MaxValue;
    /// <summary>Data directories played side by side, each by one game at a time; the kills are shared out between them.</summary>
    public int Lanes { get; private set; } = 4;
    /// <summary>The game: a published executable, or a Zumbleton.dll started with dotnet.</summary>
    public string Game { get; private set; } = Path.Combine(AppContext.BaseDirectory, "Zumbleton.dll");
    /// <summary>Print the usage and stop.</summary>
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: KillHarness [--kills N] [--lanes L] [--seed S] [--game PATH]

          --kills N    kills to make (default 300; 2000 for a long run)
          --lanes L    data directories played side by side, one game at a time each (default 4)
          --seed S     seed of the harness's choices (default from the clock; printed in the summary)
          --game PATH  the game to start: a published Zumbleton executable or a Zumbleton.dll (default: the one built beside the harness)
        """;

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> with the reason when they cannot be used.</summary>
    public static HarnessOptions Parse(string[] args)
    {
        var options = new HarnessOptions();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--kills": options.Kills = Positive(Value(args, ref i)); break;
                case "--lanes": options.Lanes = Positive(Value(args, ref i)); break;
                case "--seed": options.Seed = Whole(Value(args, ref i)); break;
                case "--game": options.Game = Path.GetFullPath(Value(args, ref i)); break;
                case "--help": options.Help = true; break;
                default: throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        if (!options.Help && !File.Exists(options.Game)) throw new FormatException($"no game at {options.Game}");
        return options;
    }

    static string Value(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");

    static int Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"'{text}' is not a non-negative integer");

    static int Positive(string text) => Whole(text) is > 0 and var n ? n : throw new FormatException($"'{text}' is not a positive integer");
}

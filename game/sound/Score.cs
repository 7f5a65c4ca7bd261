namespace Zumbleton.Game;

/// <summary>A note of a tune: start and length in eighth notes, pitch as a MIDI number.</summary>
readonly record struct Note(float At, float Length, int Pitch);

/// <summary>A chord: its bass root and the strummed voicing, as MIDI numbers.</summary>
sealed record Chord(int Root, int[] Voicing)
{
    public static Chord Of(string root, string voicing) => new(Score.Pitch(root), Score.Pitches(voicing));

    /// <summary>The fifth below the root, for the bass's second beat.</summary>
    public int Fifth => Root - 5;
}

/// <summary>Reads tunes written as bars of "pitch:eighths" tokens, e.g. "E5:1 F5:1 G5:2 -:4" ("-" is a rest).</summary>
static class Score
{
    static readonly int[] Steps = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static List<Note> Parse(IEnumerable<string> bars, int eighthsPerBar)
    {
        var notes = new List<Note>();
        var bar = 0;
        foreach (var text in bars)
        {
            var at = (float)bar * eighthsPerBar;
            foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var colon = token.IndexOf(':');
                var length = float.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
                if (token[0] != '-') notes.Add(new Note(at, length, Pitch(token[..colon])));
                at += length;
            }
            if (at != (bar + 1f) * eighthsPerBar) throw new FormatException($"Bar {bar + 1} of the tune does not fill {eighthsPerBar} eighths: \"{text}\"");
            bar++;
        }
        return notes;
    }

    /// <summary>MIDI number of a name like "C4", "F#3" or "Bb5".</summary>
    public static int Pitch(string name)
    {
        var semitone = Steps[char.ToUpperInvariant(name[0]) - 'A'];
        var i = 1;
        for (; name[i] == '#' || name[i] == 'b'; i++) semitone += name[i] == '#' ? 1 : -1;
        return 12 * (int.Parse(name.AsSpan(i)) + 1) + semitone;
    }

    public static int[] Pitches(string names) =>
        Array.ConvertAll(names.Split(' ', StringSplitOptions.RemoveEmptyEntries), Pitch);
}

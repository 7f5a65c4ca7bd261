namespace Zumbleton.Platform.Raylib;

/// <summary>The writing systems a label can mix; each is shaped with its own typeface.</summary>
enum TextScript { Latin, Devanagari, Telugu }

/// <summary>A stretch of text in one script.</summary>
readonly record struct ScriptRun(int start, int length, TextScript script);

/// <summary>
/// Splits text into runs by script. Characters of no script (digits, spaces, punctuation) stay with the run
/// around them when its typeface has them, and are shown in the Latin face otherwise.
/// </summary>
static class ScriptRuns
{
    /// <summary>Fills a list with the runs of a text, in order; a text without letters is Latin.</summary>
    public static void Split(ReadOnlySpan<char> text, List<ScriptRun> runs, Func<TextScript, char, bool> covers)
    {
        runs.Clear();
        if (text.Length == 0) return;
        var current = FirstScript(text);
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var script = ScriptOf(c) ?? (covers(current, c) ? current : TextScript.Latin);
            if (script == current) continue;
            if (i > start) runs.Add(new ScriptRun(start, i - start, current));
            start = i;
            current = script;
        }
        runs.Add(new ScriptRun(start, text.Length - start, current));
    }

    static TextScript FirstScript(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (ScriptOf(c) is { } script) return script;
        return TextScript.Latin;
    }

    /// <summary>The script a character belongs to, or null for one that goes with its neighbours.</summary>
    static TextScript? ScriptOf(char c) => c switch
    {
        >= '\u0900' and <= '\u097F' => TextScript.Devanagari,
        >= '\u0C00' and <= '\u0C7F' => TextScript.Telugu,
        _ when char.IsLetter(c) || char.IsSurrogate(c) => TextScript.Latin,
        _ => null,
    };
}

using System.Globalization;

namespace Zumbleton.Game;

/// <summary>What a player's name may hold: up to 16 Latin, Devanagari or Telugu letters (with their vowel signs) and spaces.</summary>
public static class PlayerNames
{
    public const int MaxLength = 16;

    /// <summary>Whether a typed character may go into a name.</summary>
    public static bool IsAllowed(char c)
    {
        if (c == ' ') return true;
        var category = CharUnicodeInfo.GetUnicodeCategory(c);
        var letter = char.IsLetter(c);
        var letterOrMark = letter || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark;
        return c switch
        {
            <= '\u024f' or >= '\u1e00' and <= '\u1eff' => letter,   // Latin
            >= '\u0900' and <= '\u097f' => letterOrMark,              // Devanagari
            >= '\u0c00' and <= '\u0c7f' => letterOrMark,              // Telugu
            _ => false,
        };
    }

    /// <summary>The name a typed text gives: trimmed; null when that leaves nothing, is too long or holds a character a name may not.</summary>
    public static string? Clean(string typed)
    {
        var name = typed.Trim();
        if (name.Length == 0 || name.Length > MaxLength) return null;
        foreach (var c in name)
            if (!IsAllowed(c)) return null;
        return name;
    }
}

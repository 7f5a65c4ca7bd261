using System.Buffers;
using System.Globalization;
using System.Text;

namespace Zumbleton.Game;

/// <summary>
/// The data file (Zumbleton.sav): one "|key,number" line per balance. Reads the bytes into the entries and what is
/// wrong with them, and writes entries as the game does.
/// </summary>
public static class DataFileCodec
{
    public const string GemsKey = "gems";

    // a real save is two short lines: a file far larger is junk, and no more than this is read of it (the cap leaves
    // room for balances found amid junk)
    public const int MaxLength = 64 * 1024 * 1024;

    /// <summary>The keys the game writes, in the order of a clean file.</summary>
    public static readonly string[] KnownKeys = [.. Array.ConvertAll(Extensions.GetEnumArray<LevelName>(), l => l.ToString()), GemsKey];

    static readonly SearchValues<byte> KeyLetters = SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789_"u8);

    /// <summary>
    /// The entries of a file's text, in file order (pieces after each "|", key and whole-number value split at ","), and
    /// what is wrong with the text when it is not what the game writes, or null. The text is split as UTF-8 bytes: "|",
    /// "," and the digits never occur inside a character of several bytes.
    /// </summary>
    public static (OrderedDictionary<string, long> entries, string? damage) Read(ReadOnlySpan<byte> text)
    {
        var entries = new OrderedDictionary<string, long>(StringComparer.Ordinal);
        string? damage = null;
        var rest = text;
        var bar = rest.IndexOf((byte)'|');
        if (bar != 0 && rest.Length > 0) damage = "text outside its entries";
        while (bar >= 0)
        {
            rest = rest[(bar + 1)..];
            bar = rest.IndexOf((byte)'|');
            if (!ReadPiece(bar < 0 ? rest : rest[..bar], entries)) damage ??= "an entry that is not a key and a whole number on its own line";
        }
        foreach (var key in KnownKeys)
            if (!entries.ContainsKey(key)) damage ??= $"no {key} entry";
        return (entries, damage);
    }

    /// <summary>The known balances of some entries, in the order of a clean file (0 for one they lack).</summary>
    public static OrderedDictionary<string, long> Clean(OrderedDictionary<string, long> entries)
    {
        var clean = new OrderedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var key in KnownKeys) clean.Add(key, entries.GetValueOrDefault(key));
        return clean;
    }

    /// <summary>The file's text for the entries, in their order.</summary>
    public static string Write(OrderedDictionary<string, long> entries)
    {
        var text = new StringBuilder();
        foreach (var (key, value) in entries)
            text.Append('|').Append(key).Append(',').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    // Reads one entry (a repeated key keeps its first value); false when it is not a line the game writes.
    static bool ReadPiece(ReadOnlySpan<byte> piece, OrderedDictionary<string, long> entries)
    {
        var comma = piece.IndexOf((byte)',');
        // a key the game never writes is damage, and is not kept: junk makes no entries
        if (comma < 0 || !IsKey(piece[..comma])) return false;
        var number = piece[(comma + 1)..];
        var secondComma = number.IndexOf((byte)',');
        if (secondComma >= 0) number = number[..secondComma];
        var isNumber = long.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value);
        var isNew = entries.TryAdd(Encoding.UTF8.GetString(piece[..comma]), isNumber ? value : 0);
        return isNew && isNumber && secondComma < 0 && IsWritten(number);
    }

    // A key as the game writes one: a known key, or a name of letters and digits that is no known key in another case.
    static bool IsKey(ReadOnlySpan<byte> key)
    {
        foreach (var known in KnownKeys)
            if (Ascii.EqualsIgnoreCase(key, known)) return Ascii.Equals(key, known);
        return key.Length > 0 && !key.ContainsAnyExcept(KeyLetters);
    }

    // A whole number as the game writes it: an optional "-", digits, the line feed.
    static bool IsWritten(ReadOnlySpan<byte> number)
    {
        if (number.Length < 2 || number[^1] != '\n') return false;
        var digits = number[..^1];
        if (digits[0] == '-') digits = digits[1..];
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange((byte)'0', (byte)'9');
    }
}

using System.Security.Cryptography;
using System.Text;
using Zumbleton.Server.Data;

namespace Zumbleton.Server.Players;

/// <summary>Recovery codes: four groups of four letters, shown once; the service keeps only their SHA-256.</summary>
public static class RecoveryCodes
{
    public static string New() => string.Join('-', Ids.Code(4), Ids.Code(4), Ids.Code(4), Ids.Code(4));

    /// <summary>The hash kept for a code, read loosely: case, spaces and dashes do not matter.</summary>
    public static string Hash(string code)
    {
        var plain = new StringBuilder(code.Length);
        foreach (var c in code)
            if (c is not ('-' or ' ')) plain.Append(char.ToUpperInvariant(c));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(plain.ToString())));
    }

    /// <summary>Whether two hashes are the same, in a time that does not tell how much of them matched.</summary>
    public static bool Same(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(a), Encoding.ASCII.GetBytes(b));
}

using System.Security.Cryptography;

namespace Zumbleton.Server.Data;

/// <summary>Random identifiers and codes.</summary>
public static class Ids
{
    /// <summary>The letters of tags and recovery codes: no 0, 1, O or I to be misread.</summary>
    public const string Letters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    /// <summary>A new identifier: 15 random bytes, base64url.</summary>
    public static string New() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(15)).Replace('+', '-').Replace('/', '_');

    /// <summary>A run of random letters of <see cref="Letters"/>.</summary>
    public static string Code(int length) => RandomNumberGenerator.GetString(Letters, length);

    public static long Millis(DateTimeOffset time) => time.ToUnixTimeMilliseconds();

    public static DateTime Time(long millis) => DateTimeOffset.FromUnixTimeMilliseconds(millis).UtcDateTime;
}

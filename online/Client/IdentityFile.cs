using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The player on the service: id, tag, the name it knows, the key that signs every request, and the recovery code until
/// the game has shown it. Neither the key nor the code is ever logged.
/// </summary>
public sealed class OnlineIdentity(string playerId, string name, string tag, ECDsa key, string? recoveryCode = null)
{
    public string playerId { get; } = playerId;
    public string name { get; } = name;
    public string tag { get; } = tag;
    public ECDsa key { get; } = key;
    public string? recoveryCode { get; } = recoveryCode;

    /// <summary>The same player under a new name.</summary>
    public OnlineIdentity Named(string newName) => new(playerId, newName, tag, key, recoveryCode);

    /// <summary>The same player once the recovery code has been shown.</summary>
    public OnlineIdentity WithoutCode() => new(playerId, name, tag, key);

    /// <summary>What signs this player's requests.</summary>
    public Signer signer => new(playerId, key);
}

/// <summary>
/// online.json beside the profile: the identity, written atomically and readable by its owner only (0600 on Unix; on
/// Windows the data directory's own access, which is the user's). A damaged file is moved aside and the player signs up again.
/// </summary>
public static class IdentityFile
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "online.json";
    // an id, a name, a tag and a key: a file far larger is junk, and is not read at all
    const int MaxFileLength = 16 * 1024;

    /// <summary>
    /// Reads the identity of a data directory; null when there is none or it was damaged (then moved aside). Throws
    /// IOException or UnauthorizedAccessException when it cannot be read: then it must not be replaced.
    /// </summary>
    public static OnlineIdentity? Read(DataDirectory dir, ILogger log)
    {
        var file = Path.Combine(dir.path, FileName);
        try
        {
            return SafeFile.ReadText(file, MaxFileLength) is { } text ? Parse(text) : null;
        }
        catch (DamagedFileException e)
        {
            DataDirectory.SetDamagedAside(file, e.Message, log);
            return null;
        }
    }

    /// <summary>The identity of a file's text; throws <see cref="DamagedFileException"/> when it is not a whole one.</summary>
    public static OnlineIdentity Parse(string text)
    {
        try
        {
            var stored = JsonSerializer.Deserialize(text, OnlineFileJson.Default.StoredIdentity) ?? throw new DamagedFileException("null");
            if (stored.playerId.Length == 0 || stored.tag.Length == 0) throw new DamagedFileException("no player id or tag");
            var key = ECDsa.Create();
            try
            {
                key.ImportPkcs8PrivateKey(Convert.FromBase64String(stored.key), out _);
                if (key.KeySize != 256) throw new DamagedFileException("not a P-256 key");
            }
            catch
            {
                key.Dispose();
                throw;
            }
            return new OnlineIdentity(stored.playerId, stored.name, stored.tag, key, stored.recoveryCode);
        }
        // the key's bytes are never put in the message
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException and not DamagedFileException or CryptographicException)
        {
            throw new DamagedFileException($"not a whole identity ({e.GetType().Name})");
        }
    }

    /// <summary>Writes the identity for its owner only.</summary>
    public static void Write(DataDirectory dir, OnlineIdentity identity)
    {
        var stored = new StoredIdentity(identity.playerId, identity.name, identity.tag, Convert.ToBase64String(identity.key.ExportPkcs8PrivateKey()), identity.recoveryCode);
        DataDirectory.WriteSecretText(Path.Combine(dir.path, FileName), JsonSerializer.Serialize(stored, OnlineFileJson.Default.StoredIdentity));
    }
}

using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>The local player's profile (profile.json): a lasting id and the name the player chose.</summary>
public sealed class LocalProfile
{
    /// <summary>The profile's file name in the data directory.</summary>
    public const string FileName = "profile.json";
    const int MaxFileLength = 64 * 1024;

    internal sealed class Stored
    {
        public string id { get; set; } = "";
        public string name { get; set; } = "";
    }

    readonly string file;
    readonly ILogger log;
    Stored? profile;
    // the file was damaged or unreadable and could not be moved aside: it is never replaced
    bool keepFile;

    /// <summary>Reads the profile of a data directory; a damaged file is moved aside and there is no profile.</summary>
    public LocalProfile(DataDirectory dir, ILogger log)
    {
        file = Path.Combine(dir.path, FileName);
        this.log = log;
        profile = Load();
    }

    /// <summary>The player's id, or null when there is no profile.</summary>
    public string? id => profile?.id;

    /// <summary>The player's name, or null when there is no profile.</summary>
    public string? name => profile?.name;

    /// <summary>
    /// Creates the profile or renames it; a blank name is refused. Returns whether the name was taken: one that cannot be
    /// saved still holds until the game stops.
    /// </summary>
    public bool Rename(string newName)
    {
        newName = newName.Trim();
        if (newName.Length == 0) return false;
        profile = new Stored { id = profile?.id ?? Guid.NewGuid().ToString("N"), name = newName };
        if (keepFile)
        {
            log.LogWarning("{File} is left as it is; the name holds until the game stops", FileName);
            return true;
        }
        try { DataDirectory.WriteAllText(file, JsonSerializer.Serialize(profile, PlatformJson.Default.Profile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save the profile ({Error}); the name holds until the game stops", e.Message);
        }
        return true;
    }

    Stored? Load()
    {
        try
        {
            // a name of a few letters and an id: a file far larger is junk, and is not read at all
            if (SafeFile.ReadText(file, MaxFileLength) is not { } text) return null;
            var read = JsonSerializer.Deserialize(text, PlatformJson.Default.Profile);
            // a member written as null reads as null
            if (read is { id.Length: > 0, name: not null } && read.name.Trim().Length > 0) return read;
            throw new JsonException("no id or no name");
        }
        catch (Exception e) when (e is JsonException or DamagedFileException or IOException or UnauthorizedAccessException)
        {
            keepFile = !DataDirectory.SetDamagedAside(file, e.Message, log);
            return null;
        }
    }
}

using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// achievements.json in the data directory, written atomically. A damaged file is moved aside and what is valid in it is
/// kept; one that cannot be read at all is left as it is and never written over.
/// </summary>
public sealed class AchievementStore(string file, ILogger log)
{
    public const string FILE_NAME = "achievements.json";
    // twenty records take a kilobyte: a file far larger is junk, and is not read
    const int MaxFileLength = 64 * 1024;

    // a file that exists but could be neither read nor copied aside
    bool unreadable;

    /// <summary>The store of a data directory.</summary>
    public static AchievementStore Of(DataDirectory data, ILogger log) => new(Path.Combine(data.path, FILE_NAME), log);

    /// <summary>Whether the last read found the file there, whole and valid: one that is not is written afresh.</summary>
    public bool sound { get; private set; }

    /// <summary>Reads the file into a book (nothing when it is missing or unusable).</summary>
    public void Load(AchievementBook book)
    {
        sound = false;
        byte[]? text;
        try { text = SafeFile.ReadUtf8(file, MaxFileLength); }
        catch (DamagedFileException e)
        {
            Damaged(e.Message + "; counted again from the runs");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read {File} ({Error}); it is left as it is and achievements are not saved", FILE_NAME, e.Message);
            unreadable = true;
            return;
        }
        if (text == null) return;
        AchievementsFile read;
        try { read = PlainJson.FromJson<AchievementsFile>(text); }
        catch (FormatException e)
        {
            Damaged(e.Message + "; counted again from the runs");
            return;
        }
        sound = book.Read(read);
        if (!sound) Damaged("records that are not achievements; they are left out");
    }

    void Damaged(string why) => unreadable |= !DataDirectory.SetDamagedAside(file, why, log);

    /// <summary>Writes the book (not over a file that could not be read).</summary>
    public void Save(AchievementBook book)
    {
        if (unreadable) return;
        try { DataDirectory.WriteAllText(file, book.ToFile().ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.LogWarning("Could not save {File}: {Error}", FILE_NAME, e.Message); }
    }
}

using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Zumbleton.Platform;

/// <summary>The preferences store: named integers and texts in prefs.json (one JSON object), read at start and written atomically at every change.</summary>
public sealed class Prefs
{
    /// <summary>The store's file name in the data directory.</summary>
    public const string FileName = "prefs.json";
    const int MaxFileLength = 1024 * 1024;

    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly string file;
    readonly ILogger log;
    // the file exists but could not be read, or was damaged and could not be moved aside: it is never replaced
    bool keepFile;

    /// <summary>
    /// Opens the store of a data directory; a damaged file is moved aside and the store starts empty. A file that cannot
    /// be read (or that cannot be moved aside) is left as it is: the store starts empty and nothing is saved over it.
    /// </summary>
    public Prefs(DataDirectory dir, ILogger log)
    {
        file = Path.Combine(dir.path, FileName);
        this.log = log;
        Load();
    }

    void Load()
    {
        string? text;
        try { text = SafeFile.ReadText(file, MaxFileLength); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read {File} ({Error}); playing with the default preferences and not saving them", FileName, e.Message);
            keepFile = true;
            return;
        }
        // a file that is not one (or far larger than any preferences) is damaged, as is one that is not an object
        catch (DamagedFileException e)
        {
            keepFile = !DataDirectory.SetDamagedAside(file, e.Message, log);
            return;
        }
        if (text == null) return;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString()!;
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var n)) values[member.Name] = n;
            }
        }
        // InvalidOperationException: a name or text holding half of a surrogate pair
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            values.Clear();
            keepFile = !DataDirectory.SetDamagedAside(file, e.Message, log);
        }
    }

    /// <summary>Whether a key is stored.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>An integer, or the default when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int n ? n : defaultValue;

    /// <summary>A text, or the default when absent or not a text.</summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Stores an integer.</summary>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old is int n && n == value) return;
        values[key] = value;
        Save();
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    /// <summary>Stores a text.</summary>
    public void SetString(string key, string value)
    {
        if (values.TryGetValue(key, out var old) && old is string s && s == value) return;
        values[key] = value;
        Save();
    }

    void Save()
    {
        if (keepFile) return;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int n) w.WriteNumber(key, n);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        try { DataDirectory.WriteAllBytes(file, buffer.ToArray()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save preferences: {Error}", e.Message);
        }
    }
}

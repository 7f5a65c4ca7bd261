/*
 * Checks a game data directory after a kill or a restart and collects the values that the ledger
 * later compares. Read walks the tree and sends each entry to CheckFolder, CheckTemp or ReadFile,
 * and ReadFile picks a reader by relative path. The static readers report a fault by throwing,
 * mostly through Require; ReadFile turns the exception into one line of the shared problems list,
 * so one bad file does not stop the walk. A reader may have set some Snapshot fields before it
 * fails, so a snapshot counts as sound only while the problems list is empty, which KillRun tests
 * before going on.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zumbleton.Game;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.KillHarness;

/// <summary>
/// Reads every file of a data directory strictly: each must be whole and exactly of its kind, as the game writes it.
/// What is wrong goes into a list of problems, one line each; what the files hold comes back as a <see cref="Snapshot"/>.
/// </summary>
public sealed class DataFiles(string dir, List<string> problems)
{
    public const string GemsKey = "gems";
    /// <summary>
    /// KillRun also arms its save trigger with this name, to place a kill inside a purchase.
    /// </summary>
    public const string PurchaseFile = "PendingPurchase";
    public static readonly string CoinsKey = nameof(LevelName.CountrySide);
    /// <summary>
    /// Built with Path.Combine so that it has the platform's separator and equals the relative path
    /// Read computes.
    /// </summary>
    static readonly string Screenshot = Path.Combine("Screenshots", "Capture_Zumbleton.png");
    // the files every start leaves
    static readonly string[] Always = [Statics.DATA_FILE_NAME, Statics.PETS_INFO_FILE, Prefs.FileName, LocalProfile.FileName, "game.log", DataDirectoryLock.FileName];
    /// <summary>
    /// The match covers the whole prefix up to the space after the colon, so its length is where
    /// the message begins; CheckLog relies on that.
    /// </summary>
    static readonly Regex LogLine = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} (?<level>[a-z]+) [A-Za-z.]+: ", RegexOptions.CultureInvariant);
    const string NoBrowser = "Could not open https://";
    /// <summary>
    /// The second argument makes invalid bytes throw DecoderFallbackException instead of turning
    /// into replacement characters, so a corrupt file cannot pass as text.
    /// </summary>
    static readonly UTF8Encoding StrictUtf8 = new(false, true);
    /// <summary>
    /// Compared with the first bytes of the screenshot, as PngEnd is with its last: a picture cut
    /// short keeps its start but loses its end.
    /// </summary>
    static readonly byte[] PngStart = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] PngEnd = [0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Reads the directory; a temporary file is allowed only when it is the given process's.</summary>
    public Snapshot Read(int? savingPid)
    {
        var shot = new Snapshot();
        foreach (var full in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
        {
            // Relative paths let the checks compare whole names: a known file name inside a
            // subfolder does not equal the same name at the top, and falls through to the other
            // cases.
            var file = Path.GetRelativePath(dir, full);
            if (Directory.Exists(full)) CheckFolder(file);
            else if (TempFile.Of(Path.GetFileName(file)) is { } temp) CheckTemp(shot, file, temp, savingPid);
            else
            {
                // Recorded before the content is read, so a file that is there but broken is
                // reported once for its content and not again as missing.
                shot.files.Add(file);
                ReadFile(shot, file, File.ReadAllBytes(full));
            }
        }
        // Temporary files were never added to the set, so a leftover one does not stand in for the
        // file it was meant to become.
        foreach (var file in Always)
            if (!shot.files.Contains(file)) problems.Add($"{file}: missing");
        return shot;
    }

    void CheckFolder(string folder)
    {
        // The comparison is on the full relative path, so a folder nested inside one of the three
        // known folders is a problem too.
        if (folder != Path.GetDirectoryName(Screenshot) && folder != ReplayLibrary.FOLDER && folder != Ghosts.Folder) problems.Add($"{folder}: a folder the game never makes");
    }

    void CheckTemp(Snapshot shot, string file, TempFile temp, int? savingPid)
    {
        // Noted even when it is a problem, since KillRun tallies whether a kill left a temporary
        // file behind.
        shot.temps.Add(temp);
        // With a null savingPid, as after a restart, the comparison is true for any pid, so no
        // temporary file is accepted.
        if (temp.Pid != savingPid) problems.Add($"{file}: the temporary file of a game that is gone ({temp.Pid}), still there after a start");
    }

    void ReadFile(Snapshot shot, string file, byte[] bytes)
    {
        try
        {
            // Tested first, so that a damaged copy is reported as such whatever folder or
            // extension the rest of its name has.
            if (file.Contains(".damaged-", StringComparison.Ordinal)) Fail(file, "a copy of a file the game found damaged");
            else if (file == Statics.DATA_FILE_NAME) ReadBalances(shot, Text(bytes));
            else if (file == Statics.PETS_INFO_FILE) ReadPets(shot, Text(bytes));
            else if (file == PurchaseFile) shot.note = ReadNote(Text(bytes));
            else if (file == Prefs.FileName) ReadPrefs(shot, Text(bytes));
            else if (file == LocalProfile.FileName) ReadProfile(Text(bytes));
            else if (file == LocalLeaderboards.FileName) ReadLeaderboards(shot, Text(bytes));
            else if (file == RunHistory.FILE_NAME) shot.runs = ReadRuns(Text(bytes));
            else if (file == AchievementStore.FILE_NAME) shot.achievements = ReadAchievements(Text(bytes));
            else if (file == "game.log") CheckLog(shot.log = bytes);
            else if (file == DataDirectoryLock.FileName) Require(bytes.Length == 0, "the lock file holds something");
            else if (file == Screenshot) Require(bytes.AsSpan().StartsWith(PngStart) && bytes.AsSpan().EndsWith(PngEnd), "not a whole PNG");
            else if (file.EndsWith(LocalSavedGames.Extension, StringComparison.Ordinal)) ReadSlot(Text(bytes));
            else if (file == IdentityFile.FileName) IdentityFile.Parse(Text(bytes));
            else if (file == Outbox.FileName) Outbox.Parse(Text(bytes));
            else if (Path.GetDirectoryName(file) == Ghosts.Folder && file.EndsWith(ReplayLibrary.EXTENSION, StringComparison.Ordinal)) Text(bytes);
            else if (Path.GetDirectoryName(file) == ReplayLibrary.FOLDER && file.EndsWith(ReplayLibrary.EXTENSION, StringComparison.Ordinal))
                Require(Replay.Parse(Text(bytes)) != null, "not a whole replay");
            else Fail(file, "a file the game never writes");
        }
        catch (Exception e) when (e is FormatException or JsonException or DecoderFallbackException or InvalidOperationException or KeyNotFoundException)
        {
            // the identity holds the player's private key, which is never shown
            problems.Add($"{file}: {e.Message} ({(file == IdentityFile.FileName ? $"{bytes.Length} bytes" : Quote(bytes))})");
        }
    }

    /// <summary>
    /// Adds the problem directly, without the quoted bytes that a thrown failure gets in ReadFile.
    /// </summary>
    void Fail(string file, string why) => problems.Add($"{file}: {why}");

    static void Require(bool sound, string why)
    {
        // FormatException is among the types ReadFile catches; another type used here would have
        // to be added to that filter or it would end the whole read.
        if (!sound) throw new FormatException(why);
    }

    static string Text(byte[] bytes)
    {
        // An empty file gets its own clear reason here; for ghosts, this and the strict decoding
        // are the whole check.
        Require(bytes.Length > 0, "empty");
        return StrictUtf8.GetString(bytes);
    }

    static string Quote(byte[] bytes)
    {
        // Decodes leniently, because it runs inside the catch block, often on the very bytes that
        // failed strict decoding. Cutting at 160 bytes may split a character, which then shows as
        // a replacement character; line endings are escaped to keep the problem on one line.
        var text = Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 160)).ReplaceLineEndings("\\n");
        return $"{bytes.Length} bytes: \"{text}\"";
    }

    // exactly "|CountrySide,N\n|gems,M\n": the game's keys in its order, whole numbers as it writes them, nothing else
    static void ReadBalances(Snapshot shot, string text)
    {
        // The pattern ends in \z and not $, because $ would also match before one extra line feed
        // at the end.
        var match = Regex.Match(text, $@"^\|{CoinsKey},(?<coins>-?[0-9]+)\n\|{GemsKey},(?<gems>-?[0-9]+)\n\z", RegexOptions.CultureInvariant);
        Require(match.Success, "not the coin and gem lines");
        shot.coins = long.Parse(match.Groups["coins"].ValueSpan, CultureInfo.InvariantCulture);
        shot.gems = long.Parse(match.Groups["gems"].ValueSpan, CultureInfo.InvariantCulture);
        // Writing the numbers back catches forms the pattern lets through: "007" parses to 7 and
        // "-0" to 0, and neither gives the same text again.
        Require(text == $"|{CoinsKey},{shot.coins}\n|{GemsKey},{shot.gems}\n", "numbers not written as the game writes them");
        Require(shot.coins >= 0 && shot.gems >= 0, "a balance below zero");
    }

    // every pet once, in the game's order, locked, bought or active, exactly one active; and written exactly as the game writes it
    static void ReadPets(Snapshot shot, string text)
    {
        var info = PlainJson.FromJson<PetsInfo>(text);
        // Parsing alone may tolerate differences in layout; comparing the text written back with
        // the text read does not.
        Require(info.ToJson() == text, "not written as the game writes the pets");
        // Enum.GetNames sorts by numeric value, so entry 0 of the file must be the pet with the
        // lowest value. The count is checked next, which keeps the indexing in the loop within
        // range.
        var names = Enum.GetNames<PetName>();
        Require(info.pets.Count == names.Length, $"{info.pets.Count} pets");
        for (var i = 0; i < names.Length; i++)
        {
            var pet = info.pets[i];
            Require(pet.name == names[i] && pet.state is nameof(State.Locked) or nameof(State.Bought) or nameof(State.Active), $"pet {i} is {pet.name} {pet.state}");
            shot.pets.Add((pet.name, pet.shopState));
        }
        Require(shot.pets.Count(p => p.state == State.Active) == 1, "not exactly one active pet");
    }

    static PendingPurchase ReadNote(string text)
    {
        var note = PlainJson.FromJson<PendingPurchase>(text);
        Require(PlainJson.ToJson(note) == text, "not written as the game writes the note");
        Require(Enum.IsDefined(typeof(PetName), note.pet) && (note.currency == GemsKey || note.currency == CoinsKey), "an unknown pet or currency");
        // A price equal to the balance passes: 500 from 500 is fine, 500 from 499 is not.
        Require(note.price > 0 && note.balance >= note.price, "a price it could not pay");
        return note;
    }

    // one JSON object of whole numbers and texts; the first-start marks the harness wrote are kept
    static void ReadPrefs(Snapshot shot, string text)
    {
        using var doc = JsonDocument.Parse(text);
        Require(doc.RootElement.ValueKind == JsonValueKind.Object, "not an object");
        foreach (var member in doc.RootElement.EnumerateObject())
            Require(member.Value.ValueKind == JsonValueKind.String || member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out _), $"{member.Name} is neither a text nor a whole number");
        var root = doc.RootElement;
        // A missing mark makes GetProperty throw KeyNotFoundException, which ReadFile reports like
        // any other failure.
        Require(root.GetProperty("FirstRun").GetInt32() == 1 && root.GetProperty("IsFirstTime").GetInt32() == 1, "the first-start marks are gone");
        shot.gameOvers = Int(root, "GameOverCount");
        shot.longestRun = Int(root, "LongestRun");
    }

    /// <summary>
    /// A missing key counts as 0, but a key that holds a text throws InvalidOperationException,
    /// although the loop in ReadPrefs accepts texts in general.
    /// </summary>
    static int Int(JsonElement root, string key) => root.TryGetProperty(key, out var value) ? value.GetInt32() : 0;

    static void ReadProfile(string text)
    {
        using var doc = JsonDocument.Parse(text);
        Require(doc.RootElement.GetProperty("id").GetString() == Seeding.ProfileId && doc.RootElement.GetProperty("name").GetString() == Seeding.ProfileName, "not the player's profile");
    }

    // per leaderboard at most 50 runs, best first, each with a player, a name, a score and a date
    static void ReadLeaderboards(Snapshot shot, string text)
    {
        using var doc = JsonDocument.Parse(text);
        foreach (var board in doc.RootElement.EnumerateObject())
        {
            var entries = board.Value.EnumerateArray().ToList();
            Require(entries.Count is > 0 and <= 50, $"{board.Name} holds {entries.Count} runs");
            // Starting at the largest long lets the first score pass. Equal scores may follow each
            // other: 900, 900, 700 is in order, while 700, 900 fails at the second entry.
            var last = long.MaxValue;
            foreach (var entry in entries)
            {
                var score = entry.GetProperty("score").GetInt64();
                Require(score <= last && entry.GetProperty("player").GetString() == Seeding.ProfileId && entry.GetProperty("name").GetString() == Seeding.ProfileName, $"{board.Name}: an entry out of place");
                Require(DateTime.TryParseExact(entry.GetProperty("date").GetString(), "s", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), $"{board.Name}: a run without its date");
                last = score;
            }
            // The first entry is the best because the loop has proved the order, and it exists
            // because an empty board was refused.
            shot.bestScores[board.Name] = entries[0].GetProperty("score").GetInt64();
        }
    }

    static int ReadRuns(string text)
    {
        var file = PlainJson.FromJson<RunsFile>(text);
        Require(file.ToJson() == text, "not written as the game writes the runs");
        Require(file.runs.Count <= RunHistory.MAX_RUNS, $"{file.runs.Count} runs");
        return file.runs.Count;
    }

    // every achievement once, in order, as the game writes them, and each read back whole; how many are earned
    static int ReadAchievements(string text)
    {
        var file = PlainJson.FromJson<AchievementsFile>(text);
        Require(file.ToJson() == text, "not written as the game writes the achievements");
        Require(file.achievements.Count == Achievement.All.Length, $"{file.achievements.Count} achievements");
        // Has to come after the count check and before the key loop only in its count part: the
        // loop indexes Achievement.All by the file's positions, so the lengths must already agree.
        Require(new AchievementBook().Read(file), "records that are not achievements");
        for (var i = 0; i < file.achievements.Count; i++) Require(file.achievements[i].key == Achievement.All[i].key, $"{file.achievements[i].key} out of place");
        // A non-empty unlocked text marks an achievement as earned.
        return file.achievements.FindAll(a => a.unlocked.Length > 0).Count;
    }

    static void ReadSlot(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        Require(root.GetProperty("playedSeconds").GetDouble() >= 0 && root.GetProperty("description").ValueKind == JsonValueKind.String, "not a saved game");
        // The decoded bytes are dropped; the call is here because it throws FormatException when
        // the data is not valid Base64.
        Convert.FromBase64String(root.GetProperty("data").GetString()!);
    }

    // UTF-8 lines, each one a line of information: a warning or an error means the game met something wrong, save that a
    // headless machine has no browser for the addresses the built-in player's presses open
    static void CheckLog(byte[] bytes)
    {
        // A log of "a\nb\nc" splits into three pieces, of which the first two are checked; the
        // number in the message counts from 1.
        var lines = StrictUtf8.GetString(bytes).Split('\n');
        // the last piece is what follows the last line feed: empty, or a line cut short by the kill
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var match = LogLine.Match(lines[i]);
            // The browser message must follow the prefix directly, so a warning that mentions it
            // further along is still a problem. The first unsound line throws, so a log adds at
            // most one problem.
            var sound = match.Success && (match.Groups["level"].Value == "info" || lines[i].AsSpan(match.Length).StartsWith(NoBrowser));
            Require(sound, $"line {i + 1}: \"{lines[i]}\"");
        }
    }
}

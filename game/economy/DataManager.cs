using Microsoft.Extensions.Logging;
using System.Globalization;
using System.Numerics;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Keeps the coin and gem balances (the data file) and the pets' shop states (the pets file).</summary>
public sealed class DataManager : Component
{
    const string GemsKey = DataFileCodec.GemsKey;
    const string PurchaseFile = "PendingPurchase";

    public static DataManager? instance;

    /// <summary>The pet shop, whose list the pets file is written from.</summary>
    public ShopManager? sm;

    /// <summary>Whether the last write of the pets file landed.</summary>
    public bool petsSaved { get; private set; } = true;

    /// <summary>The data file's entries in file order, as read at start-up and changed since; every save writes them.</summary>
    public OrderedDictionary<string, long> data { get; private set; } = new(StringComparer.Ordinal);

    // Balance changes the data file does not hold yet (it could not be read, or a write failed), by key: they are
    // added to what the file holds once it can be read and written again.
    readonly List<KeyValuePair<string, long>> unsaved = new();

    // the data file exists but could not be read: it is never replaced until it can be
    bool dataUnreadable;
    // the pets as last read or written, for when the pets file cannot be read
    PetsInfo pets = PetsFileCodec.FirstStart();
    bool petsUnreadable;

    string DataPath => Path.Combine(runtime.Services.Data.path, Statics.DATA_FILE_NAME);
    string PetsPath => Path.Combine(runtime.Services.Data.path, Statics.PETS_INFO_FILE);
    string PurchasePath => Path.Combine(runtime.Services.Data.path, PurchaseFile);

    protected override void Awake()
    {
        if (SafeFile.Exists(DataPath)) GetData(DataPath);
        else CreateDataFile();
        if (!SafeFile.Exists(PetsPath)) WritePets(PetsFileCodec.FirstStart());
        else CheckPetsFile();
        SettlePurchase();
    }

    protected override void OnEnable() => instance = this;

    protected override void OnDisable()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => sm = ShopManager.instance;

    void CreateDataFile()
    {
        data = DataFileCodec.Clean(new());
        SaveData();
    }

    /// <summary>
    /// Reloads the entries from a data file: pieces after each "|", key and whole-number value split at ",". A file
    /// that cannot be read leaves the entries as they are; a damaged one is kept aside and written back clean.
    /// </summary>
    public void GetData(string path)
    {
        byte[] text;
        // a file that is not one, or far larger than a save, holds no entries
        string? unfit = null;
        try { text = SafeFile.ReadUtf8(path, DataFileCodec.MaxLength) ?? []; }
        catch (DamagedFileException e)
        {
            text = [];
            unfit = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!dataUnreadable) Log($"Could not read {Statics.DATA_FILE_NAME} ({e.Message}); it is left as it is and not saved until it can be read");
            dataUnreadable = true;
            return;
        }
        if (dataUnreadable) Log($"{Statics.DATA_FILE_NAME} can be read again");
        dataUnreadable = false;
        (data, var damage) = unfit != null ? (new(StringComparer.Ordinal), unfit) : DataFileCodec.Read(text);
        foreach (var (key, change) in unsaved) data[key] = Entry(key).value + change;
        if (damage != null) RepairData(path, damage);
    }

    // Keeps the damaged file aside, then writes back the known balances it holds.
    void RepairData(string path, string damage)
    {
        // the line of the move aside names the damage, or why the file is left as it is
        var kept = SetDamagedAside(path, damage);
        data = DataFileCodec.Clean(data);
        if (kept) SaveData();
    }

    (string? key, long value) Entry(string key) => data.TryGetValue(key, out var value) ? (key, value) : (null, 0);

    /// <summary>The level's entry (the coin balance); (no key, 0) when absent.</summary>
    public (string? key, long value) GetLevelScore(LevelName lName) => Entry(lName.ToString());

    /// <summary>The gems entry; (no key, 0) when absent.</summary>
    public (string? key, long value) GetGems() => Entry(GemsKey);

    /// <summary>Adds the whole part of a score to the level's balance and saves; returns the new balance.</summary>
    public long UpdateData(LevelName lName, double score) => Add(lName.ToString(), score);

    /// <summary>Adds the whole part of a value to the gem balance and saves; returns the new balance.</summary>
    public long UpdateGems(double value) => Add(GemsKey, value);

    long Add(string key, double amount)
    {
        LoadIfUnread();
        var updated = Plus(Entry(key).value, (long)Math.Truncate(amount));
        Change(key, updated);
        SaveData();
        return updated;
    }

    /// <summary>Sets the gem balance and saves.</summary>
    public void OverWriteGems(double value)
    {
        LoadIfUnread();
        Change(GemsKey, (long)Math.Truncate(value));
        SaveData();
    }

    // a balance stops at the ends of a long instead of wrapping round to the other sign
    static long Plus(long balance, long change) => (long)Int128.Clamp((Int128)balance + change, long.MinValue, long.MaxValue);

    // The entries are read once and kept: only a file that could not be read yet is tried again.
    void LoadIfUnread()
    {
        if (dataUnreadable) GetData(DataPath);
    }

    // Sets an entry; the change is also kept apart until the file holds it.
    void Change(string key, long value)
    {
        var change = value - Entry(key).value;
        data[key] = value;
        for (var i = 0; i < unsaved.Count; i++)
        {
            if (unsaved[i].Key != key) continue;
            unsaved[i] = new(key, unsaved[i].Value + change);
            return;
        }
        unsaved.Add(new(key, change));
    }

    void SaveData()
    {
        if (dataUnreadable) return;
        if (!Write(DataPath, DataFileCodec.Write(data))) return;
        unsaved.Clear();
    }

    // false when the file could not be moved aside: then the damaged file is not written over at once
    bool SetDamagedAside(string path, string why) => DataDirectory.SetDamagedAside(path, why, runtime.Logger);

    bool Write(string path, string text)
    {
        try
        {
            DataDirectory.WriteAllText(path, text);
            if (saveProblem != null) Log($"Saving works again ({Path.GetFileName(path)})");
            saveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a warning once per cause; the player sees it until a save succeeds, and the next change tries again
            if (saveProblem != e.Message) runtime.Logger.LogWarning("Could not save {File}: {Error}", Path.GetFileName(path), e.Message);
            saveProblem = e.Message;
            return false;
        }
    }

    /// <summary>Why the last save failed; null while saving works.</summary>
    public string? saveProblem { get; private set; }

    // A pets file that exists but cannot be read is left as it is: the pets live in memory until it can be read.
    bool WritePets(PetsInfo info)
    {
        var unreadable = petsUnreadable && SafeFile.Exists(PetsPath) && ReadPets() == null && petsUnreadable;
        pets = info;
        return !unreadable && Write(PetsPath, PetsFileCodec.Write(info));
    }

    // The pets file's content; null when it is damaged or cannot be read (then petsUnreadable says which); the pets
    // as last read or written when there is no file.
    PetsInfo? ReadPets()
    {
        byte[]? text;
        try { text = SafeFile.ReadUtf8(PetsPath, PetsFileCodec.MaxLength); }
        catch (DamagedFileException)
        {
            petsUnreadable = false;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!petsUnreadable) Log($"Could not read {Statics.PETS_INFO_FILE} ({e.Message}); it is left as it is and not saved until it can be read");
            petsUnreadable = true;
            return null;
        }
        petsUnreadable = false;
        if (text == null) return pets;
        return PetsFileCodec.Parse(text) is { } read ? pets = read : null;
    }

    // A pets file that is not every pet once, each with a state, one of them active, is kept aside and rewritten
    // as the nearest one that is.
    void CheckPetsFile()
    {
        var read = ReadPets();
        if (petsUnreadable) return;
        var (sound, damage) = PetsFileCodec.Check(read);
        if (damage == null) return;
        if (SetDamagedAside(PetsPath, damage)) WritePets(sound);
        else pets = sound;
    }

    /// <summary>Rewrites the pets file from the shop's list (which already holds the change); nothing when the file is missing.</summary>
    public void SavePetData(PetDetails petDetails)
    {
        sm ??= ShopManager.instance;
        if (sm == null || !SafeFile.Exists(PetsPath)) return;
        petsSaved = WritePets(sm.PetsRecord());
    }

    /// <summary>The pets file's list, read afresh (empty when the file is damaged; the last known pets when it cannot be read).</summary>
    public List<PetDetails> GetPetsInfo() => ReadPets()?.pets ?? (petsUnreadable ? pets.pets : new List<PetDetails>());

    /// <summary>The name of the first Active pet, or null.</summary>
    public string? GetActivePet()
    {
        foreach (var pet in GetPetsInfo())
            if (pet.state == nameof(State.Active)) return pet.name;
        return null;
    }

    /// <summary>The state of the first entry with a name; Locked when the file lacks it.</summary>
    public State GetPetState(string petName)
    {
        foreach (var pet in GetPetsInfo())
            if (pet.name == petName) return pet.shopState;
        return State.Locked;
    }

    /// <summary>The names of the Bought and Active pets, in file order.</summary>
    public string[] GetUnlockedPets(out string[] UPets)
    {
        var names = new List<string>();
        foreach (var pet in GetPetsInfo())
            if (pet.state is nameof(State.Bought) or nameof(State.Active)) names.Add(pet.name);
        UPets = names.ToArray();
        return UPets;
    }

    /// <summary>Takes a price off the gem or coin balance only if the data file takes the change; false (and nothing changed) otherwise.</summary>
    public bool Spend(bool inGems, int price)
    {
        var key = CurrencyKey(inGems);
        LoadIfUnread();
        if (dataUnreadable) return false;
        var before = Entry(key).value;
        Change(key, Plus(before, -price));
        SaveData();
        if (unsaved.Count == 0) return true;
        Change(key, before);
        return false;
    }

    static string CurrencyKey(bool inGems) => inGems ? GemsKey : nameof(LevelName.CountrySide);

    // ---- A pet being bought ----
    // Before the pets file is written with a bought pet, a note of the purchase (pet, currency, price and the balance
    // before) is written; it goes once the price is charged. A note found at start-up means the game stopped between
    // the two writes: an owned pet whose balance is still the one before is charged now, anything else only drops the note.

    /// <summary>Writes the note of a purchase about to be made; false when the balance cannot pay it or the note cannot be written (then buy nothing).</summary>
    public bool OpenPurchase(string petName, bool inGems, int price)
    {
        LoadIfUnread();
        if (unsaved.Count > 0) SaveData();
        var key = CurrencyKey(inGems);
        var balance = Entry(key).value;
        if (dataUnreadable || unsaved.Count > 0 || price > balance) return false;
        var note = new PendingPurchase { pet = petName, currency = key, price = price, balance = balance };
        return Write(PurchasePath, PurchaseNoteCodec.Write(note));
    }

    /// <summary>Drops the note of the purchase: both of its writes have landed, or neither.</summary>
    public void ClosePurchase()
    {
        try { File.Delete(PurchasePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log($"Could not remove {PurchaseFile}: {e.Message}"); }
    }

    void SettlePurchase()
    {
        var (note, damage) = ReadPurchase();
        if (damage != null)
        {
            // moved aside, the note is dropped; one that cannot be moved stays as it is, and nothing is charged
            SetDamagedAside(PurchasePath, damage);
            return;
        }
        if (note == null) return;
        var owned = GetPetState(note.pet) is State.Active or State.Bought;
        if (owned && Entry(note.currency).value == note.balance)
        {
            Log($"{note.pet} was unlocked but not paid for when the game stopped: {note.price} {note.currency} charged now");
            Change(note.currency, Plus(note.balance, -note.price));
            SaveData();
            if (unsaved.Count > 0) return;
        }
        ClosePurchase();
    }

    // The note, or what is wrong with it (a file far larger than a note, or one that cannot be read, is damaged);
    // neither when there is no note.
    (PendingPurchase? note, string? damage) ReadPurchase()
    {
        try { return SafeFile.ReadUtf8(PurchasePath, PurchaseNoteCodec.MaxLength) is { } text ? PurchaseNoteCodec.Read(text) : (null, null); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException) { return (null, e.Message); }
    }

    /// <summary>A one-time restore from a restore token; a token with numbers that are not whole numbers is refused.</summary>
    public void SaveLoadedData(string dataString)
    {
        if (Prefs.HasKey("IsDataFirstTime")) return;
        SaveGameToken token;
        try { token = PlainJson.FromJson<SaveGameToken>(dataString); }
        catch (FormatException e)
        {
            Log($"Restore refused: {e.Message}");
            return;
        }
        if (!TryNumber(token.coins, out long c) || !TryNumber(token.gems, out long g) || !TryNumber(token.longestRun, out int l))
        {
            Log("Restore refused: the token's numbers are not whole numbers");
            return;
        }
        LoadIfUnread();
        Change(nameof(LevelName.CountrySide), c);
        Change(GemsKey, g);
        SaveData();
        Prefs.SetInt("LongestRun", l);
        WritePets(PetsFileCodec.Restored(token.petsUnlocked));
        Prefs.SetInt("IsDataFirstTime", 1);
        EventManager.LoadData(c, g);
    }

    // balances are longs, so a token's balances past an int's range restore whole; the longest run is an int
    static bool TryNumber<T>(string text, out T value) where T : IBinaryInteger<T> =>
        T.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value!);
}

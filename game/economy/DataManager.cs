using System.Globalization;
using System.Text;
using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Keeps the coin and gem balances (the data file) and the pets' shop states (the pets file).</summary>
public sealed class DataManager : Component
{
    const string GemsKey = "gems";
    const string PurchaseFile = "PendingPurchase";

    public static DataManager? instance;

    /// <summary>The pet shop, whose list the pets file is written from.</summary>
    public ShopManager? sm;

    /// <summary>Whether the last write of the pets file landed.</summary>
    public bool petsSaved { get; private set; } = true;

    /// <summary>The data file's entries in file order.</summary>
    public readonly List<KeyValuePair<string, float>> data = new();

    // Balance changes the data file does not hold yet (it could not be read, or a write failed), by key: they are
    // added to what the file holds once it can be read and written again.
    readonly List<KeyValuePair<string, float>> unsaved = new();

    bool dataDamaged;
    // the data file exists but could not be read: it is never replaced until it can be
    bool dataUnreadable;
    // the pets as last read or written, for when the pets file cannot be read
    PetsInfo pets = FirstStartPets();
    bool petsUnreadable;

    string DataPath => Path.Combine(runtime.Services.Data.path, Statics.DATA_FILE_NAME);
    string PetsPath => Path.Combine(runtime.Services.Data.path, Statics.PETS_INFO_FILE);
    string PurchasePath => Path.Combine(runtime.Services.Data.path, PurchaseFile);

    protected override void Awake()
    {
        if (DataDirectory.Exists(DataPath)) GetData(DataPath);
        else CreateDataFile();
        if (!DataDirectory.Exists(PetsPath)) WritePets(FirstStartPets());
        else if (ReadPets() == null && !petsUnreadable) RecoverPetsFile();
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
        data.Clear();
        foreach (var level in Extensions.GetEnumArray<LevelName>()) data.Add(new(level.ToString(), 0));
        data.Add(new(GemsKey, 0));
        SaveData();
    }

    /// <summary>
    /// Reloads the entries from a data file: pieces after each "|", key and whole-number value split at ",". A file
    /// that cannot be read leaves the entries as they are.
    /// </summary>
    public void GetData(string path)
    {
        string text;
        try { text = DataDirectory.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!dataUnreadable) Log($"Could not read {Statics.DATA_FILE_NAME} ({e.Message}); it is left as it is and not saved until it can be read");
            dataUnreadable = true;
            return;
        }
        if (dataUnreadable) Log($"{Statics.DATA_FILE_NAME} can be read again");
        dataUnreadable = false;
        data.Clear();
        dataDamaged = false;
        var pieces = text.Split('|');
        if (pieces[0].Length > 0) dataDamaged = true;
        for (var i = 1; i < pieces.Length; i++) ReadPiece(pieces[i]);
        foreach (var (key, change) in unsaved) Set(key, Entry(key).value + change);
    }

    void ReadPiece(string piece)
    {
        var parts = piece.Split(',');
        if (parts.Length < 2)
        {
            dataDamaged = true;
            return;
        }
        if (!long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            dataDamaged = true;
            value = 0;
        }
        if (IndexOf(parts[0]) < 0) data.Add(new(parts[0], value));
    }

    int IndexOf(string key)
    {
        for (var i = 0; i < data.Count; i++)
            if (data[i].Key == key) return i;
        return -1;
    }

    (string? key, float value) Entry(string key)
    {
        var i = IndexOf(key);
        return i < 0 ? (null, 0) : (data[i].Key, data[i].Value);
    }

    void Set(string key, float value)
    {
        var i = IndexOf(key);
        if (i < 0) data.Add(new(key, value));
        else data[i] = new(key, value);
    }

    /// <summary>The level's entry (the coin balance); (no key, 0) when absent.</summary>
    public (string? key, float value) GetLevelScore(LevelName lName) => Entry(lName.ToString());

    /// <summary>The gems entry; (no key, 0) when absent.</summary>
    public (string? key, float value) GetGems() => Entry(GemsKey);

    /// <summary>Adds the whole part of a score to the level's balance and saves; returns the new balance.</summary>
    public int UpdateData(LevelName lName, float score) => Add(lName.ToString(), score);

    /// <summary>Adds the whole part of a value to the gem balance and saves; returns the new balance.</summary>
    public int UpdateGems(float value) => Add(GemsKey, value);

    int Add(string key, float amount)
    {
        GetData(DataPath);
        var updated = MathF.Truncate(amount) + Entry(key).value;
        Change(key, updated);
        SaveData();
        return (int)MathF.Truncate(updated);
    }

    /// <summary>Sets the gem balance and saves.</summary>
    public void OverWriteGems(float value)
    {
        GetData(DataPath);
        Change(GemsKey, MathF.Truncate(value));
        SaveData();
    }

    // Sets an entry; the change is also kept apart until the file holds it.
    void Change(string key, float value)
    {
        var change = value - Entry(key).value;
        Set(key, value);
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
        var text = new StringBuilder();
        foreach (var (key, value) in data)
            text.Append('|').Append(key).Append(',').Append(((long)value).ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (dataDamaged && DataDirectory.Exists(DataPath)) KeepDamagedCopy(DataPath);
        if (!Write(DataPath, text.ToString())) return;
        dataDamaged = false;
        unsaved.Clear();
    }

    void KeepDamagedCopy(string path)
    {
        try { Log($"{Path.GetFileName(path)} was damaged; kept a copy at {DataDirectory.BackUp(path)} before rewriting it"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log($"Could not back up {path}: {e.Message}"); }
    }

    bool Write(string path, string text)
    {
        try
        {
            DataDirectory.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"Could not save {Path.GetFileName(path)}: {e.Message}");
            return false;
        }
    }

    static PetsInfo FirstStartPets()
    {
        var info = new PetsInfo();
        foreach (var pet in Extensions.GetEnumArray<PetName>())
            info.pets.Add(new PetDetails(pet.ToString(), pet == PetName.Sky ? State.Active : State.Locked));
        return info;
    }

    // A pets file that exists but cannot be read is left as it is: the pets live in memory until it can be read.
    bool WritePets(PetsInfo info)
    {
        var unreadable = DataDirectory.Exists(PetsPath) && ReadPets() == null && petsUnreadable;
        pets = info;
        return !unreadable && Write(PetsPath, info.ToJson());
    }

    // The pets file's content; null when it is damaged or cannot be read (then petsUnreadable says which).
    PetsInfo? ReadPets()
    {
        string text;
        try { text = DataDirectory.ReadAllText(PetsPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!petsUnreadable) Log($"Could not read {Statics.PETS_INFO_FILE} ({e.Message}); it is left as it is and not saved until it can be read");
            petsUnreadable = true;
            return null;
        }
        petsUnreadable = false;
        try { return pets = PlainJson.FromJson<PetsInfo>(text); }
        catch (FormatException) { return null; }
    }

    void RecoverPetsFile()
    {
        KeepDamagedCopy(PetsPath);
        WritePets(FirstStartPets());
    }

    /// <summary>Rewrites the pets file from the shop's list (which already holds the change); nothing when the file is missing.</summary>
    public void SavePetData(PetDetails petDetails)
    {
        sm ??= ShopManager.instance;
        if (sm == null || !DataDirectory.Exists(PetsPath)) return;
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
        GetData(DataPath);
        if (dataUnreadable) return false;
        var before = Entry(key).value;
        Change(key, before - price);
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

    /// <summary>Writes the note of a purchase about to be made; false when it cannot be written (then buy nothing).</summary>
    public bool OpenPurchase(string petName, bool inGems, int price)
    {
        GetData(DataPath);
        if (unsaved.Count > 0) SaveData();
        if (dataUnreadable || unsaved.Count > 0) return false;
        var key = CurrencyKey(inGems);
        var note = new PendingPurchase { pet = petName, currency = key, price = price, balance = (long)Entry(key).value };
        return Write(PurchasePath, PlainJson.ToJson(note));
    }

    /// <summary>Drops the note of the purchase: both of its writes have landed, or neither.</summary>
    public void ClosePurchase()
    {
        try { File.Delete(PurchasePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log($"Could not remove {PurchaseFile}: {e.Message}"); }
    }

    void SettlePurchase()
    {
        if (!DataDirectory.Exists(PurchasePath)) return;
        PendingPurchase note;
        try { note = PlainJson.FromJson<PendingPurchase>(DataDirectory.ReadAllText(PurchasePath)); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log($"{PurchaseFile} could not be read ({e.Message}); it is dropped");
            KeepDamagedCopy(PurchasePath);
            ClosePurchase();
            return;
        }
        var owned = GetPetState(note.pet) is State.Active or State.Bought;
        if (owned && (long)Entry(note.currency).value == note.balance)
        {
            Log($"{note.pet} was unlocked but not paid for when the game stopped: {note.price} {note.currency} charged now");
            Change(note.currency, note.balance - note.price);
            SaveData();
            if (unsaved.Count > 0) return;
        }
        ClosePurchase();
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
        if (!TryInt(token.coins, out var c) || !TryInt(token.gems, out var g) || !TryInt(token.longestRun, out var l))
        {
            Log("Restore refused: the token's numbers are not whole numbers");
            return;
        }
        GetData(DataPath);
        Change(nameof(LevelName.CountrySide), c);
        Change(GemsKey, g);
        SaveData();
        Prefs.SetInt("LongestRun", l);
        WritePets(RestoredPets(token.petsUnlocked));
        Prefs.SetInt("IsDataFirstTime", 1);
        EventManager.LoadData(c, g);
    }

    static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    static PetsInfo RestoredPets(string[] unlocked)
    {
        var info = new PetsInfo();
        var i = 0;
        foreach (var pet in Extensions.GetEnumArray<PetName>())
        {
            var name = pet.ToString();
            var isUnlocked = i < unlocked.Length && unlocked[i] == name;
            if (isUnlocked) i++;
            var state = !isUnlocked ? State.Locked : pet == PetName.Sky ? State.Active : State.Bought;
            info.pets.Add(new PetDetails(name, state));
        }
        return info;
    }
}

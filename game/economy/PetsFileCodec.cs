using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The pets file (PetsStatus): a JSON record of every pet in order with its shop state, one of them active. Reads the
/// bytes into the record, the nearest sound one and what is wrong, and writes a record as the game does.
/// </summary>
public static class PetsFileCodec
{
    // a pets file is a few hundred bytes: a file far larger is junk, and no more than this is read of it
    public const int MaxLength = 1024 * 1024;

    /// <summary>The record a file's text holds, the nearest sound record, and what is wrong with the text, or null.</summary>
    public static (PetsInfo? read, PetsInfo sound, string? damage) Read(byte[] text)
    {
        var read = Parse(text);
        var (sound, damage) = Check(read);
        return (read, sound, damage);
    }

    /// <summary>The record a file's text holds; null when it is not a pets record.</summary>
    public static PetsInfo? Parse(byte[] text)
    {
        try { return PlainJson.FromJson<PetsInfo>(text); }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// The nearest sound record to one read (or to none), and what is wrong with the one read when it is not every pet
    /// once with a state, one of them active; null when it is sound.
    /// </summary>
    public static (PetsInfo sound, string? damage) Check(PetsInfo? read)
    {
        var sound = NearestSound(read?.pets ?? []);
        if (read != null && Same(read.pets, sound.pets)) return (sound, null);
        return (sound, read == null ? "not a pets record" : "not every pet once with a known state and one active");
    }

    /// <summary>The pets of a first start: Sky active, every other pet locked.</summary>
    public static PetsInfo FirstStart() => NearestSound([]);

    /// <summary>The pets of a restore token's unlocked list (the known pets in order): Sky active, the others bought.</summary>
    public static PetsInfo Restored(string[] unlocked)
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

    /// <summary>The file's text for a record.</summary>
    public static string Write(PetsInfo info) => info.ToJson();

    // Every known pet, in order, keeps the state of its first entry (Locked when it has none); the first active pet
    // stays active and the others become bought; with none, Sky is active.
    static PetsInfo NearestSound(List<PetDetails> read)
    {
        var sound = new PetsInfo();
        PetDetails? active = null;
        foreach (var pet in Extensions.GetEnumArray<PetName>())
        {
            var name = pet.ToString();
            var state = Find(read, name)?.shopState ?? State.Locked;
            if (state == State.Active && active != null) state = State.Bought;
            var entry = new PetDetails(name, state);
            if (state == State.Active) active = entry;
            sound.pets.Add(entry);
        }
        if (active == null) Find(sound.pets, nameof(PetName.Sky))!.shopState = State.Active;
        return sound;
    }

    static PetDetails? Find(List<PetDetails> pets, string name)
    {
        foreach (var pet in pets)
            if (pet.name == name) return pet;
        return null;
    }

    static bool Same(List<PetDetails> a, List<PetDetails> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i].name != b[i].name || a[i].state != b[i].state) return false;
        return true;
    }
}

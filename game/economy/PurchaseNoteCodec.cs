using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>
/// The note of a pet being bought (PendingPurchase): a JSON record of the pet, the balance it is paid from, the price
/// and the balance before. Reads the bytes into the note or what is wrong with them, and writes a note as the game does.
/// </summary>
public static class PurchaseNoteCodec
{
    // a note is one short line: a file far larger is damaged, and no more than this is read of it
    public const int MaxLength = 4 * 1024;

    /// <summary>
    /// The note a file's text holds when it is one as the game writes it (a pet of the shop, one of the two balances, a
    /// price the balance could pay); otherwise no note and what is wrong.
    /// </summary>
    public static (PendingPurchase? note, string? damage) Read(byte[] text)
    {
        PendingPurchase note;
        try { note = PlainJson.FromJson<PendingPurchase>(text); }
        catch (FormatException e) { return (null, e.Message); }
        if (Array.IndexOf(Enum.GetNames<PetName>(), note.pet) < 0 || !IsBalance(note.currency) || note.price < 0 || note.price > note.balance)
            return (null, "not a note of a pet bought for gems or coins it could pay");
        return (note, null);
    }

    /// <summary>The file's text for a note.</summary>
    public static string Write(PendingPurchase note) => PlainJson.ToJson(note);

    // one of the two balances a pet is paid from, keys of the data file
    static bool IsBalance(string currency) => currency is DataFileCodec.GemsKey or nameof(LevelName.CountrySide);
}

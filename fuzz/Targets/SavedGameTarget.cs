/*
 * Puts arbitrary bytes in a slot file and takes it through open, read, commit and open again,
 * using one services object over a fresh folder. Bytes that do not open as a slot end the run
 * quietly, since refusing them is a valid outcome. Results arrive through callbacks, and a fault
 * is thrown from inside them.
 */
using System.Text;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>
/// A saved-game slot (file_zumbleton.slot): opened and read through the game services, then committed with new bytes;
/// the slot opened again must hold them.
/// </summary>
sealed class SavedGameTarget : FuzzTarget
{
    const string Slot = "file_zumbleton";
    /// <summary>
    /// The commit writes these bytes and the last read compares against them, so both must use this
    /// one array.
    /// </summary>
    static readonly byte[] Record = Encoding.UTF8.GetBytes("{\"playerScore\":1,\"gems\":2,\"coins\":3}");

    public override string name => "slot";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(Slot + LocalSavedGames.Extension, input);
        var services = new LocalGameServices(dir, new ManualClock(new DateTime(2026, 12, 22, 12, 0, 0)), Scratch.Log);
        var game = Open(services);
        if (game == null) return;
        if (game.description == null) throw new FuzzFault("a slot without a description");
        services.ReadSavedGame(game, (status, bytes) =>
        {
            if (status == SavedGameStatus.Success && bytes == null) throw new FuzzFault("a slot read without bytes");
        });
        // Keeps the description and adds a minute to the played time read from the slot, so the
        // update builds on the fuzzed metadata.
        var update = new SavedGameUpdate(game.totalPlayedTime + TimeSpan.FromMinutes(1), game.description);
        services.CommitSavedGame(game, Record, update, (status, _) =>
        {
            if (status != SavedGameStatus.Success) throw new FuzzFault("the commit failed");
        });
        var again = Open(services) ?? throw new FuzzFault("the committed slot does not open");
        services.ReadSavedGame(again, (_, bytes) =>
        {
            if (bytes == null || !bytes.AsSpan().SequenceEqual(Record)) throw new FuzzFault("the committed slot holds other bytes");
        });
    }

    /// <summary>
    /// Returns null for any status but success. The result is returned straight after the call, so
    /// this relies on the callback having run before OpenSavedGame returns.
    /// </summary>
    static SavedGame? Open(LocalGameServices services)
    {
        SavedGame? opened = null;
        services.OpenSavedGame(Slot, (status, game) => opened = status == SavedGameStatus.Success ? game : null);
        return opened;
    }
}

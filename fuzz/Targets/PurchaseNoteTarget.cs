using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// The note of a purchase cut short (PendingPurchase, JSON), read by its codec: either a note or what is wrong, and a
/// note written back reads back the same.
/// </summary>
sealed class PurchaseNoteTarget : FuzzTarget
{
    public override string name => "purchase";

    public override void Run(byte[] input)
    {
        var (note, damage) = PurchaseNoteCodec.Read(input);
        if ((note == null) == (damage == null)) throw new FuzzFault("a note and damage, or neither");
        if (note == null) return;
        var written = PurchaseNoteCodec.Write(note);
        var (again, damageAgain) = PurchaseNoteCodec.Read(Encoding.UTF8.GetBytes(written));
        if (damageAgain != null) throw new FuzzFault($"the note written back is damaged: {damageAgain}");
        if (PurchaseNoteCodec.Write(again!) != written) throw new FuzzFault("the note written back reads as another");
    }
}

using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>The note of a purchase cut short (PendingPurchase, JSON), settled by the data store at start-up.</summary>
sealed class PurchaseNoteTarget : FuzzTarget
{
    // balances and an owned pet, so that a note can be charged
    static readonly byte[] Data = Encoding.UTF8.GetBytes("|CountrySide,500\n|gems,20\n");
    static readonly byte[] Pets = Encoding.UTF8.GetBytes(
        "{\"pets\":[{\"name\":\"Sky\",\"state\":\"Active\"},{\"name\":\"Chilli\",\"state\":\"Bought\"},{\"name\":\"Nandu\",\"state\":\"Locked\"},{\"name\":\"Chick\",\"state\":\"Locked\"},{\"name\":\"Monkey\",\"state\":\"Locked\"}]}");

    public override string name => "purchase";

    public override void Run(byte[] input)
    {
        Scratch.Fresh();
        Scratch.Write(Statics.DATA_FILE_NAME, Data);
        Scratch.Write(Statics.PETS_INFO_FILE, Pets);
        Scratch.Write("PendingPurchase", input);
        DataStoreStartUp.Twice();
    }
}

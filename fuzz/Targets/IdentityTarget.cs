using Zumbleton.Online;

namespace Zumbleton.Fuzz;

/// <summary>The player's identity on the online service (online.json): one read has an id, a tag and a P-256 key, and reads back as written.</summary>
sealed class IdentityTarget : FuzzTarget
{
    public override string name => "identity";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(IdentityFile.FileName, input);
        if (IdentityFile.Read(dir, Scratch.Log) is not { } identity) return;
        if (identity.playerId.Length == 0 || identity.tag.Length == 0 || identity.name is null || identity.key.KeySize != 256)
            throw new FuzzFault("an identity without an id, a tag, a name or its key");
        IdentityFile.Write(dir, identity);
        var again = IdentityFile.Read(dir, Scratch.Log);
        if (again?.playerId != identity.playerId || again.name != identity.name) throw new FuzzFault("the identity does not read back");
    }
}

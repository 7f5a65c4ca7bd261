using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>The local profile (profile.json): a profile read has an id and a name; a rename is saved and reads back.</summary>
sealed class ProfileTarget : FuzzTarget
{
    public override string name => "profile";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(LocalProfile.FileName, input);
        var profile = new LocalProfile(dir, Scratch.Log);
        if ((profile.id == null) != (profile.name == null)) throw new FuzzFault("a profile with only an id or only a name");
        if (profile.id is { Length: 0 } || profile.name?.Trim().Length == 0) throw new FuzzFault("a profile with an empty id or name");
        var id = profile.id;
        if (!profile.Rename("Fuzz")) throw new FuzzFault("a rename was refused");
        var again = new LocalProfile(dir, Scratch.Log);
        if (again.name != "Fuzz" || id != null && again.id != id) throw new FuzzFault("the renamed profile does not read back");
    }
}

using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// The pets file (PetsStatus, JSON), read by its codec. The nearest sound record is every pet once, in order, with one
/// of them active; written, it reads back sound and the same. A record called sound is its own nearest sound one.
/// </summary>
sealed class PetsFileTarget : FuzzTarget
{
    public override string name => "pets";

    public override void Run(byte[] input)
    {
        var (read, sound, damage) = PetsFileCodec.Read(input);
        CheckPets(sound.pets);
        var written = PetsFileCodec.Write(sound);
        if (damage == null && PetsFileCodec.Write(read!) != written) throw new FuzzFault("a sound record is not its own nearest");
        var (_, soundAgain, damageAgain) = PetsFileCodec.Read(Encoding.UTF8.GetBytes(written));
        if (damageAgain != null) throw new FuzzFault($"the file written back is damaged: {damageAgain}");
        if (PetsFileCodec.Write(soundAgain) != written) throw new FuzzFault("the file written back reads as other pets");
    }

    static void CheckPets(List<PetDetails> pets)
    {
        var names = Enum.GetNames<PetName>();
        if (pets.Count != names.Length) throw new FuzzFault($"{pets.Count} pets in the sound record");
        var active = 0;
        for (var i = 0; i < names.Length; i++)
        {
            if (pets[i].name != names[i]) throw new FuzzFault($"pet {i} is \"{pets[i].name}\"");
            if (pets[i].shopState == State.Active) active++;
        }
        if (active != 1) throw new FuzzFault($"{active} active pets in the sound record");
    }
}

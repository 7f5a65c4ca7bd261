namespace Zumbleton.Fuzz;

/// <summary>The pets file (PetsStatus, JSON), read and repaired by the data store at start-up.</summary>
sealed class PetsFileTarget : FuzzTarget
{
    public override string name => "pets";

    public override void Run(byte[] input)
    {
        Scratch.Fresh();
        Scratch.Write(Zumbleton.Game.Statics.PETS_INFO_FILE, input);
        DataStoreStartUp.Twice();
    }
}

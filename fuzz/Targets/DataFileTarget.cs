namespace Zumbleton.Fuzz;

/// <summary>The data file (Zumbleton.sav, "|key,number" lines), read by the data store at start-up.</summary>
sealed class DataFileTarget : FuzzTarget
{
    public override string name => "data";

    public override void Run(byte[] input)
    {
        Scratch.Fresh();
        Scratch.Write(Zumbleton.Game.Statics.DATA_FILE_NAME, input);
        DataStoreStartUp.Twice();
    }
}

using System.Text;

namespace Zumbleton.Fuzz;

/// <summary>A restore token (JSON text from outside), taken in once by the data store; the launches after it are checked.</summary>
sealed class RestoreTokenTarget : FuzzTarget
{
    public override string name => "restore";

    public override void Run(byte[] input)
    {
        Scratch.Fresh();
        var token = Encoding.UTF8.GetString(input);
        DataStoreStartUp.After(dm => dm.SaveLoadedData(token));
    }
}

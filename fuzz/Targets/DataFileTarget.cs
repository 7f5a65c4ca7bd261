using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>
/// The data file (Zumbleton.sav, "|key,number" lines), read by its codec. A damaged file is written back with its known
/// balances, a sound one as it was read; either must read back sound, with the same entries.
/// </summary>
sealed class DataFileTarget : FuzzTarget
{
    public override string name => "data";

    public override void Run(byte[] input)
    {
        var (entries, damage) = DataFileCodec.Read(input);
        var written = DataFileCodec.Write(damage == null ? entries : DataFileCodec.Clean(entries));
        var (again, damageAgain) = DataFileCodec.Read(Encoding.UTF8.GetBytes(written));
        if (damageAgain != null) throw new FuzzFault($"the file written back is damaged: {damageAgain}");
        if (DataFileCodec.Write(again) != written) throw new FuzzFault("the file written back reads as other entries");
    }
}

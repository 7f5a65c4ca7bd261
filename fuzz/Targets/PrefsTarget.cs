using Zumbleton.Game;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>
/// The preferences store (prefs.json) and the player's settings read from it. A change is saved over what was read; the
/// store opened again must read that back, undamaged, with the same settings.
/// </summary>
sealed class PrefsTarget : FuzzTarget
{
    public override string name => "prefs";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(Prefs.FileName, input);
        var prefs = new Prefs(dir, Scratch.Log);
        var read = Settings(prefs);
        prefs.SetInt("FuzzRuns", prefs.GetInt("FuzzRuns") + 1);
        var copies = Scratch.DamagedCopies();
        var again = new Prefs(dir, Scratch.Log);
        if (Scratch.DamagedCopies() != copies) throw new FuzzFault("the saved preferences read as damaged");
        if (Settings(again) != read) throw new FuzzFault($"saved and read again: {Settings(again)}, first {read}");
        if (again.GetInt("FuzzRuns") != prefs.GetInt("FuzzRuns")) throw new FuzzFault("a change was not saved");
    }

    static string Settings(Prefs prefs)
    {
        var s = new PlayerSettings(prefs);
        return $"{s.musicVolume} {s.effectsVolume} {s.muted} {s.gameSpeed} {s.reducedMotion} {s.soundCues} " +
            $"{prefs.GetString(Statics.LOCAL_LANGUAGE)} {prefs.GetInt("LongestRun")} {prefs.HasKey("IsDataFirstTime")}";
    }
}

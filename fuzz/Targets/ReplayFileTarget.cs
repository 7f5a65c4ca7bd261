using System.Text;
using Zumbleton.Game;

namespace Zumbleton.Fuzz;

/// <summary>A replay file: whatever it holds, a replay read writes back to text that reads as the same replay.</summary>
sealed class ReplayFileTarget : FuzzTarget
{
    public override string name => "replay";

    public override void Run(byte[] input)
    {
        if (Replay.Parse(Encoding.UTF8.GetString(input)) is not { } replay) return;
        var text = replay.Write();
        if (Replay.Parse(text)?.Write() != text) throw new FuzzFault("a replay read does not read back as written");
        for (var i = 1; i < replay.presses.Count; i++)
            if (replay.presses[i].frame < replay.presses[i - 1].frame) throw new FuzzFault("presses out of order");
        if (replay.presses.Count > 0 && replay.presses[^1].frame > replay.frames) throw new FuzzFault("a press after the run's end");
    }
}

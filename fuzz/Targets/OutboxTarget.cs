/*
 * Opens an outbox over arbitrary file bytes, checks its runs for nulls, then adds one and opens a
 * second outbox on the same folder, so the last check sees only what reached the disk.
 */
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Fuzz;

/// <summary>The outbox of finished runs (outbox.json): every run read is whole; a run added is saved and reads back.</summary>
sealed class OutboxTarget : FuzzTarget
{
    public override string name => "outbox";

    public override void Run(byte[] input)
    {
        var dir = Scratch.Fresh();
        Scratch.Write(Outbox.FileName, input);
        var outbox = new Outbox(dir, Scratch.Log);
        foreach (var run in outbox.runs)
            if (run is null || run.id is null || run.replay is null || run.pet is null) throw new FuzzFault("a run read with a null where none belongs");
        // Taken before Add, so the check below can tell growth from a full list.
        var before = outbox.runs.Count;
        outbox.Add(new OutboxRecord("fuzz", "replay", null, 1, "Sky", null, DateTime.UnixEpoch, PostState.Pending, null, null));
        var again = new Outbox(dir, Scratch.Log);
        // The smaller count allows for an Add that drops a run to make room: 3 runs must become 4,
        // but a list still at its old length after Add need only match that.
        if (again.runs.Count != Math.Min(before + 1, outbox.runs.Count) || again.runs[0].id != "fuzz") throw new FuzzFault("the added run does not read back");
    }
}

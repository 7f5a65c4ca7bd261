using Zumbleton.Online;

namespace Zumbleton.Fuzz;

/// <summary>
/// The client's reader of the online service's answers: the same bytes read as each kind of answer give a whole record
/// or a <see cref="ServiceFailure"/>, never another exception nor a null where the record has none.
/// </summary>
sealed class ServiceAnswerTarget : FuzzTarget
{
    public override string name => "answers";

    public override void Run(byte[] input)
    {
        var json = WireReader.Json;
        Read(input, () => WireReader.Read(input, json.PlayerAnswer) is { playerId: not null, name: not null, tag: not null });
        Read(input, () => WireReader.Read(input, json.TicketAnswer) is { ticket: not null });
        Read(input, () => WireReader.Read(input, json.RunAnswer) is { runId: not null, status: not null } run
            && (run.boards == null || Array.TrueForAll(run.boards, b => b is { board: not null })));
        Read(input, () => WireReader.Read(input, json.BoardAnswer) is { board: not null, entries: not null } board
            && Array.TrueForAll(board.entries, e => e is { playerId: not null, name: not null, tag: not null, runId: not null }));
        Read(input, () => WireReader.Read(input, json.SavedSlot) is { description: not null, data: not null });
        Read(input, () => WireReader.Read(input, json.Problem) is { reason: not null, detail: not null });
    }

    static void Read(byte[] input, Func<bool> whole)
    {
        try
        {
            if (!whole()) throw new FuzzFault($"an answer read with a null where none belongs ({input.Length} bytes)");
        }
        catch (ServiceFailure) { }
    }
}

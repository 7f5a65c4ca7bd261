using Zumbleton.Platform;

namespace Zumbleton.Tests.Game;

/// <summary>
/// A scripted online service: the boards, outbox, tickets, downloads and recovery code a test sets, answers delivered
/// on <see cref="Pump"/> as the real one does, and every call noted.
/// </summary>
sealed class FakeOnlineService(string downloads) : IOnlineService
{
    public bool enabled { get; set; }
    public OnlineStatus status { get; private set; } = OnlineStatus.Online;
    public int changes { get; private set; }
    public string? tag => "K3F9";

    public readonly Dictionary<BoardName, OnlineBoard> boards = new();
    public readonly List<BoardName> requested = new();
    public readonly List<OutboxEntry> sent = new();
    public readonly List<(string replay, string? ticket, long score, string pet, string? day)> posts = new();
    public readonly Queue<RunTicket> tickets = new();
    /// <summary>The replay text of each run that can be downloaded, by its id.</summary>
    public readonly Dictionary<string, string> replays = new();
    public string? recoveryCode, acceptedCode;
    public int codesTaken;
    readonly List<Action> answers = new();

    public IReadOnlyList<OutboxEntry> outbox => sent;

    /// <summary>Sets the status, as when the service stops or starts answering.</summary>
    public void Set(OnlineStatus value)
    {
        status = value;
        changes++;
    }

    /// <summary>Puts a board in place, as if it had come back.</summary>
    public void Set(OnlineBoard board)
    {
        boards[board.name] = board;
        changes++;
    }

    /// <summary>Puts a run in the outbox, newest first.</summary>
    public void Add(OutboxEntry entry)
    {
        sent.Insert(0, entry);
        changes++;
    }

    public string? TakeRecoveryCode()
    {
        codesTaken++;
        var code = recoveryCode;
        recoveryCode = null;
        return code;
    }

    public void Recover(string code, Action<bool> done) => answers.Add(() => done(code == acceptedCode));

    public RunTicket? TakeTicket() => tickets.Count > 0 ? tickets.Dequeue() : null;

    public void Post(string replay, string? ticket, long score, string pet, string? day, DateTime played)
    {
        posts.Add((replay, ticket, score, pet, day));
        Add(new OutboxEntry("post" + posts.Count, score, pet, day, played, PostState.Pending, null));
    }

    public void RequestBoard(BoardName board) => requested.Add(board);

    public OnlineBoard? Board(BoardName board) => boards.GetValueOrDefault(board);

    public void FetchReplay(string runId, Action<string?> done) => answers.Add(() =>
    {
        if (!replays.TryGetValue(runId, out var text))
        {
            done(null);
            return;
        }
        var file = Path.Combine(downloads, runId + ".replay");
        Directory.CreateDirectory(downloads);
        File.WriteAllText(file, text);
        done(file);
    });

    public void Pump()
    {
        var due = answers.ToArray();
        answers.Clear();
        foreach (var answer in due) answer();
    }

    /// <summary>
    /// A board of <paramref name="count"/> players: the top <paramref name="topLines"/> lines, and when the player is
    /// on it at <paramref name="myRank"/>, the five lines above and below. Each line's run id is "run-RANK".
    /// </summary>
    public static OnlineBoard Make(BoardName name, long count, int topLines, long? myRank)
    {
        var top = new List<OnlineEntry>();
        for (var rank = 1; rank <= topLines; rank++) top.Add(Line(rank, myRank));
        var around = new List<OnlineEntry>();
        if (myRank is { } mine)
            for (var rank = Math.Max(1, mine - 5); rank <= Math.Min(count, mine + 5); rank++) around.Add(Line(rank, myRank));
        return new OnlineBoard(name, count, top, around, myRank, new DateTime(2026, 12, 22, 11, 0, 0, DateTimeKind.Utc));
    }

    static OnlineEntry Line(long rank, long? myRank) => rank == myRank
        ? new OnlineEntry(rank, "Tester", "K3F9", 100_000 - rank * 10, "run-" + rank, new DateTime(2026, 12, 21), true)
        : new OnlineEntry(rank, "Asha", "A" + rank, 100_000 - rank * 10, "run-" + rank, new DateTime(2026, 12, 21), false);
}

using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>The words of a board's state line: offline, loading, a refused run with its reason, runs waiting, or online.</summary>
public static class OnlineState
{
    // the service's reasons that have words of their own; any other is told as a plain refusal
    static readonly string[] Reasons = ["version", "too_large", "too_long", "ticket", "seed", "score", "cpu", "malformed"];

    /// <summary>
    /// The language key of the state line of a board (null: the player's own), counting only the outbox's runs bound
    /// for it: the newest of them, when refused, says why; any still on its way says they wait.
    /// </summary>
    public static string KeyOf(IOnlineService online, BoardName? board)
    {
        // off while the setting is on: there is no service to use
        if (online.status == OnlineStatus.Off) return online.enabled ? "online_offline" : "online_off";
        if (online.status == OnlineStatus.Offline) return "online_offline";
        if (board is { } name && online.Board(name) == null) return "online_loading";
        var waiting = false;
        OutboxEntry? settled = null;
        foreach (var entry in online.outbox)
        {
            if (board is { } b && !GoesTo(entry, b)) continue;
            if (entry.state is PostState.Pending or PostState.Verifying) waiting = true;
            else if (settled == null && !waiting) settled = entry;
        }
        if (settled is { state: PostState.Refused } refused) return RefusalKey(refused.reason);
        return waiting ? "online_pending" : "online_on";
    }

    /// <summary>The words of a refusal's reason.</summary>
    public static string RefusalKey(string? reason) => Array.IndexOf(Reasons, reason) >= 0 ? "online_refused_" + reason : "online_refused";

    /// <summary>Whether a posted run goes on a board: a daily run on its day's only, any other on the world's, the week's and its pet's.</summary>
    public static bool GoesTo(OutboxEntry entry, BoardName board) => board.kind switch
    {
        BoardKind.Day => entry.day == board.arg,
        BoardKind.Pet => entry.day == null && entry.pet == board.arg,
        _ => entry.day == null,
    };
}

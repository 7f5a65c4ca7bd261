using System.Diagnostics;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>
/// How long the built-in player waits for the online service, in real time: a headless game plays far faster than the
/// network answers. Before a run it waits at the menu for a ticket, so that the run may go on the boards; at the end of
/// the session it waits for the outbox to be sent. Each wait is bounded and skipped while the service is off or away.
/// </summary>
public sealed class ServicePatience(OnlineService? online)
{
    static readonly TimeSpan ForTicket = TimeSpan.FromSeconds(10), ForOutbox = TimeSpan.FromSeconds(30);
    static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(5);

    long waitingSince;

    /// <summary>Whether a run should not start yet (no ticket has come); naps a moment when so.</summary>
    public bool HoldsRun()
    {
        if (online == null || online.ticketReady || !Reachable(online)) return Go();
        if (waitingSince == 0) waitingSince = Stopwatch.GetTimestamp();
        if (Stopwatch.GetElapsedTime(waitingSince) > ForTicket) return Go();
        Thread.Sleep(Nap);
        return true;
    }

    // the run starts: the next one waits afresh
    bool Go()
    {
        waitingSince = 0;
        return false;
    }

    /// <summary>Waits until every run posted has its answer, the service is away, or the time is up.</summary>
    public void SendOutbox()
    {
        if (online == null) return;
        var since = Stopwatch.GetTimestamp();
        while (!online.outboxSettled && Reachable(online) && Stopwatch.GetElapsedTime(since) < ForOutbox) Thread.Sleep(Nap);
    }

    // before its first answer the service is off; once asked, away means it did not answer
    static bool Reachable(OnlineService online) => online.enabled && online.status != OnlineStatus.Offline;
}

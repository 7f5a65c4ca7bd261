using Zumbleton.Platform;

namespace Zumbleton.Desktop;

/// <summary>Reminders shown once their delay has passed, while the game runs; each system's kind shows them its own way.</summary>
public abstract class TimedReminders : INotifications, IDisposable
{
    // by title: a reminder set again replaces the one still waiting
    readonly Dictionary<string, Timer> pending = new();

    /// <inheritdoc/>
    public void Schedule(int id, TimeSpan delay, string title, string message)
    {
        lock (pending)
        {
            if (pending.Remove(title, out var earlier)) earlier.Dispose();
            pending[title] = new Timer(_ => Due(title, message), null, delay < TimeSpan.Zero ? TimeSpan.Zero : delay, Timeout.InfiniteTimeSpan);
        }
    }

    void Due(string title, string message)
    {
        lock (pending)
        {
            if (pending.Remove(title, out var timer)) timer.Dispose();
        }
        _ = Show(title, message);
    }

    /// <summary>Shows a reminder that is due; a failure is logged, never thrown.</summary>
    protected abstract Task Show(string title, string message);

    /// <summary>Drops the reminders still waiting.</summary>
    public virtual void Dispose()
    {
        lock (pending)
        {
            foreach (var timer in pending.Values) timer.Dispose();
            pending.Clear();
        }
        GC.SuppressFinalize(this);
    }
}

using System.Collections;

namespace Zumbleton.Platform;

/// <summary>Yield this from a routine to wait seconds of scaled time; instances may be reused.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of a number of seconds.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    /// <summary>The wait's length.</summary>
    public float seconds { get; set; }
}

/// <summary>Handle of a running resumable routine.</summary>
public sealed class Coroutine
{
    internal Component owner = null!;
    internal IEnumerator body = null!;
    internal double wakeAt;
    internal long advancedFrame;
    internal bool done;

    /// <summary>Whether the routine has ended or been stopped.</summary>
    public bool isDone => done;

    internal void Stop() => done = true;
}

/// <summary>Steps routines and delayed calls once per frame, on scaled time.</summary>
public sealed class Routines
{
    const double Epsilon = 1e-5;

    struct Delayed
    {
        public Component owner;
        public Action operation;
        public double dueAt;
    }

    readonly List<Coroutine> running = new();
    readonly List<Delayed> delayed = new();
    readonly GameTime time;

    internal Routines(GameTime time) => this.time = time;

    internal Coroutine Start(Component owner, IEnumerator body)
    {
        var routine = new Coroutine { owner = owner, body = body };
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    void Advance(Coroutine routine)
    {
        if (routine.done) return;
        routine.advancedFrame = time.frameCount;
        if (!routine.body.MoveNext())
        {
            routine.done = true;
            return;
        }
        routine.wakeAt = routine.body.Current is WaitForSeconds wait ? time.time + wait.seconds : double.MinValue;
    }

    internal void Invoke(Component owner, Action operation, float delay) =>
        delayed.Add(new Delayed { owner = owner, operation = operation, dueAt = time.time + delay });

    internal void CancelInvoke(Component owner, Action operation)
    {
        for (var i = delayed.Count - 1; i >= 0; i--)
            if (delayed[i].owner == owner && delayed[i].operation.Equals(operation)) delayed.RemoveAt(i);
    }

    internal bool IsInvoking(Component owner, Action operation)
    {
        foreach (var d in delayed)
            if (d.owner == owner && d.operation.Equals(operation)) return true;
        return false;
    }

    /// <summary>Stops every routine of an object (it was deactivated).</summary>
    internal void StopAll(GameObject owner)
    {
        foreach (var r in running)
            if (r.owner.gameObject == owner) r.done = true;
    }

    /// <summary>Drops delayed calls of a removed object.</summary>
    internal void Forget(GameObject owner)
    {
        StopAll(owner);
        delayed.RemoveAll(d => d.owner.gameObject == owner);
    }

    internal void Step()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.done || r.advancedFrame == time.frameCount || r.wakeAt > time.time + Epsilon) continue;
            Advance(r);
        }
        for (var i = running.Count - 1; i >= 0; i--)
            if (running[i].done) running.RemoveAt(i);
        RunDueCalls();
    }

    void RunDueCalls()
    {
        var now = time.time + Epsilon;
        var count = delayed.Count;
        for (var i = 0; i < count && i < delayed.Count; i++)
        {
            var d = delayed[i];
            if (d.dueAt > now) continue;
            delayed.RemoveAt(i);
            i--;
            count--;
            if (!d.owner.gameObject.isDestroyed) d.operation();
        }
    }

    internal void Clear()
    {
        running.Clear();
        delayed.Clear();
    }
}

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

/// <summary>
/// Handle of a running resumable routine. One made ahead with <c>new</c> has run nothing and counts as done, so that the
/// first start given it as the handle to reuse makes none.
/// </summary>
public sealed class Coroutine
{
    internal Component owner = null!;
    internal IEnumerator body = null!;
    internal double wakeAt;
    internal long advancedFrame;
    internal bool done = true;
    // still in the list of running routines: a finished one is taken out at the end of the step
    internal bool listed;

    /// <summary>Whether the routine has ended or been stopped.</summary>
    public bool isDone => done;

    internal void Stop() => done = true;
}

/// <summary>
/// A routine body that can be started again and again without new memory: every resumption runs one step, which
/// returns true to be resumed after <see cref="wait"/> and false to end. Its state lives in the component that owns it,
/// so one body serves one running routine at a time.
/// </summary>
public sealed class RoutineStep(Func<bool> step) : IEnumerator
{
    /// <summary>What the routine waits for between steps: null for the next frame, or a <see cref="WaitForSeconds"/>.</summary>
    public object? wait { get; set; }

    object? IEnumerator.Current => wait;
    bool IEnumerator.MoveNext() => step();
    void IEnumerator.Reset() { }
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

    // takes the place of a handle started again before its finished run left the list, so that the order stays that of new routines
    static readonly Coroutine Vacated = new();

    // room for more routines and delayed calls than a scene has at once, so that the lists never grow in play
    const int Room = 128;
    readonly List<Coroutine> running = new(Room);
    readonly List<Delayed> delayed = new(Room);
    readonly GameTime time;

    internal Routines(GameTime time) => this.time = time;

    /// <summary>Starts a routine; a handle given whose routine has ended is used again instead of a new one.</summary>
    internal Coroutine Start(Component owner, IEnumerator body, Coroutine? reuse = null)
    {
        var routine = reuse is { done: true } && Unlist(reuse) ? reuse : new Coroutine();
        routine.owner = owner;
        routine.body = body;
        routine.done = false;
        routine.listed = true;
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    // A finished handle may still stand in the list until the end of the step: its place is left to a stand-in.
    bool Unlist(Coroutine routine)
    {
        if (!routine.listed) return true;
        var at = running.IndexOf(routine);
        if (at < 0) return false;   // listed by another runtime
        running[at] = Vacated;
        return true;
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
            if (!r.done && r.owner.gameObject == owner) r.done = true;
    }

    /// <summary>Drops delayed calls of a removed object.</summary>
    internal void Forget(GameObject owner)
    {
        StopAll(owner);
        var kept = 0;
        for (var i = 0; i < delayed.Count; i++)
            if (delayed[i].owner.gameObject != owner) delayed[kept++] = delayed[i];
        delayed.RemoveRange(kept, delayed.Count - kept);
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
        {
            if (!running[i].done) continue;
            running[i].listed = false;
            running.RemoveAt(i);
        }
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
        foreach (var r in running) r.listed = false;
        running.Clear();
        delayed.Clear();
    }
}

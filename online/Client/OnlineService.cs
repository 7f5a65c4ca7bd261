using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Serialization.Metadata;
using Microsoft.Extensions.Logging;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The game's client of the online service. All network and file work runs on one background worker; the members the
/// game thread calls only read the last snapshot or queue a request, and <see cref="Pump"/> hands over the callbacks
/// of what has come back. While the service does not answer the worker waits longer each time before trying again;
/// with <see cref="enabled"/> false it sends nothing at all.
/// </summary>
public sealed class OnlineService : IOnlineService, IDisposable
{
    const int TopLines = 10, AroundLines = 5;
    /// <summary>The most callbacks one <see cref="Pump"/> hands over; the rest wait for the next frames.</summary>
    public const int CallbacksPerFrame = 16;
    // a ticket this close to its end is not handed out: the run could outlast it
    static readonly TimeSpan TicketMargin = TimeSpan.FromHours(1);

    readonly DataDirectory data;
    readonly ILogger log;
    readonly ClientLimits limits;
    // made by the worker: building the HTTP stack costs the game's start nothing
    readonly Func<ServiceClient> makeClient;
    ServiceClient client = null!;
    readonly ConcurrentQueue<OutboxRecord> posted = new();
    readonly ConcurrentQueue<Request> requests = new();
    readonly ConcurrentQueue<Action> delivered = new();
    readonly SemaphoreSlim wake = new(1);
    readonly CancellationTokenSource stop = new();
    readonly Task worker;

    // shared with the game thread: each is swapped whole
    volatile bool on, stopping, codeShown;
    // nothing is sent before the game's first frame, by which its settings have said whether it may be
    volatile bool pumped;
    volatile int state = (int)OnlineStatus.Off;
    int changeCount;
    volatile OnlineIdentity? identity;
    volatile string? wantedName;
    volatile string? recoveryCode;
    volatile TicketBox? ticket;
    volatile SavedSlot? slotToPush;
    volatile Action<SavedSlot>? slotKeptLonger;
    volatile IReadOnlyList<OutboxEntry> outboxView = [];
    volatile Dictionary<BoardName, OnlineBoard> boards = [];
    // runs posted that the worker has not yet put in the outbox
    int unfiled;

    // the worker's own
    OutboxSender? sender;
    int failures;
    bool tryNow = true;
    DateTime retryAt;
    string? refusedName;
    bool identityUnreadable;

    sealed record TicketBox(RunTicket ticket, DateTime expires);
    sealed record Request(Func<CancellationToken, Task> run, Action fail);

    /// <summary>
    /// The client of the service at an address, keeping its files in a data directory; the transport is the network's
    /// unless one is given. The worker starts at once.
    /// </summary>
    public OnlineService(DataDirectory data, Uri address, ILogger log, ClientLimits? limits = null, HttpMessageHandler? transport = null, bool enabled = true)
    {
        this.data = data;
        this.log = log;
        this.limits = limits ?? new ClientLimits();
        makeClient = () => new ServiceClient(address, this.limits, transport);
        on = enabled;
        worker = Task.Run(Work);
    }

    // ---- the game thread ----

    /// <inheritdoc/>
    public bool enabled
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            Wake();
        }
    }

    /// <inheritdoc/>
    public OnlineStatus status => (OnlineStatus)state;

    /// <inheritdoc/>
    public int changes => Volatile.Read(ref changeCount);

    /// <inheritdoc/>
    public string? tag => identity?.tag;

    /// <summary>The player's id on the service, null until signed up.</summary>
    public string? playerId => identity?.playerId;

    /// <summary>Called on the game thread with the name the service now knows the player by, after a recovery.</summary>
    public event Action<string>? recovered;

    /// <inheritdoc/>
    public string? TakeRecoveryCode()
    {
        var code = Interlocked.Exchange(ref recoveryCode, null);
        if (code == null) return null;
        // the worker forgets it in the file too
        codeShown = true;
        Wake();
        return code;
    }

    /// <summary>The profile's name, the one to sign up with or to rename the player to.</summary>
    public void UseName(string? name)
    {
        if (name == null || name == wantedName) return;
        wantedName = name;
        Wake();
    }

    /// <inheritdoc/>
    public void Recover(string code, Action<bool> done) => Ask(t => RecoverProfile(code, done, t), () => done(false));

    /// <inheritdoc/>
    public RunTicket? TakeTicket()
    {
        var box = Interlocked.Exchange(ref ticket, null);
        if (box == null) return null;
        Wake();
        return box.expires - TicketMargin > DateTime.UtcNow ? box.ticket : null;
    }

    /// <summary>Whether a ticket is ready for the next run to take.</summary>
    public bool ticketReady => ticket is { } box && box.expires - TicketMargin > DateTime.UtcNow;

    /// <summary>Whether every run posted so far has its answer from the service (accepted or refused).</summary>
    public bool outboxSettled
    {
        get
        {
            if (Volatile.Read(ref unfiled) > 0) return false;
            foreach (var run in outboxView)
                if (run.state is PostState.Pending or PostState.Verifying) return false;
            return true;
        }
    }

    /// <inheritdoc/>
    public void Post(string replay, string? ticket, long score, string pet, string? day, DateTime played)
    {
        Interlocked.Increment(ref unfiled);
        posted.Enqueue(new OutboxRecord(Guid.NewGuid().ToString("N"), replay, ticket, score, pet, day, played, PostState.Pending, null, null));
        Wake();
    }

    /// <inheritdoc/>
    public IReadOnlyList<OutboxEntry> outbox => outboxView;

    /// <inheritdoc/>
    public void RequestBoard(BoardName board) => Ask(t => FetchBoard(board, t), static () => { });

    /// <inheritdoc/>
    public OnlineBoard? Board(BoardName board) => boards.GetValueOrDefault(board);

    /// <inheritdoc/>
    public void FetchReplay(string runId, Action<string?> done) => Ask(t => DownloadReplay(runId, done, t), () => done(null));

    /// <summary>Asks for the service's copy of the saved-game slot; the callback gets it, or null when there is none or no answer.</summary>
    public void FetchSlot(Action<SavedSlot?> done) => Ask(t => ReadSlot(done, t), () => done(null));

    /// <summary>Sends the saved-game slot (the latest one wins); when the service keeps a longer-played one, the callback gets it.</summary>
    public void PushSlot(SavedSlot slot, Action<SavedSlot> keptLonger)
    {
        slotKeptLonger = keptLonger;
        slotToPush = slot;
        Wake();
    }

    /// <inheritdoc/>
    public void Pump()
    {
        if (!pumped)
        {
            pumped = true;
            Wake();
        }
        // a burst is spread over frames, so that no frame pays for all of it
        for (var i = 0; i < CallbacksPerFrame && delivered.TryDequeue(out var callback); i++) callback();
    }

    /// <summary>Stops the worker: what it is sending has a moment to finish, then it is called off; no longer is waited.</summary>
    public void Dispose()
    {
        stopping = true;
        Wake();
        if (!worker.Wait(Moment))
        {
            stop.Cancel();
            worker.Wait(Moment);
        }
        if (worker.IsCompleted) client?.Dispose();
        else log.LogInformation("The online worker is still stopping; left to end with the game");
    }

    static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(250);

    void Ask(Func<CancellationToken, Task> run, Action fail)
    {
        requests.Enqueue(new Request(run, fail));
        Wake();
    }

    void Wake()
    {
        if (wake.CurrentCount == 0) wake.Release();
    }

    // ---- the worker ----

    async Task Work()
    {
        client = makeClient();
        sender = new OutboxSender(new Outbox(data, log), client, limits, log, view =>
        {
            outboxView = view;
            Changed();
        });
        var read = ReadIdentity();
        recoveryCode = read?.recoveryCode;
        identity = read;
        sender.Publish();
        var wasOn = on;
        while (!stopping)
        {
            try { await wake.WaitAsync(Wait(), stop.Token); }
            catch (OperationCanceledException) { break; }
            TakePosted();
            ForgetShownCode();
            if (stopping) break;
            if (!pumped) continue;
            if (!on)
            {
                wasOn = false;
                SetStatus(OnlineStatus.Off);
                FailRequests();
                continue;
            }
            // switched on again: no backoff is owed
            if (!wasOn) tryNow = true;
            wasOn = true;
            if (failures > 0 && !tryNow && DateTime.UtcNow < retryAt)
            {
                FailRequests();
                continue;
            }
            tryNow = false;
            await Round();
        }
    }

    async Task Round()
    {
        var token = stop.Token;
        try
        {
            // every round first asks whether the service is there, so that the status is never a guess
            var health = await client.Send(HttpMethod.Get, "health", null, null, token);
            if (!health.ok || Expect(health, WireReader.Json.Health).status != "ok") throw new ServiceFailure($"not the game's service ({(int)health.status})");
            SetStatus(OnlineStatus.Online);
            await SignUpOrRename(token);
            await RunRequests(token);
            if (identity is { } me)
            {
                await FillTicket(me, token);
                await SendSlot(me, token);
                await sender!.Send(me, token);
            }
            failures = 0;
        }
        catch (ServiceFailure e) { Failed(e.Message); }
        // a fault of the client itself must not end the worker: it is logged and taken as a failed round
        catch (Exception e) when (!token.IsCancellationRequested)
        {
            log.LogWarning(e, "The online client failed");
            Failed(e.Message);
        }
        catch (OperationCanceledException) { }
    }

    void Failed(string why)
    {
        failures++;
        var wait = Backoff(failures);
        retryAt = DateTime.UtcNow + wait;
        log.LogInformation("The online service did not answer ({Why}); trying again in {Seconds:0} s", why, wait.TotalSeconds);
        SetStatus(OnlineStatus.Offline);
        FailRequests();
    }

    // doubling from the first wait up to the longest, with up to a quarter more at random
    TimeSpan Backoff(int n)
    {
        var doubled = limits.firstBackoff * Math.Pow(2, Math.Min(n - 1, 20));
        var wait = doubled < limits.longestBackoff ? doubled : limits.longestBackoff;
        return wait * (1 + Random.Shared.NextDouble() / 4);
    }

    TimeSpan Wait()
    {
        if (!on || !pumped) return Timeout.InfiniteTimeSpan;
        var now = DateTime.UtcNow;
        var until = failures > 0 ? retryAt : now + limits.longestBackoff;
        if (failures == 0 && sender!.due is { } due && due < until) until = due;
        return until > now ? until - now : TimeSpan.Zero;
    }

    // an identity that is there but cannot be read is never replaced: the player stays off the service until it can be
    OnlineIdentity? ReadIdentity()
    {
        try { return IdentityFile.Read(data, log); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not read {File} ({Error}); it is left as it is and no player signs up", IdentityFile.FileName, e.Message);
            identityUnreadable = true;
            return null;
        }
    }

    void TakePosted()
    {
        while (posted.TryDequeue(out var run))
        {
            sender!.Add(run);
            Interlocked.Decrement(ref unfiled);
        }
    }

    void ForgetShownCode()
    {
        if (!codeShown) return;
        codeShown = false;
        if (identity is { recoveryCode: not null } me) Keep(me.WithoutCode());
    }

    async Task RunRequests(CancellationToken token)
    {
        while (requests.TryPeek(out var request))
        {
            await request.run(token);
            requests.TryDequeue(out _);
        }
    }

    void FailRequests()
    {
        while (requests.TryDequeue(out var request)) Deliver(request.fail);
    }

    void Deliver(Action callback) => delivered.Enqueue(callback);

    void SetStatus(OnlineStatus now)
    {
        if (state == (int)now) return;
        state = (int)now;
        Changed();
    }

    void Changed() => Interlocked.Increment(ref changeCount);

    // ---- the player ----

    async Task SignUpOrRename(CancellationToken token)
    {
        var name = wantedName;
        if (name == null || name == refusedName || identityUnreadable) return;
        if (identity is not { } me) await SignUp(name, token);
        else if (me.name != name) await Rename(me, name, token);
    }

    async Task SignUp(string name, CancellationToken token)
    {
        var key = RequestSignature.NewKey();
        var body = WireReader.Write(new SignUp(name, RequestSignature.PublicKey(key)), WireReader.Json.SignUp);
        var reply = await client.Send(HttpMethod.Post, "v1/players", body, new Signer(null, key), token);
        if (reply.status is HttpStatusCode.Created or HttpStatusCode.OK)
        {
            var answer = KeepProfile(reply, key);
            log.LogInformation("Signed up on the online service as {Name} #{Tag}", answer.name, answer.tag);
            return;
        }
        key.Dispose();
        NameRefused(name, reply);
    }

    async Task Rename(OnlineIdentity me, string name, CancellationToken token)
    {
        var reply = await client.Send(HttpMethod.Put, "v1/players/me", WireReader.Write(new Rename(name), WireReader.Json.Rename), me.signer, token);
        if (reply.ok) Keep(me.Named(Expect(reply, WireReader.Json.PlayerAnswer).name));
        else NameRefused(name, reply);
    }

    void NameRefused(string name, Reply reply)
    {
        if (reply.status == HttpStatusCode.BadRequest) refusedName = name;
        log.LogInformation("The online service did not take the name ({Status})", (int)reply.status);
    }

    async Task RecoverProfile(string code, Action<bool> done, CancellationToken token)
    {
        var key = RequestSignature.NewKey();
        var body = WireReader.Write(new Recover(code.Trim(), RequestSignature.PublicKey(key)), WireReader.Json.Recover);
        var reply = await client.Send(HttpMethod.Post, "v1/players/recover", body, new Signer(null, key), token);
        if (!reply.ok)
        {
            key.Dispose();
            Deliver(() => done(false));
            return;
        }
        var answer = KeepProfile(reply, key);
        // the moved profile's name is the one to keep, not the one this machine had
        wantedName = answer.name;
        refusedName = null;
        ticket = null;
        Deliver(() =>
        {
            recovered?.Invoke(answer.name);
            done(true);
        });
    }

    // the profile the service gave a new key (signed up, or recovered): kept with the key, its recovery code to be shown
    PlayerAnswer KeepProfile(Reply reply, ECDsa key)
    {
        var answer = Expect(reply, WireReader.Json.PlayerAnswer);
        Keep(new OnlineIdentity(answer.playerId, answer.name, answer.tag, key, answer.recoveryCode));
        recoveryCode = answer.recoveryCode;
        return answer;
    }

    // the identity is saved before it is used, so that a key the service knows is never one the disk lost
    void Keep(OnlineIdentity me)
    {
        try { IdentityFile.Write(data, me); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Could not save {File} ({Error}); the player holds until the game stops", IdentityFile.FileName, e.Message);
        }
        identity = me;
        Changed();
    }

    // ---- tickets, saves and runs ----

    async Task FillTicket(OnlineIdentity me, CancellationToken token)
    {
        if (ticket is { } held && held.expires - TicketMargin > DateTime.UtcNow) return;
        var reply = await client.Send(HttpMethod.Post, "v1/tickets", "{}"u8.ToArray(), me.signer, token);
        if (!reply.ok) return;
        var answer = Expect(reply, WireReader.Json.TicketAnswer);
        ticket = new TicketBox(new RunTicket(answer.ticket, answer.seed), answer.expires.ToUniversalTime());
    }

    async Task ReadSlot(Action<SavedSlot?> done, CancellationToken token)
    {
        SavedSlot? slot = null;
        if (identity is { } me)
        {
            var reply = await client.Send(HttpMethod.Get, "v1/saves/me", null, me.signer, token);
            if (reply.ok) slot = Expect(reply, WireReader.Json.SavedSlot);
        }
        Deliver(() => done(slot));
    }

    async Task SendSlot(OnlineIdentity me, CancellationToken token)
    {
        if (slotToPush is not { } slot) return;
        var reply = await client.Send(HttpMethod.Put, "v1/saves/me", WireReader.Write(slot, WireReader.Json.SavedSlot), me.signer, token);
        Interlocked.CompareExchange(ref slotToPush, null, slot);
        if (reply.status != HttpStatusCode.Conflict || slotKeptLonger is not { } keptLonger) return;
        var kept = Expect(reply, WireReader.Json.SavedSlot);
        Deliver(() => keptLonger(kept));
    }

    // ---- boards and replays ----

    async Task FetchBoard(BoardName name, CancellationToken token)
    {
        if (PathOf(name) is not { } path) return;
        var top = await Get($"v1/boards/{path}?top={TopLines}", WireReader.Json.BoardAnswer, token);
        var me = identity;
        var around = me == null ? null : await Get($"v1/boards/{path}/around/{Uri.EscapeDataString(me.playerId)}?n={AroundLines}", WireReader.Json.BoardAnswer, token);
        if (top == null) return;
        var board = new OnlineBoard(name, top.count, Lines(top, me), around == null ? [] : Lines(around, me), around?.rank, DateTime.UtcNow);
        boards = new Dictionary<BoardName, OnlineBoard>(boards) { [name] = board };
        Changed();
    }

    async Task<T?> Get<T>(string path, JsonTypeInfo<T> type, CancellationToken token) where T : class
    {
        var reply = await client.Send(HttpMethod.Get, path, null, null, token);
        return reply.ok ? Expect(reply, type) : null;
    }

    static OnlineEntry[] Lines(BoardAnswer answer, OnlineIdentity? me) =>
        Array.ConvertAll(answer.entries, e => new OnlineEntry(e.rank, e.name, e.tag, e.score, e.runId, e.played, e.playerId == me?.playerId));

    /// <summary>A board's name in the service's paths; null for a day or pet that is not a plain word.</summary>
    public static string? PathOf(BoardName name) => name.kind switch
    {
        BoardKind.World => "all",
        BoardKind.Week => "week",
        BoardKind.Day when IsPlain(name.arg) => "day-" + name.arg,
        BoardKind.Pet when IsPlain(name.arg) => "pet-" + name.arg,
        _ => null,
    };

    static bool IsPlain(string? word) => word is { Length: > 0 and <= 32 } && word.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');

    async Task DownloadReplay(string runId, Action<string?> done, CancellationToken token)
    {
        var reply = await client.Send(HttpMethod.Get, "v1/replays/" + Uri.EscapeDataString(runId), null, null, token);
        var file = reply.ok ? Ghosts.Store(data, runId, reply.body, log) : null;
        Deliver(() => done(file));
    }

    static T Expect<T>(Reply reply, JsonTypeInfo<T> type) where T : class => WireReader.Read(reply.body, type);
}

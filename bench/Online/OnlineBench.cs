/*
 * Times the calls a game makes to the online client on its own thread, with the network replaced
 * by a handler that answers from constants. Run brings a service up in a temporary directory,
 * pumps it until it holds a ticket, then passes each call to Measure, which prints the mean, the
 * worst and the bytes allocated per call. The fetches must come before the second Pump step,
 * because their callbacks are what it hands over.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Bench.Online;

/// <summary>
/// What the online client costs the game thread: each call the game makes (Pump with nothing and with callbacks to hand
/// over, the snapshots, a ticket, a post, a board request), timed one by one against a service in the process that
/// answers at once, with the worst single call beside the mean. The game thread allows 1 ms a frame for all of it.
/// </summary>
public static class OnlineBench
{
    const int Calls = 20_000;

    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("zumbleton-bench-online").FullName;
        try
        {
            // Declared inside the try, so the service is disposed before the finally block deletes
            // the directory it was given.
            using var service = new OnlineService(new DataDirectory(dir), new Uri("http://bench.test/"), NullLogger.Instance, transport: new Answers());
            service.UseName("Bench");
            while (service.TakeTicket() == null)
            {
                service.Pump();
                Thread.Sleep(1);
            }
            var world = new BoardName(BoardKind.World);
            Measure("Pump, nothing came", () => service.Pump());
            Measure("status, changes, outbox, Board", () =>
            {
                _ = service.status;
                _ = service.changes;
                _ = service.outbox.Count;
                _ = service.Board(world);
            });
            Measure("RequestBoard", () => service.RequestBoard(world), calls: 2_000);
            Measure("FetchReplay", () => service.FetchReplay("r1", static _ => { }), calls: 200);
            // Half a second for the answers to arrive in the background, so that the next step
            // finds callbacks waiting.
            Thread.Sleep(500);
            // No warm-up here, as its 100 calls would use up callbacks meant for the timed ones.
            // The fetches above asked for 300: 100 in warm-up and 200 timed.
            Measure($"Pump, {OnlineService.CallbacksPerFrame} callbacks came", () => service.Pump(), calls: 10, warm: false);
            Measure("TakeTicket", () => service.TakeTicket(), calls: 200);
            var replay = new string('r', 4096);
            Measure("Post (a 4 KB replay)", () => service.Post(replay, "t1", 1, "Sky", null, DateTime.UtcNow), calls: 200);
            return 0;
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The mean comes from one stopwatch around the whole loop, so it includes the two timestamp
    /// reads per call. Allocation counts this thread alone, and integer division drops the
    /// fraction: 30,000 bytes over 20,000 calls prints 1.
    /// </summary>
    static void Measure(string what, Action call, int calls = Calls, bool warm = true)
    {
        // Untimed calls first, so that JIT compilation and first-use set-up do not pass for the
        // worst call.
        for (var i = 0; warm && i < 100; i++) call();
        var worst = 0L;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var total = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++)
        {
            var start = Stopwatch.GetTimestamp();
            call();
            worst = Math.Max(worst, Stopwatch.GetTimestamp() - start);
        }
        total.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what,-34} mean {total.Elapsed.TotalMicroseconds / calls,8:0.000} us  worst {Stopwatch.GetElapsedTime(0, worst).TotalMicroseconds,9:0.0} us  {allocated / calls,6} B/call");
    }

    // the service answering every request at once with a constant
    sealed class Answers : HttpMessageHandler
    {
        /// <summary>
        /// The task is already complete, so no request waits on a network. Each one gets a new
        /// response, since a caller may dispose what it receives.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            var path = request.RequestUri!.AbsolutePath;
            var (code, body) = path switch
            {
                "/v1/players" => (HttpStatusCode.Created, """{"playerId":"p1","name":"Bench","tag":"K3F9","recoveryCode":"AAAA"}"""),
                "/v1/tickets" => (HttpStatusCode.Created, """{"ticket":"t1","seed":7,"expires":"2099-01-01T00:00:00Z"}"""),
                "/v1/runs" => (HttpStatusCode.OK, """{"runId":"r1","status":"accepted","score":1,"boards":[]}"""),
                _ when path.StartsWith("/v1/boards/", StringComparison.Ordinal) =>
                    (HttpStatusCode.OK, """{"board":"all","count":1,"entries":[{"rank":1,"playerId":"p1","name":"Bench","tag":"K3F9","score":9,"runId":"r1","played":"2026-12-25T00:00:00Z"}],"rank":1}"""),
                _ when path.StartsWith("/v1/replays/", StringComparison.Ordinal) => (HttpStatusCode.OK, "replay"),
                _ => (HttpStatusCode.OK, """{"status":"ok","version":"1"}"""),
            };
            return Task.FromResult(new HttpResponseMessage(code) { Content = new StringContent(body, Encoding.UTF8, "application/json") });
        }
    }
}

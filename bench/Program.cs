using System.Diagnostics.Tracing;
using Zumbleton.Desktop;
using Zumbleton.Game;
using Zumbleton.Platform;

// Headless autoplay benchmark (the default): frame cost and managed allocation of the game's logic, and which types allocate.
// `window [SECONDS]` instead runs the built game in a window against a bare Raylib loop; see Window/WindowBench.cs.
if (args is ["window", .. var windowArgs]) return Zumbleton.Bench.Window.WindowBench.Run(windowArgs);
// `online`: what the online client costs the game thread, call by call; see Online/OnlineBench.cs.
if (args is ["online"]) return Zumbleton.Bench.Online.OnlineBench.Run();
if (args is ["verify", .. var verifyArgs]) return Zumbleton.Bench.Verify.VerifyBench.Run(verifyArgs);
// `server` measures the online service against a bare ASP.NET Core endpoint; see Server/ServerBench.cs.
if (args is ["server"]) return Zumbleton.Bench.Server.ServerBench.Run();
var runs = args.Length > 0 ? int.Parse(args[0]) : 10;
var dir = Directory.CreateTempSubdirectory("zumbleton-bench").FullName;
var services = HeadlessHost.CreateServices(dir, 1, resources: ZumbletonGame.Resources);
var runtime = new SceneRuntime(ZumbletonGame.CreateScene(), services);
runtime.Start();
var session = new AutoplaySession(runtime, 1);
using var sampler = new AllocationSampler();
while (!session.Done(runs))
{
    session.Frame(HeadlessHost.FrameTime);
    runtime.Input.state.EndFrame();
}
Console.WriteLine(session.Report());
foreach (var (type, bytes) in sampler.Top(12)) Console.WriteLine($"  {bytes / 1024,8} KiB sampled  {type}");
runtime.Unload();
Directory.Delete(dir, recursive: true);
return 0;

/// <summary>Listens to the runtime's allocation ticks (one per ~100 KiB) and adds them up by type.</summary>
sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> byType = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        var type = e.Payload[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")]);
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + amount;
    }

    public IEnumerable<(string, long)> Top(int n)
    {
        lock (byType) return byType.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
    }
}

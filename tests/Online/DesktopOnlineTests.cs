/*
 * Runs the built game headless in its own process beside a loopback server with canned answers,
 * once with --server and once without. The sign-up request and the online.json file must appear
 * exactly when the option is given.
 */
namespace Zumbleton.Tests.Online;

/// <summary>The real game and the online service: reached only when the game is told where (headless), and signed up with the profile's name.</summary>
public sealed class DesktopOnlineTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_headless_game_reaches_the_service_only_with_server_and_signs_up_there(bool given)
    {
        using var server = new LoopbackServer(line => line switch
        {
            "GET /health" => LoopbackServer.Json(200, """{"status":"ok","version":"1.1.0"}"""),
            "POST /v1/players" => LoopbackServer.Json(201, """{"playerId":"p1","name":"Asha","tag":"K3F9","recoveryCode":"AAAA-BBBB-CCCC-DDDD"}"""),
            "POST /v1/tickets" => LoopbackServer.Json(201, """{"ticket":"t1","seed":7,"expires":"2099-01-01T00:00:00Z"}"""),
            _ => LoopbackServer.Json(404, """{"reason":"not_found","detail":"none"}"""),
        });
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir, "profile.json"), """{"id":"abc","name":"Asha"}""");
        // The 600 are the game's own seconds; the run must get through them within the 60 real
        // seconds allowed below.
        string[] args = ["--headless", "--seconds", "600", "--data-dir", dir];
        var (status, output) = GameProcess.Run(_ => { }, TimeSpan.FromSeconds(60), given ? [.. args, "--server", server.address.ToString()] : args);
        Assert.True(status == 0, output);
        Assert.Equal(given, server.requests.Contains("POST /v1/players"));
        Assert.Equal(given, File.Exists(Path.Combine(dir, "online.json")));
        // Without the service there is no identity file to read.
        if (!given) return;
        using var identity = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "online.json")));
        var key = identity.RootElement.GetProperty("key").GetString()!;
        // Looks for the key's last 40 characters, so a log line holding only its tail is caught
        // too; a shorter key would make the range throw.
        Assert.DoesNotContain(key[^40..], File.ReadAllText(Path.Combine(dir, "game.log")) + output);
    }
}

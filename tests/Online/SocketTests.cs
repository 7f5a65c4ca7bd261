/*
 * Checks how OnlineService copes with broken HTTP answers by pointing it at a LoopbackServer that
 * picks a raw response from the request line and the kind under test. The test pumps the service
 * on its own thread until the sign-up has failed and been tried again, then checks that no part of
 * the bad answer was kept.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Zumbleton.Online;
using Zumbleton.Platform;

namespace Zumbleton.Tests.Online;

/// <summary>The client over a real socket, as the game runs it: what only the network shows.</summary>
public sealed class SocketTests
{
    public static TheoryData<string> Answers() => ["a redirect elsewhere", "a body cut off", "a length far over the cap", "a whole answer far over the cap"];

    [Theory]
    [MemberData(nameof(Answers))]
    public void Over_a_socket_a_bad_answer_to_the_sign_up_leaves_the_client_offline_and_nothing_followed(string kind)
    {
        // Records its requests, so an empty list at the end shows that the redirect was not
        // followed.
        using var elsewhere = new LoopbackServer(_ => LoopbackServer.Json(200, "{}"));
        // The health check gets a good answer, which confines the failure to the sign-up. A 307
        // asks for the same method and body at the new address, so a client that followed it would
        // repeat the POST there.
        using var server = new LoopbackServer(line => line switch
        {
            "GET /health" => LoopbackServer.Json(200, """{"status":"ok","version":"1.1.0"}"""),
            _ when kind == "a redirect elsewhere" => $"HTTP/1.1 307 X\r\nLocation: {elsewhere.address}v1/players\r\nContent-Length: 0\r\n\r\n",
            _ when kind == "a body cut off" => "HTTP/1.1 201 X\r\nContent-Type: application/json\r\nContent-Length: 400\r\n\r\n{\"playerId\":\"p1\",",
            _ when kind == "a length far over the cap" => "HTTP/1.1 201 X\r\nContent-Type: application/json\r\nContent-Length: 99999999\r\n\r\n{",
            // sound JSON, but a megabyte of it, with no length given: only the cap stops it
            _ => "HTTP/1.1 201 X\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n"
                + """{"playerId":"p1","name":"Asha","tag":"K3F9"}""" + new string(' ', 1 << 20),
        });
        using var dir = new TempDir();
        // Declared last and so disposed first, before its data folder and the servers it talks to
        // go away.
        using var service = new OnlineService(new DataDirectory(dir), server.address, NullLogger.Instance, OnlineClient.Quick);
        service.UseName("Asha");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Waiting for a second POST shows that the client tries again after a bad answer; being
        // offline once would not.
        while (!(service.status == OnlineStatus.Offline && server.requests.Count(r => r == "POST /v1/players") >= 2))
        {
            Assert.True(DateTime.UtcNow < deadline, "never offline");
            service.Pump();
            Thread.Sleep(5);
        }
        // The oversized answer holds a usable player and tag, so a client that accepted it would
        // fail here or leave an identity file.
        Assert.Null(service.tag);
        Assert.Empty(elsewhere.requests);
        Assert.False(File.Exists(Path.Combine(dir, IdentityFile.FileName)));
    }
}

/*
 * Plays one player against the service's HTTP API, holding a signing key and the id the service
 * gave. SignUp sends the public key and stores the returned id, which later signed requests carry
 * in a header, so it comes before Post, Put, Ticket and PostRun. Those four go through Send, which
 * signs and sends, while Board is a plain unsigned GET.
 */
using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text;
using Zumbleton.Online;

namespace Zumbleton.Tests.Server;

/// <summary>A player's side of the service as the game speaks to it: a key, and requests signed with it.</summary>
sealed class SignedClient(HttpClient http, TimeProvider clock) : IDisposable
{
    public readonly HttpClient http = http;
    /// <summary>
    /// Send reads this field at each call, so a test that puts another key here signs its next
    /// request with that one. Dispose releases only the key held at that moment.
    /// </summary>
    public ECDsa key = RequestSignature.NewKey();
    public string? playerId;

    /// <summary>Signs up; the answer has the recovery code.</summary>
    public async Task<PlayerAnswer> SignUp(string name = "Asha")
    {
        var response = await Send(HttpMethod.Post, "/v1/players", Json(new SignUp(name, RequestSignature.PublicKey(key)), WireJson.Default.SignUp), asPlayer: false);
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        var player = (await response.Content.ReadFromJsonAsync(WireJson.Default.PlayerAnswer))!;
        playerId = player.playerId;
        return player;
    }

    public Task<HttpResponseMessage> Post<T>(string path, T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        Send(HttpMethod.Post, path, Json(body, type));

    public Task<HttpResponseMessage> Put<T>(string path, T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        Send(HttpMethod.Put, path, Json(body, type));

    public async Task<TicketAnswer> Ticket()
    {
        var response = await Send(HttpMethod.Post, "/v1/tickets", "{}"u8.ToArray());
        Assert.Equal(HttpStatusCode.Created, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(WireJson.Default.TicketAnswer))!;
    }

    /// <summary>Posts a run's replay on a ticket (null for a daily run).</summary>
    public async Task<(HttpStatusCode status, RunAnswer? answer)> PostRun(string replay, string? ticket)
    {
        var response = await Post("/v1/runs", new RunPost(ticket, replay), WireJson.Default.RunPost);
        var text = await response.Content.ReadAsStringAsync();
        // A body without the quoted word status is not parsed: the caller gets the HTTP status
        // with a null answer instead of a JSON exception.
        return (response.StatusCode, text.Contains("\"status\"") ? System.Text.Json.JsonSerializer.Deserialize(text, WireJson.Default.RunAnswer) : null);
    }

    public async Task<BoardAnswer> Board(string path)
    {
        var response = await http.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync(WireJson.Default.BoardAnswer))!;
    }

    /// <summary>
    /// Sends a request signed as the player (or, at sign-up and recovery, by the body's key alone); <paramref name="tamper"/>
    /// may change the request after it is signed.
    /// </summary>
    public Task<HttpResponseMessage> Send(HttpMethod method, string path, byte[] body, bool asPlayer = true, long? time = null, string? nonce = null,
        Action<HttpRequestMessage>? tamper = null)
    {
        // Giving a time or a nonce lets a test send an old timestamp or repeat a nonce; left out,
        // they come from the injected clock and a new nonce.
        var seconds = time ?? clock.GetUtcNow().ToUnixTimeSeconds();
        nonce ??= RequestSignature.NewNonce();
        var request = new HttpRequestMessage(method, path) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new("application/json");
        if (asPlayer) request.Headers.Add(RequestSignature.PlayerHeader, playerId);
        request.Headers.Add(RequestSignature.TimeHeader, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        request.Headers.Add(RequestSignature.NonceHeader, nonce);
        // The values signed must be the very ones sent, so seconds, nonce and body are fixed above
        // and used for both.
        request.Headers.Add(RequestSignature.SignatureHeader, RequestSignature.Sign(key, method.Method, path, seconds, nonce, body));
        tamper?.Invoke(request);
        return http.SendAsync(request);
    }

    public static byte[] Json<T>(T body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) =>
        Encoding.UTF8.GetBytes(System.Text.Json.JsonSerializer.Serialize(body, type));

    public void Dispose()
    {
        // The HttpClient passed to the constructor is disposed here too, so it must not be shared
        // with anything that outlives this object.
        key.Dispose();
        http.Dispose();
    }
}

using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using Microsoft.Extensions.Http.Resilience;
using Polly;
using Polly.Timeout;

namespace Zumbleton.Online;

/// <summary>Who signs a request: the player's id (null at sign-up and recovery, where the body's key speaks) and the key.</summary>
public sealed record Signer(string? player, ECDsa key);

/// <summary>An answer of the service that came whole: its status, its body (at most the cap) and the seconds it asks to wait.</summary>
public readonly record struct Reply(HttpStatusCode status, byte[] body, TimeSpan? retryAfter)
{
    /// <summary>Whether the status is 2xx.</summary>
    public bool ok => (int)status is >= 200 and < 300;
}

/// <summary>
/// The HTTP side of the client: each request runs through a resilience pipeline (a total and a per-attempt timeout,
/// retries with exponential backoff and jitter on transient failures only, never on a refusal), is signed afresh on each
/// attempt, follows no redirect and reads at most a capped answer. Anything else than a whole 2xx or 4xx answer is a
/// <see cref="ServiceFailure"/>.
/// </summary>
public sealed class ServiceClient : IDisposable
{
    static readonly HttpRequestOptionsKey<Signer> SignerKey = new("zumbleton.signer");
    readonly HttpClient http;
    readonly ClientLimits limits;

    /// <summary>A client of the service at an address; the transport is the network's unless one is given (tests).</summary>
    public ServiceClient(Uri address, ClientLimits limits, HttpMessageHandler? transport = null)
    {
        this.limits = limits;
        transport ??= new SocketsHttpHandler { AllowAutoRedirect = false, ConnectTimeout = limits.attemptTimeout, UseCookies = false };
        var signing = new SigningHandler { InnerHandler = transport };
        var resilient = new ResilienceHandler(Pipeline(limits)) { InnerHandler = signing };
        var root = address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
        http = new HttpClient(resilient) { BaseAddress = root, Timeout = Timeout.InfiniteTimeSpan };
    }

    static ResiliencePipeline<HttpResponseMessage> Pipeline(ClientLimits limits) => new ResiliencePipelineBuilder<HttpResponseMessage>()
        .AddTimeout(limits.totalTimeout)
        .AddRetry(new HttpRetryStrategyOptions
        {
            MaxRetryAttempts = limits.retries,
            Delay = limits.retryDelay,
            BackoffType = DelayBackoffType.Exponential,
            UseJitter = true,
            ShouldRetryAfterHeader = false,
            // a busy service (429) says when to come back; the outbox waits that long rather than asking again now
            ShouldHandle = args => ValueTask.FromResult(HttpClientResiliencePredicates.IsTransient(args.Outcome)
                && args.Outcome.Result?.StatusCode != HttpStatusCode.TooManyRequests),
        })
        .AddTimeout(limits.attemptTimeout)
        .Build();

    /// <summary>Sends a request (path relative to the service's address, no leading slash) and reads its answer.</summary>
    public async Task<Reply> Send(HttpMethod method, string path, byte[]? body, Signer? signer, CancellationToken stop)
    {
        using var time = CancellationTokenSource.CreateLinkedTokenSource(stop);
        time.CancelAfter(limits.totalTimeout);
        using var request = new HttpRequestMessage(method, path);
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = new("application/json");
        }
        if (signer != null) request.Options.Set(SignerKey, signer);
        try
        {
            using var answer = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, time.Token);
            var code = (int)answer.StatusCode;
            if (code is >= 300 and < 400) throw new ServiceFailure($"a redirect ({code}), which is not followed");
            if (code is >= 500 or < 200) throw new ServiceFailure($"a server error ({code})");
            return new Reply(answer.StatusCode, await ReadCapped(answer.Content, time.Token), answer.Headers.RetryAfter?.Delta);
        }
        catch (Exception e) when (!stop.IsCancellationRequested && e is HttpRequestException or OperationCanceledException or TimeoutRejectedException or IOException)
        {
            throw new ServiceFailure($"no answer ({e.GetType().Name}: {e.Message})", e);
        }
    }

    async Task<byte[]> ReadCapped(HttpContent content, CancellationToken token)
    {
        var cap = limits.maxAnswerBytes;
        if (content.Headers.ContentLength > cap) throw new ServiceFailure($"an answer of more than {cap} bytes");
        await using var stream = await content.ReadAsStreamAsync(token);
        var buffer = new byte[Math.Min(cap + 1, 16 * 1024)];
        var n = 0;
        while (true)
        {
            if (n == buffer.Length)
            {
                if (n > cap) throw new ServiceFailure($"an answer of more than {cap} bytes");
                Array.Resize(ref buffer, Math.Min(cap + 1, 2 * n));
            }
            var read = await stream.ReadAsync(buffer.AsMemory(n), token);
            if (read == 0) break;
            n += read;
        }
        Array.Resize(ref buffer, n);
        return buffer;
    }

    /// <inheritdoc/>
    public void Dispose() => http.Dispose();

    // each attempt gets its own time and nonce, so that a retry is never refused as a replayed request
    sealed class SigningHandler : DelegatingHandler
    {
        static readonly string[] Headers = [RequestSignature.PlayerHeader, RequestSignature.TimeHeader, RequestSignature.NonceHeader, RequestSignature.SignatureHeader];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            if (request.Options.TryGetValue(SignerKey, out var signer))
            {
                var body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(token);
                var time = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
                var nonce = RequestSignature.NewNonce();
                foreach (var header in Headers) request.Headers.Remove(header);
                if (signer.player != null) request.Headers.Add(RequestSignature.PlayerHeader, signer.player);
                request.Headers.Add(RequestSignature.TimeHeader, time.ToString(CultureInfo.InvariantCulture));
                request.Headers.Add(RequestSignature.NonceHeader, nonce);
                request.Headers.Add(RequestSignature.SignatureHeader,
                    RequestSignature.Sign(signer.key, request.Method.Method, request.RequestUri!.PathAndQuery, time, nonce, body));
            }
            return await base.SendAsync(request, token);
        }
    }
}

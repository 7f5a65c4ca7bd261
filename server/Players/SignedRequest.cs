using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zumbleton.Online;
using Zumbleton.Server.Operation;

namespace Zumbleton.Server.Players;

/// <summary>A request whose signature was checked: who signed it (null at sign-up and recovery) and its body.</summary>
public sealed record SignedRequest(string? playerId, byte[] body)
{
    public static SignedRequest Of(HttpContext context) => (SignedRequest)context.Items[typeof(SignedRequest)]!;
}

/// <summary>
/// The filter before every write: the body is read (capped), the time must be near the server's, the signature must be
/// the key's over method, path, query, time, nonce and body, and the nonce new for its signer. The key is the player's
/// (named in a header), or for sign-up and recovery the one in the body.
/// </summary>
public sealed class SignatureFilter(Func<byte[], string?>? bodyKey) : IEndpointFilter
{
    const int MaxNonce = 64;

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext invocation, EndpointFilterDelegate next)
    {
        var context = invocation.HttpContext;
        if (await Bodies.Read(context.Request) is not { } body) return Bodies.TooLarge();
        var refusal = Check(context, body, out var playerId);
        if (refusal != null) return Bodies.Problem(refusal == Reasons.Malformed ? 400 : 401, refusal, Detail(refusal));
        context.Items[typeof(SignedRequest)] = new SignedRequest(playerId, body);
        return await next(invocation);
    }

    string? Check(HttpContext context, byte[] body, out string? playerId)
    {
        var request = context.Request;
        playerId = bodyKey == null ? request.Headers[RequestSignature.PlayerHeader].ToString() : null;
        var nonce = request.Headers[RequestSignature.NonceHeader].ToString();
        var signature = request.Headers[RequestSignature.SignatureHeader].ToString();
        if (playerId == "" || nonce.Length is 0 or > MaxNonce || signature.Length == 0) return Reasons.Signature;
        if (!long.TryParse(request.Headers[RequestSignature.TimeHeader], NumberStyles.None, CultureInfo.InvariantCulture, out var time)) return Reasons.Signature;
        var services = context.RequestServices;
        var now = services.GetRequiredService<TimeProvider>().GetUtcNow();
        if (Math.Abs(now.ToUnixTimeSeconds() - time) > RequestSignature.MaxSkew.TotalSeconds) return Reasons.Signature;
        var key = bodyKey != null ? bodyKey(body) : services.GetRequiredService<PlayerStore>().PublicKey(playerId!);
        if (key == null) return bodyKey != null ? Reasons.Malformed : Reasons.Signature;
        var target = request.Path.ToUriComponent() + request.QueryString.ToUriComponent();
        if (!RequestSignature.Verify(key, signature, request.Method, target, time, nonce, body)) return Reasons.Signature;
        return services.GetRequiredService<NonceStore>().Use(playerId ?? KeySigner(key), nonce, now) ? null : Reasons.Signature;
    }

    // the signer a nonce is kept under when the request names no player: its key
    static string KeySigner(string key) => "key:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(key)))[..32];

    static string Detail(string reason) => reason == Reasons.Malformed
        ? "The body is not a request of this shape."
        : "The request is not signed by the player's key, or its time or nonce is not fresh.";
}

using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zumbleton.Online;

/// <summary>
/// How every write to the service is signed: ECDSA P-256 with SHA-256 (IEEE P1363 form, base64) over one line each of
/// a fixed prefix, the method, the path with its query, the time (Unix seconds), a nonce and the SHA-256 of the body
/// (lower-case hex). The headers carry the player (or, at sign-up and recovery, no player: the body's key checks it),
/// the time, the nonce and the signature. The server takes a time within <see cref="MaxSkew"/> of its own clock and
/// each nonce of a player once within <see cref="NonceLife"/>.
/// </summary>
public static class RequestSignature
{
    public const string PlayerHeader = "X-Zumbleton-Player";
    public const string TimeHeader = "X-Zumbleton-Time";
    public const string NonceHeader = "X-Zumbleton-Nonce";
    public const string SignatureHeader = "X-Zumbleton-Signature";
    const string Prefix = "zumbleton-request-1";

    public static readonly TimeSpan MaxSkew = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan NonceLife = TimeSpan.FromMinutes(15);

    /// <summary>The text that is signed.</summary>
    public static byte[] Canonical(string method, string pathAndQuery, long unixSeconds, string nonce, ReadOnlySpan<byte> body)
    {
        var text = string.Join('\n', Prefix, method.ToUpperInvariant(), pathAndQuery,
            unixSeconds.ToString(CultureInfo.InvariantCulture), nonce, Convert.ToHexStringLower(SHA256.HashData(body)));
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>A fresh nonce: 16 random bytes, base64url without padding.</summary>
    public static string NewNonce() => Base64Url(RandomNumberGenerator.GetBytes(16));

    /// <summary>Signs a request with the player's key.</summary>
    public static string Sign(ECDsa key, string method, string pathAndQuery, long unixSeconds, string nonce, ReadOnlySpan<byte> body) =>
        Convert.ToBase64String(key.SignData(Canonical(method, pathAndQuery, unixSeconds, nonce, body), HashAlgorithmName.SHA256));

    /// <summary>Whether a signature is the key's over this request. A malformed key or signature is simply false.</summary>
    public static bool Verify(string publicKey, string signature, string method, string pathAndQuery, long unixSeconds, string nonce, ReadOnlySpan<byte> body)
    {
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(Convert.FromBase64String(publicKey), out _);
            if (key.KeySize != 256) return false;
            return key.VerifyData(Canonical(method, pathAndQuery, unixSeconds, nonce, body), Convert.FromBase64String(signature), HashAlgorithmName.SHA256);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }

    /// <summary>A new P-256 key pair.</summary>
    public static ECDsa NewKey() => ECDsa.Create(ECCurve.NamedCurves.nistP256);

    /// <summary>The public half of a key, as the service stores it (SubjectPublicKeyInfo, base64).</summary>
    public static string PublicKey(ECDsa key) => Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}

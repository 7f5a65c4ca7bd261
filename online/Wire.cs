using System.Text.Json;
using System.Text.Json.Serialization;

namespace Zumbleton.Online;

// The bodies of the service's requests and answers, as JSON with camelCase names.

/// <summary>Signs a new player up: the name and the public key (SubjectPublicKeyInfo, base64) that signs every later request.</summary>
public sealed record SignUp(string name, string publicKey);

/// <summary>Moves a profile to a new key with the recovery code shown at sign-up.</summary>
public sealed record Recover(string recoveryCode, string publicKey);

/// <summary>A new name for the signed-in player.</summary>
public sealed record Rename(string name);

/// <summary>Who a player is on the service. The recovery code comes only in the answer that made it, once.</summary>
public sealed record PlayerAnswer(string playerId, string name, string tag, string? recoveryCode = null);

/// <summary>A run ticket: the seed the run must be played on to reach the all-time, weekly and pet boards.</summary>
public sealed record TicketAnswer(string ticket, ulong seed, DateTime expires);

/// <summary>A finished run: its replay file's text, and the ticket it was started on (null for a daily run).</summary>
public sealed record RunPost(string? ticket, string replay);

/// <summary>
/// What became of a posted run: "accepted" (with its rank on each board it reached), "queued" (still to be played
/// through; ask again at /v1/runs/{runId}), or "refused" with a reason code and a sentence for people.
/// </summary>
public sealed record RunAnswer(string runId, string status, long? score = null, string? reason = null, string? detail = null, BoardRank[]? boards = null);

/// <summary>A run's place on one board, and whether it is now the player's best there.</summary>
public sealed record BoardRank(string board, long rank, bool best);

/// <summary>One line of a board.</summary>
public sealed record BoardEntry(long rank, string playerId, string name, string tag, long score, string runId, DateTime played);

/// <summary>
/// A slice of a board: its full name ("all", "week-2026-12-21", "day-2026-12-25", "pet-Sky"), how many players it
/// holds, the lines asked for, and (for the lines around a player) that player's rank, null when not on it.
/// </summary>
public sealed record BoardAnswer(string board, long count, BoardEntry[] entries, long? rank = null);

/// <summary>The saved-game slot: played minutes, description and the bytes (base64).</summary>
public sealed record SavedSlot(long playedMinutes, string description, string data);

/// <summary>The answer of /health.</summary>
public sealed record Health(string status, string version);

/// <summary>An error: a reason code and a sentence for people.</summary>
public sealed record Problem(string reason, string detail);

/// <summary>The reason codes of refused runs and failed requests.</summary>
public static class Reasons
{
    public const string Malformed = "malformed";     // not a replay, or a body that is not the request's shape
    public const string TooLarge = "too_large";      // the body or the replay is over the size cap
    public const string TooLong = "too_long";        // the run is longer than the service plays through
    public const string Version = "version";         // recorded by another version of the game
    public const string Ticket = "ticket";           // no ticket, an unknown, used, expired or someone else's ticket
    public const string Seed = "seed";               // the run's seed is not its ticket's, or not its day's
    public const string Score = "score";             // played through, the run does not end on the score it claims
    public const string Cpu = "cpu";                 // playing it through took more than the cap
    public const string Name = "name";               // not a name the game allows
    public const string Signature = "signature";     // unsigned, a wrong key, an old time, a used nonce, a changed body
    public const string Recovery = "recovery";       // an unknown recovery code
    public const string NotFound = "not_found";
    public const string Busy = "busy";               // over a rate limit: try again after Retry-After
}

/// <summary>The run states of <see cref="RunAnswer.status"/>.</summary>
public static class RunStates
{
    public const string Accepted = "accepted";
    public const string Queued = "queued";
    public const string Refused = "refused";
}

/// <summary>
/// Source-generated JSON for every wire record (no reflection, safe ahead of time). A field the record cannot do
/// without, missing or null, fails the read as any other malformed body does.
/// </summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(SignUp))]
[JsonSerializable(typeof(Recover))]
[JsonSerializable(typeof(Rename))]
[JsonSerializable(typeof(PlayerAnswer))]
[JsonSerializable(typeof(TicketAnswer))]
[JsonSerializable(typeof(RunPost))]
[JsonSerializable(typeof(RunAnswer))]
[JsonSerializable(typeof(BoardAnswer))]
[JsonSerializable(typeof(SavedSlot))]
[JsonSerializable(typeof(Health))]
[JsonSerializable(typeof(Problem))]
public sealed partial class WireJson : JsonSerializerContext;

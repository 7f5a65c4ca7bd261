using System.Text.Json;
using System.Text.Json.Serialization;
using Zumbleton.Platform;

namespace Zumbleton.Online;

/// <summary>
/// The identity kept in online.json: the player's id and tag on the service, the name it knows, the private key (PKCS#8,
/// base64), and the recovery code until the game has shown it.
/// </summary>
public sealed record StoredIdentity(string playerId, string name, string tag, string key, string? recoveryCode = null);

/// <summary>One run of outbox.json: its replay until the service has answered, the ticket it was started on, and where it stands.</summary>
public sealed record OutboxRecord(string id, string replay, string? ticket, long score, string pet, string? day, DateTime played, PostState state,
    string? runId, string? reason);

/// <summary>outbox.json: the runs, newest first.</summary>
public sealed record OutboxDocument(OutboxRecord[] entries);

/// <summary>The client's own files, read strictly: a missing field or a null where none belongs is damage.</summary>
[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true,
    UseStringEnumConverter = true, MaxDepth = 8)]
[JsonSerializable(typeof(StoredIdentity))]
[JsonSerializable(typeof(OutboxDocument))]
public sealed partial class OnlineFileJson : JsonSerializerContext;

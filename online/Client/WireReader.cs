using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Zumbleton.Online;

/// <summary>
/// Reads the service's answers strictly: a missing field, a null where none belongs, a wrong type or a number out of
/// range is a <see cref="ServiceFailure"/>, never a half-read record.
/// </summary>
public static class WireReader
{
    static readonly WireJson Strict = new(new JsonSerializerOptions(JsonSerializerDefaults.Web)
    {
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        MaxDepth = 16,
    });

    /// <summary>The records as read strictly.</summary>
    public static WireJson Json => Strict;

    /// <summary>An answer's body as a record.</summary>
    public static T Read<T>(ReadOnlySpan<byte> body, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            var read = JsonSerializer.Deserialize(body, type) ?? throw new ServiceFailure("the answer is null");
            return IsWhole(read) ? read : throw new ServiceFailure("the answer holds a null where none belongs");
        }
        // InvalidOperationException: half of a surrogate pair, or a shape the reader cannot bind
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new ServiceFailure($"a malformed answer ({e.Message})", e);
        }
    }

    /// <summary>The bytes of a record as the service takes them.</summary>
    public static byte[] Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToUtf8Bytes(value, type);

    // the elements of arrays are not covered by the nullable annotations
    static bool IsWhole(object read) => read switch
    {
        BoardAnswer board => board.entries != null && Array.TrueForAll(board.entries, e => e != null && e.rank > 0) && board.count >= 0,
        RunAnswer run => run.boards == null || Array.TrueForAll(run.boards, b => b != null),
        _ => true,
    };
}

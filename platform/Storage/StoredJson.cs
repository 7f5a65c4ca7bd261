using System.Text.Json;

namespace Zumbleton.Platform;

/// <summary>How stored records are read with <see cref="JsonSerializer"/>: a null where the record holds no null is damage.</summary>
public static class StoredJson
{
    /// <summary>The reading options.</summary>
    public static readonly JsonSerializerOptions Options = new() { RespectNullableAnnotations = true };
}

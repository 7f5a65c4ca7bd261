using System.Text.Json.Serialization.Metadata;
using Zumbleton.Online;

namespace Zumbleton.Server.Operation;

/// <summary>Reads request bodies whole, up to a cap, and the answers for bodies that are too big or not JSON of the shape.</summary>
public static class Bodies
{
    /// <summary>The cap on any request body: a replay of the largest size with its JSON around it.</summary>
    public const int MaxBytes = 320 * 1024;

    /// <summary>The body's bytes, or null when it is over <paramref name="cap"/>.</summary>
    public static async Task<byte[]?> Read(HttpRequest request, int cap = MaxBytes)
    {
        if (request.ContentLength > cap) return null;
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            if (buffer.Length + read > cap) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>A body read as a wire record, or null when it is not one.</summary>
    public static T? Parse<T>(byte[] body, JsonTypeInfo<T> type) where T : class
    {
        try { return System.Text.Json.JsonSerializer.Deserialize(body, type); }
        catch (System.Text.Json.JsonException) { return null; }
    }

    public static IResult Problem(int status, string reason, string detail) =>
        Results.Json(new Problem(reason, detail), WireJson.Default.Problem, statusCode: status);

    public static IResult TooLarge() => Problem(StatusCodes.Status413PayloadTooLarge, Reasons.TooLarge, $"A request body is at most {MaxBytes} bytes.");

    public static IResult Malformed() => Problem(StatusCodes.Status400BadRequest, Reasons.Malformed, "The body is not a request of this shape.");
}

using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Zumbleton.Online;

namespace Zumbleton.Fuzz;

/// <summary>
/// The body of a request to the service, read as each record a client sends: it reads, or fails with a
/// <see cref="JsonException"/> (answered as malformed); what reads has every field its type promises.
/// </summary>
sealed class WireRequestTarget : FuzzTarget
{
    public override string name => "wire";

    public override void Run(byte[] input)
    {
        if (Read(input, WireJson.Default.SignUp) is { } signUp) Filled(signUp.name, signUp.publicKey);
        if (Read(input, WireJson.Default.Recover) is { } recover) Filled(recover.recoveryCode, recover.publicKey);
        if (Read(input, WireJson.Default.Rename) is { } rename) Filled(rename.name);
        if (Read(input, WireJson.Default.RunPost) is { } post) Filled(post.replay);
        if (Read(input, WireJson.Default.SavedSlot) is { } slot) Filled(slot.description, slot.data);
    }

    static T? Read<T>(byte[] input, JsonTypeInfo<T> type) where T : class
    {
        try { return JsonSerializer.Deserialize(input, type); }
        catch (JsonException) { return null; }
    }

    static void Filled(params string?[] fields)
    {
        foreach (var field in fields)
            if (field == null) throw new FuzzFault("a field that cannot be null read as null");
    }
}

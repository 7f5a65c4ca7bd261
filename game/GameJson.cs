using System.Text.Json.Serialization;

namespace Zumbleton.Game;

/// <summary>The game's JSON types, with their readers and writers made at build time: a null where a record holds none is damage.</summary>
[JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(Dictionary<string, long[]>))]
[JsonSerializable(typeof(SortedDictionary<string, List<long>>))]
[JsonSerializable(typeof(string))]
sealed partial class GameJson : JsonSerializerContext;

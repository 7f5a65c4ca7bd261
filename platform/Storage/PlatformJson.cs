using System.Text.Json.Serialization;

namespace Zumbleton.Platform;

/// <summary>The stored records of the platform's services, with their readers and writers made at build time.</summary>
[JsonSourceGenerationOptions(RespectNullableAnnotations = true)]
[JsonSerializable(typeof(LocalProfile.Stored), TypeInfoPropertyName = "Profile")]
[JsonSerializable(typeof(LocalSavedGames.Stored), TypeInfoPropertyName = "SavedGame")]
[JsonSerializable(typeof(LocalLeaderboards.Stored), TypeInfoPropertyName = "LeaderboardRun")]
[JsonSerializable(typeof(List<LocalLeaderboards.Stored>), TypeInfoPropertyName = "Leaderboard")]
[JsonSerializable(typeof(Dictionary<string, List<LocalLeaderboards.Stored>>), TypeInfoPropertyName = "Leaderboards")]
sealed partial class PlatformJson : JsonSerializerContext;

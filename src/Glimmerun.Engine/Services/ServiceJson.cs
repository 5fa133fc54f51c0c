using System.Text.Json.Serialization;

namespace Glimmerun.Engine;

/// <summary>
/// How the game services' files are read and written, made when the engine is compiled, so that
/// a trimmed or ahead-of-time compiled game needs no reflection for them.
/// </summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(Profile))]
[JsonSerializable(typeof(AchievementBook))]
[JsonSerializable(typeof(Scoreboard))]
internal sealed partial class ServiceJson : JsonSerializerContext;

using System.Text.Json;
using System.Text.Json.Serialization;
using ThumbPatrol.Game.UI;

namespace ThumbPatrol.Game;

/// <summary>Setting values that scene files give whole, as JSON objects, read without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(FPSColor))]
internal sealed partial class GameSceneJson : JsonSerializerContext;

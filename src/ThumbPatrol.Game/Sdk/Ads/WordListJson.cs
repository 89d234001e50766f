using System.Text.Json;
using System.Text.Json.Serialization;
using ThumbPatrol.Game.Sdk.Desktop;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>The blocked-word list resource as the SDK layer and the desktop channel read it, without reflection.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(QuibMaskWordManager))]
[JsonSerializable(typeof(DesktopWordList.WordFile))]
internal sealed partial class WordListJson : JsonSerializerContext;

using System.Text.Json.Serialization;

namespace ThumbPatrol.Engine.Audio;

/// <summary>
/// Reads tone definitions from code made at build time: the reflection-based reader costs some
/// 30 ms on its first use, on the way to the first scene.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(ToneDefinition))]
internal sealed partial class ToneJson : JsonSerializerContext;

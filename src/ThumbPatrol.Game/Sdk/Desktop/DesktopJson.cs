using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>How the desktop channel writes its JSON: camel-case members, Chinese text left readable, no reflection.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ChannelMessage), TypeInfoPropertyName = "ChannelMessageInfo")]
[JsonSerializable(typeof(DesktopArchive.ArchiveAnswer))]
[JsonSerializable(typeof(DesktopChannel.RedeemAnswer))]
internal sealed partial class DesktopJson : JsonSerializerContext
{
    /// <summary>The context with the relaxed encoder, which source-generation options cannot name.</summary>
    public static DesktopJson Channel { get; } = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    /// <summary>An answer as native code sends it to the receiver.</summary>
    public static string Message(int type, string msg) => JsonSerializer.Serialize(new ChannelMessage(type, msg), Channel.ChannelMessageInfo);

    internal sealed record ChannelMessage(int Type, string Msg);
}

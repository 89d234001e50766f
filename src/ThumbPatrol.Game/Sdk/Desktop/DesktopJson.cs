using System.Text.Encodings.Web;
using System.Text.Json;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>How the desktop channel writes its JSON: camel-case members, Chinese text left readable.</summary>
internal static class DesktopJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>An answer as native code sends it to the receiver.</summary>
    public static string Message(int type, string msg) => JsonSerializer.Serialize(new ChannelMessage(type, msg), Options);

    private sealed record ChannelMessage(int Type, string Msg);
}

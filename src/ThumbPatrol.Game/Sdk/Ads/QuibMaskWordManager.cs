using System.Text.Json;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Ads;

/// <summary>The blocked-word list, read once from its resource and kept.</summary>
public sealed class QuibMaskWordManager
{
    public const string ResourcePath = "Quib/QuibMaskWordData";

    private static QuibMaskWordManager? mInstance;

    private Resources? _source;

    public QuibMaskWord[] dataArray { get; set; } = Array.Empty<QuibMaskWord>();

    /// <summary>The list of the world the SDK layer is attached to, read on first use and kept.</summary>
    public static QuibMaskWordManager Instance
    {
        get
        {
            var world = SdkHost.RequireWorld();
            return InstanceOf(world.Resources, world.Log);
        }
    }

    /// <summary>
    /// The list of <paramref name="resources"/>; read again when the cached one came from other resources
    /// (another world). A missing or broken list is one error line and counts as empty.
    /// </summary>
    public static QuibMaskWordManager InstanceOf(Resources resources, Log log)
    {
        if (mInstance is null || !ReferenceEquals(mInstance._source, resources))
            mInstance = Load(resources, log);
        return mInstance;
    }

    /// <summary>Forgets the cached list.</summary>
    internal static void Reset() => mInstance = null;

    /// <summary>Whether <paramref name="text"/> is one of the words, whole and case-sensitive.</summary>
    public bool Contains(string text)
    {
        foreach (var word in dataArray)
        {
            if (word is not null && string.Equals(word.field, text, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static QuibMaskWordManager Load(Resources resources, Log log)
    {
        QuibMaskWordManager? loaded = null;
        try
        {
            loaded = resources.LoadJson(ResourcePath, WordListJson.Default.QuibMaskWordManager);
            if (loaded is null)
                log.Error($"Blocked-word list '{ResourcePath}' is missing; no word is blocked.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Error($"Blocked-word list '{ResourcePath}' is unreadable ({e.Message}); no word is blocked.");
        }
        loaded ??= new QuibMaskWordManager();
        loaded.dataArray ??= Array.Empty<QuibMaskWord>();
        loaded._source = resources;
        return loaded;
    }
}

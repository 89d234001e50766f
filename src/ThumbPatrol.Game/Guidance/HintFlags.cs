using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Guidance;

/// <summary>Which first-time hints the player no longer needs, kept in the settings store across runs.</summary>
public sealed class HintFlags
{
    private const string KeyPrefix = "Hint.";

    private readonly SettingsStore _settings;

    public HintFlags(SettingsStore settings) => _settings = settings;

    // Made once: a key built at each look-up is garbage whenever play asks after a hint.
    private static readonly string[] Keys = Enum.GetValues<Hint>().Select(hint => KeyPrefix + hint).ToArray();

    public static string KeyOf(Hint hint) => (uint)hint < (uint)Keys.Length ? Keys[(int)hint] : KeyPrefix + hint;

    public bool IsDone(Hint hint) => _settings.GetInt(KeyOf(hint)) != 0;

    public bool AnyDone
    {
        get
        {
            foreach (var hint in Enum.GetValues<Hint>())
            {
                if (IsDone(hint))
                    return true;
            }
            return false;
        }
    }

    public void MarkDone(Hint hint)
    {
        if (!IsDone(hint))
            _settings.SetInt(KeyOf(hint), 1);
    }

    /// <summary>The settings switch "show the hints again": every hint comes back from the next level on.</summary>
    public void ShowAgain()
    {
        foreach (var hint in Enum.GetValues<Hint>())
            _settings.DeleteKey(KeyOf(hint));
    }
}

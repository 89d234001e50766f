using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Game.Looks;

/// <summary>The "reduce motion" setting: with it on, a hit neither flashes the screen nor shakes the camera.</summary>
public static class MotionSettings
{
    public const string ReduceMotionKey = "ReduceMotion";

    public static bool Reduced(SettingsStore settings) => settings.GetInt(ReduceMotionKey) != 0;

    public static void SetReduced(SettingsStore settings, bool reduced) => settings.SetInt(ReduceMotionKey, reduced ? 1 : 0);
}

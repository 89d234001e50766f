using System.Globalization;

namespace ThumbPatrol.Game.Autoplay;

/// <summary>How one play of a level ended: its index, won or lost, game time since the level scene opened, the money earned in it and the balance.</summary>
public readonly record struct LevelResult(int Level, bool Won, float GameTime, int Earned, int Balance)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Autoplay: level {0} {1} in {2:0.0} s, earned {3}, balance {4}", Level, Won ? "won" : "lost", GameTime, Earned, Balance);
}

namespace ThumbPatrol.LevelGenerator;

/// <summary>
/// A level as the generator lays it out: a walled yard from x = -HalfWidth to HalfWidth and from z = South to
/// North, the player at (0, -5), the police car on the west wall and the ambulance (when there are hostages)
/// on the east wall, both beside the start.
/// </summary>
public sealed class LevelLayout
{
    public const float South = -8.2f;
    public const float StartZ = -5f;

    public float HalfWidth { get; init; }

    public float North { get; init; }

    public int Capacity { get; init; }

    public int PoliceWants { get; init; }

    public int PoliceReward { get; init; }

    public int AmbulanceWants { get; init; }

    public int AmbulanceReward { get; init; }

    public List<Block> Blocks { get; } = new();

    public List<RobberPlan> Robbers { get; } = new();

    public List<FigurePlan> Hostages { get; } = new();

    /// <summary>The officer and the bystanders.</summary>
    public List<FigurePlan> Figures { get; } = new();

    public float PoliceCarX => -HalfWidth + 1.4f;

    public float AmbulanceX => HalfWidth - 1.4f;

    /// <summary>The drop-off zones lie 2.5 m inward of their cars.</summary>
    public float PoliceZoneX => PoliceCarX + 2.5f;

    public float AmbulanceZoneX => AmbulanceX - 2.5f;
}

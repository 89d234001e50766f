namespace ThumbPatrol.Game.Progress;

/// <summary>What the game keeps besides the save: upgrade steps bought, the furthest level reached, each won level's record, and whether a replay is under way.</summary>
public sealed class ProgressData
{
    private readonly int[] _steps = new int[UpgradeCatalog.Kinds.Length];
    private readonly SortedDictionary<int, LevelRecord> _records = new();

    public int FurthestLevel { get; set; }

    /// <summary>A level below the furthest was chosen on the map; the next level after it is the furthest again.</summary>
    public bool Replaying { get; set; }

    public IReadOnlyDictionary<int, LevelRecord> Records => _records;

    public int StepsOf(UpgradeKind kind) => _steps[(int)kind];

    public void SetSteps(UpgradeKind kind, int steps) => _steps[(int)kind] = steps;

    public void SetRecord(int level, LevelRecord record) => _records[level] = record;
}

using System.Numerics;

namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// Generation counters by cell and by layer (folded to 16 groups): the grid version at which a cell last
/// gained or lost a body of that layer. What a fan gathered from cells that kept theirs on its mask
/// still holds, as characters off the mask walk through.
/// </summary>
internal sealed class CellVersions
{
    private const int Groups = 16;

    private int[] _versions = Array.Empty<int>();

    /// <summary>Room for <paramref name="cells"/> cells; the counters kept are no longer meaningful after.</summary>
    public void Reserve(int cells)
    {
        if (_versions.Length < cells * Groups)
            _versions = new int[cells * Groups];
    }

    public static int Group(ColliderBody body) => body.Owner.GameObject.Layer & (Groups - 1);

    /// <summary>One bit per group a layer of <paramref name="mask"/> folds to.</summary>
    public static uint GroupsOf(LayerMask mask) => ((uint)mask.Value & 0xFFFFu) | ((uint)mask.Value >> Groups);

    public void Mark(int cell, int group, int version) => _versions[cell * Groups + group] = version;

    /// <summary>Whether a cell from (x0, z0) to (x1, z1) of a grid <paramref name="columns"/> wide changed on <paramref name="mask"/> after <paramref name="version"/>.</summary>
    public bool ChangedSince(int version, int columns, int x0, int z0, int x1, int z1, LayerMask mask)
    {
        uint groups = GroupsOf(mask);
        for (int row = z0; row <= z1; row++)
        {
            for (int column = x0; column <= x1; column++)
            {
                int cell = (row * columns + column) * Groups;
                // One bit per group on the mask, lowest first.
                for (uint left = groups; left != 0; left &= left - 1)
                {
                    // Wrap-around subtraction: still right once the counter overflows.
                    if (_versions[cell + BitOperations.TrailingZeroCount(left)] - version > 0)
                        return true;
                }
            }
        }
        return false;
    }
}

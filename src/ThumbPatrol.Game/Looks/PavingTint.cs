using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Some of the slabs of a <see cref="PavingGrid"/> of the same slab size in another shade, picked by
/// place (the same slabs every run), so a pavement does not look like one flat sheet.
/// </summary>
public sealed class PavingTint : Behaviour
{
    /// <summary>Most slabs one surface looks at: a far larger ground would take the memory of a mesh without end.</summary>
    public const int MaxSlabs = 250_000;

    [Setting(Min = 0.1, Max = 1000)]
    private float _slab = 1.5f;

    [Setting(Min = 0, Max = 1)]
    private float _share = 0.2f;

    [Setting(Min = 0, Max = 1000)]
    private float _joint = 0.06f;

    protected override void Start()
    {
        if (GetComponent<MeshFilter>() is not { } filter || _slab <= 0f)
        {
            Log.Error($"PavingTint on '{Name}' needs a MeshFilter and a slab size above 0.");
            return;
        }
        var marks = new SurfaceMarks(Transform);
        var size = marks.Size;
        double columns = Math.Ceiling(size.X / _slab), rows = Math.Ceiling(size.Y / _slab);
        if (columns * rows > MaxSlabs)
        {
            Log.Error($"PavingTint on '{Name}': {size.X} x {size.Y} at a slab of {_slab} makes {columns * rows} slabs, more than {MaxSlabs}; no slab is tinted.");
            return;
        }
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                if (Pick(i, j) >= _share)
                    continue;
                float x0 = -size.X / 2f + i * _slab, x1 = MathF.Min(x0 + _slab, size.X / 2f);
                float z0 = -size.Y / 2f + j * _slab, z1 = MathF.Min(z0 + _slab, size.Y / 2f);
                marks.Strip((x0 + x1) / 2f, (z0 + z1) / 2f, x1 - x0 - _joint, z1 - z0 - _joint);
            }
        }
        filter.Mesh = marks.Build("Tinted Slabs");
    }

    /// <summary>A number in [0, 1) that looks random from slab to slab.</summary>
    private static float Pick(int i, int j)
    {
        uint h = (uint)(i * 73856093) ^ (uint)(j * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h % 1000u) / 1000f;
    }
}

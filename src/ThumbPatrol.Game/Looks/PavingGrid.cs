/*
 * Start lays thin strips across the surface in both directions, one slab apart, and puts them as
 * one mesh into the MeshFilter beside it.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>The joints between paving slabs on the top of its object, in metres whatever the object's scale.</summary>
public sealed class PavingGrid : Behaviour
{
    [Setting(Min = 0.1, Max = 1000)]
    private float _slab = 1.5f;

    [Setting(Min = 0, Max = 1000)]
    private float _joint = 0.05f;

    protected override void Start()
    {
        if (GetComponent<MeshFilter>() is not { } filter || _slab <= 0f)
        {
            Log.Error($"PavingGrid on '{Name}' needs a MeshFilter and a slab size above 0.");
            return;
        }
        var marks = new SurfaceMarks(Transform);
        var size = marks.Size;
        // Joints start one slab in from the edge and stop a quarter slab short of the far one, so
        // none falls on the rim: a width of 6 with slabs of 1.5 gives joints at -1.5, 0 and 1.5.
        for (float x = -size.X / 2f + _slab; x < size.X / 2f - _slab / 4f; x += _slab)
            marks.Strip(x, 0f, _joint, size.Y);
        for (float z = -size.Y / 2f + _slab; z < size.Y / 2f - _slab / 4f; z += _slab)
            marks.Strip(0f, z, size.X, _joint);
        filter.Mesh = marks.Build("Paving");
    }
}

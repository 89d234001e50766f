using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Dashes along the middle of the top of its object, lengthwise (local z), in metres whatever the
/// object's scale: a road's centre line, or with wide dashes and short gaps a zebra crossing.
/// </summary>
public sealed class DashedLine : Behaviour
{
    [Setting(Min = 0.05, Max = 1000)]
    private float _dash = 2f;

    [Setting(Min = 0, Max = 1000)]
    private float _gap = 2f;

    [Setting(Min = 0, Max = 1000)]
    private float _width = 0.15f;

    protected override void Start()
    {
        if (GetComponent<MeshFilter>() is not { } filter || _dash <= 0f || _gap < 0f)
        {
            Log.Error($"DashedLine on '{Name}' needs a MeshFilter, a dash above 0 and a gap of 0 or more.");
            return;
        }
        var marks = new SurfaceMarks(Transform);
        float length = marks.Size.Y;
        int count = Math.Max(1, (int)((length + _gap) / (_dash + _gap)));
        // Centred, so the ends of the line are alike.
        float start = -(count * _dash + (count - 1) * _gap) / 2f;
        for (int i = 0; i < count; i++)
            marks.Strip(0f, start + i * (_dash + _gap) + _dash / 2f, _width, _dash);
        filter.Mesh = marks.Build("Dashes");
    }
}

using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// Widens its sector and adds vertices every frame, so the mesh is rebuilt with a new size each
/// time, as vision cones are.
/// </summary>
public sealed class GrowingFan : Behaviour
{
    public const float DegreesPerFrame = 10f;
    public const float Radius = 3f;

    private SectorMesh _sector = null!;

    protected override void Awake()
    {
        _sector = GameObject.AddComponent<SectorMesh>();
        _sector.Radius = Radius;
        Grow();
    }

    protected override void Update() => Grow();

    private void Grow()
    {
        int frame = Math.Max(1, Time.FrameCount);
        _sector.Angle = DegreesPerFrame * frame;
        _sector.Segments = 3 * frame;
    }
}

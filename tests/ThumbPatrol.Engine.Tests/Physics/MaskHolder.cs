using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>A component with a layer mask that scene files set.</summary>
public sealed class MaskHolder : Behaviour
{
    [Setting]
    private LayerMask _mask = LayerMask.Nothing;

    public LayerMask Mask => _mask;
}

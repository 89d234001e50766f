using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Bench;

/// <summary>A behaviour that works every frame.</summary>
internal sealed class SpinningBehaviour : Behaviour
{
    protected internal override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, 90f * Time.DeltaTime, 0f));
}

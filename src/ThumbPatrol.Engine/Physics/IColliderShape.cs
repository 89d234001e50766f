namespace ThumbPatrol.Engine.Physics;

/// <summary>A Jitter shape that knows the collider it stands for, so queries get the collider back cheaply.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>Widens the next bounding box computed, so the broad phase can file the shape in a roomier box.</summary>
    float Margin { get; set; }
}

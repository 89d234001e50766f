namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// What one query may meet: colliders in the world, on the mask, and triggers only when the world's
/// queries hit them. Taken when a query starts and passed down with it.
/// </summary>
internal readonly record struct QueryFilter(LayerMask Mask, bool HitTriggers)
{
    public bool Accepts(Collider collider) =>
        collider.Body is not null
        && Mask.Contains(collider.GameObject.Layer)
        && (HitTriggers || !collider.IsTrigger);
}

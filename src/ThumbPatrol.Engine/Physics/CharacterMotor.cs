using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// Collide-and-slide for upright capsules: push out of what the capsule already overlaps, sweep the
/// horizontal part of the move with up to four slides along the surfaces met, then the vertical part.
/// Solid colliders whose top is below the capsule's feet plus the step offset (the ground, a coin
/// lying on it) do not stop horizontal moves.
/// </summary>
internal sealed class CharacterMotor
{
    private const int MaxSlides = 4;
    private const int MaxPushes = 4;

    // Room round a sweep's box for what the exact sweep counts as touching.
    private const float SweepMargin = 0.01f;

    private readonly PhysicsWorld _physics;
    private readonly List<Collider> _candidates = new(64);
    private CharacterController? _mover;
    private float _ignoreBelow;

    public CharacterMotor(PhysicsWorld physics) => _physics = physics;

    /// <summary>The capsule's new centre after trying to move it by <paramref name="delta"/>.</summary>
    public Vector3 Move(CharacterController mover, Vector3 centre, CapsuleDimensions capsule, float skin, Vector3 delta, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        _mover = mover;
        try
        {
            var horizontal = new Vector3(delta.X, 0f, delta.Z);
            if (horizontal.LengthSquared() > 0f)
            {
                // With the centre at 1, a half height of 0.9 and a step offset of 0.3, this is
                // 0.4: a top at exactly 0.4 is passed over, one at 0.41 blocks.
                _ignoreBelow = centre.Y - capsule.HalfHeight + mover.StepOffset;
                // Must come before Slide, whose sweeps drop hits at distance zero and would let
                // the capsule go on through a shape it already overlaps.
                centre = PushOut(centre, capsule, skin);
                centre = Slide(centre, capsule, skin, horizontal, ref flags);
            }
            if (delta.Y != 0f)
                centre = MoveVertically(centre, capsule, skin, delta.Y, ref flags);
            return centre;
        }
        finally
        {
            _mover = null;
        }
    }

    private bool Blocks(Collider other) =>
        other.Body is { } body
        && !other.IsTrigger
        && !other.Transform.IsChildOf(_mover!.Transform)
        && body.Shape.WorldBoundingBox.Max.Y > _ignoreBelow;

    private Vector3 PushOut(Vector3 centre, CapsuleDimensions capsule, float skin)
    {
        var support = SupportPrimitives.CreateCapsule(capsule.Radius, capsule.HalfLength);
        for (int pass = 0; pass < MaxPushes; pass++)
        {
            _candidates.Clear();
            var reach = new Vector3(capsule.Radius + skin, capsule.HalfHeight + skin, capsule.Radius + skin);
            _physics.Footprints.Overlap(new JBoundingBox((centre - reach).ToJitter(), (centre + reach).ToJitter()), _candidates);
            ColliderOrder.Sort(_candidates);
            bool pushed = false;
            foreach (var other in _candidates)
            {
                if (!Blocks(other))
                    continue;
                var body = other.Body!;
                if (!NarrowPhase.Collision(support, body.Shape, JQuaternion.Identity, body.Rigid.Orientation, centre.ToJitter(), body.Rigid.Position,
                        out _, out _, out var normal, out float penetration) || penetration <= 0f)
                    continue;
                var away = new Vector3(-normal.X, 0f, -normal.Z);
                if (away.LengthSquared() < 1e-8f)
                    continue;
                centre += Vector3.Normalize(away) * (penetration + skin);
                pushed = true;
            }
            if (!pushed)
                break;
        }
        return centre;
    }

    private Vector3 Slide(Vector3 centre, CapsuleDimensions capsule, float skin, Vector3 remaining, ref CollisionFlags flags)
    {
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f)
                break;
            Vector3 direction = remaining / length;
            if (!Sweep(centre, capsule, direction, length, skipStartOverlap: true, out var normal, out float lambda))
            {
                centre += remaining;
                break;
            }
            flags |= CollisionFlags.Sides;
            float travel = MathF.Max(lambda - skin, 0f);
            centre += direction * travel;
            var wall = new Vector3(normal.X, 0f, normal.Z);
            if (wall.LengthSquared() < 1e-8f)
                break;
            wall = Vector3.Normalize(wall);
            Vector3 left = direction * (length - travel);
            float into = Vector3.Dot(left, wall);
            if (into > 0f)
                left -= into * wall;
            remaining = left;
        }
        return centre;
    }

    private Vector3 MoveVertically(Vector3 centre, CapsuleDimensions capsule, float skin, float dy, ref CollisionFlags flags)
    {
        bool up = dy > 0f;
        // Going up, what lies under the feet cannot stop it; going down, touching the ground already does.
        _ignoreBelow = up ? centre.Y - capsule.HalfHeight + skin : float.NegativeInfinity;
        var direction = new Vector3(0f, up ? 1f : -1f, 0f);
        float length = MathF.Abs(dy);
        if (!Sweep(centre, capsule, direction, length, skipStartOverlap: up, out _, out float lambda))
            return centre + direction * length;
        flags |= up ? CollisionFlags.Above : CollisionFlags.Below;
        return centre + direction * MathF.Max(lambda - skin, 0f);
    }

    /// <summary>One sweep of a move on its own: <paramref name="mover"/>'s, blocked by what stands higher than <paramref name="ignoreBelow"/>.</summary>
    internal bool Sweep(CharacterController mover, float ignoreBelow, Vector3 centre, CapsuleDimensions capsule, Vector3 direction, float length,
        bool skipStartOverlap, out JVector normal, out float lambda)
    {
        _mover = mover;
        _ignoreBelow = ignoreBelow;
        try
        {
            return Sweep(centre, capsule, direction, length, skipStartOverlap, out normal, out lambda);
        }
        finally
        {
            _mover = null;
        }
    }

    /// <summary>
    /// The nearest blocking collider the capsule meets moving <paramref name="length"/> along <paramref name="direction"/>
    /// (one it starts inside counts at distance 0 unless skipped), as the broad-phase tree's sweep finds it; the
    /// candidates come from the footprint grid, whose cost does not grow with the world, and a tie goes to the last joined.
    /// </summary>
    private bool Sweep(Vector3 centre, CapsuleDimensions capsule, Vector3 direction, float length, bool skipStartOverlap, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = length;
        Vector3 end = centre + direction * length;
        var half = new Vector3(capsule.Radius + SweepMargin, capsule.HalfHeight + SweepMargin, capsule.Radius + SweepMargin);
        _candidates.Clear();
        _physics.Footprints.Overlap(new JBoundingBox((Vector3.Min(centre, end) - half).ToJitter(), (Vector3.Max(centre, end) + half).ToJitter()), _candidates);
        ColliderOrder.Sort(_candidates);
        var support = SupportPrimitives.CreateCapsule(capsule.Radius, capsule.HalfLength);
        var position = centre.ToJitter();
        var sweep = direction.ToJitter();
        bool hit = false;
        foreach (var other in _candidates)
        {
            if (!Blocks(other))
                continue;
            if (!other.Body!.Shape.Sweep(support, JQuaternion.Identity, position, sweep, out _, out _, out var found, out float at))
                continue;
            // Written as the tree's sweep writes it: a hit no farther than the best so far replaces it.
            if (at > lambda || (skipStartOverlap && !(at > 0f)))
                continue;
            normal = found;
            lambda = at;
            hit = true;
        }
        return hit;
    }
}

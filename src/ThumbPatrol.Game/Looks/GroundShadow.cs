using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// Keeps a character's shadow on the ground under it, level, smaller the higher the character is, and
/// gone once it is lifted clear (carried on a stack, or flying onto one).
/// </summary>
public sealed class GroundShadow : Behaviour
{
    // The levels' ground is the plane y = 0.
    public const float Ground = 0f;
    public const float Lift = 0.02f;
    public const float GoneAt = 0.8f;

    private MeshRenderer? _renderer;
    private Vector3 _scale;
    // The owner's pose the shadow was last placed under: a character standing still needs no new placing.
    private Matrix4x4 _placedUnder;
    private Transform? _placedOwner;

    protected override void Awake()
    {
        _renderer = GetComponent<MeshRenderer>();
        _scale = Transform.LocalScale;
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } owner || _renderer is null)
            return;
        Vector3 at = owner.Position;
        float height = at.Y - Ground;
        bool shown = height < GoneAt;
        if (_renderer.Enabled != shown)
            _renderer.Enabled = shown;
        if (!shown)
        {
            _placedOwner = null;
            return;
        }
        Matrix4x4 pose = owner.LocalToWorldMatrix;
        if (_placedOwner == owner && pose == _placedUnder)
            return;
        (_placedOwner, _placedUnder) = (owner, pose);
        Transform.Position = new Vector3(at.X, Ground + Lift, at.Z);
        Transform.Rotation = Quaternion.Identity;
        Transform.LocalScale = _scale * (1f - 0.5f * MathF.Max(0f, height) / GoneAt);
    }
}

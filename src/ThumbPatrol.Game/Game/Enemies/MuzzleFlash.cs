using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>A flash at the muzzle that shrinks away and removes itself, so shots leave nothing behind.</summary>
public sealed class MuzzleFlash : Behaviour
{
    [Setting]
    private float _lifetime = 0.08f;

    private float _age;
    private Vector3 _scale;

    protected override void Start() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            Destroy(GameObject);
            return;
        }
        Transform.LocalScale = _scale * (1f - _age / _lifetime);
    }
}

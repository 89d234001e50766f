using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Enemies;

/// <summary>
/// A flash at the muzzle that bursts out, shrinks away and hides itself until its gun shows it
/// again at the next shot, so shots leave nothing behind; it kicks the shooter's
/// <see cref="GunRecoil"/>, if it has one, each time it appears.
/// </summary>
public sealed class MuzzleFlash : Behaviour
{
    // Share of the life spent bursting out, the rest shrinking.
    private const float burst = 0.25f;
    private const float peak = 1.3f;

    [Setting]
    private float _lifetime = 0.08f;

    private float _age;
    private Vector3 _scale;
    private bool _started;

    protected override void Start()
    {
        _scale = Transform.LocalScale;
        _started = true;
        Burst();
    }

    /// <summary>Bursts out again from the start, shown if hidden.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        if (_started)
            Burst();
    }

    private void Burst()
    {
        _age = 0f;
        Transform.LocalScale = _scale * 0.4f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<GunRecoil>() is { } recoil)
            {
                recoil.Fire();
                break;
            }
        }
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_age >= _lifetime)
        {
            GameObject.SetActive(false);
            return;
        }
        float t = _age / _lifetime;
        float size = t < burst ? 0.4f + (peak - 0.4f) * t / burst : peak * (1f - (t - burst) / (1f - burst));
        Transform.LocalScale = _scale * size;
    }
}

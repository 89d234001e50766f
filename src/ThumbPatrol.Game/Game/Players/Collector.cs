using System.Collections;
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Flow;

namespace ThumbPatrol.Game.Players;

/// <summary>
/// The pick-up trigger on the character: a collectable that touches it goes into the bag and flies in
/// an arc onto the top of the stack, becoming a child of this transform. Contact alone collects; the
/// kind of object does not matter. Several flights may run at once, each to the slot it reserved.
/// </summary>
public sealed class Collector : Behaviour
{
    [Setting(Required = true)]
    private Bag? _bag;

    private readonly float _timeCollection = 0.7f;
    private readonly float AnimationOfssetXPosition = -0.05f;
    private readonly float AnimationOfssetYRotation = 90f;
    private readonly float _riseHeight = 1.5f;
    private bool _isDeactivated;

    public Bag? Bag
    {
        get => _bag;
        set => _bag = value;
    }

    /// <summary>Stops collecting for good; flights under way still land.</summary>
    public void Deactivate() => _isDeactivated = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isDeactivated)
            return;
        var item = other.GameObject.GetComponent<IObjectForCollect>();
        if (item is not null)
            TryCollect(item);
    }

    private void TryCollect(IObjectForCollect itemForCollect)
    {
        if (itemForCollect.IsCollected)
            return;
        // Asking raises the bag's Full event, which shows the player the full notice.
        if (_bag!.isFull)
            return;
        StartRoutine(CollectObjectAnimation(itemForCollect));
    }

    private IEnumerator CollectObjectAnimation(IObjectForCollect itemForCollect)
    {
        float elapsed = 0f;
        Vector3 target = _bag!.GetPositionFreeCall();
        Transform item = itemForCollect.CurrentTransform;
        item.SetParent(Transform, keepWorld: true);
        itemForCollect.SetStateCollected();
        _bag.AddObject(itemForCollect);
        Vector3 start = item.LocalPosition;

        float t = _timeCollection;
        var x = AnimationCurve.EaseInOut(0f, start.X, t, target.X + AnimationOfssetXPosition);
        var y = AnimationCurve.EaseInOut(0f, start.Y, t, target.Y);
        y.AddKey(0.25f * t, _riseHeight);
        y.AddKey(0.5f * t, _riseHeight);
        // The yaw deliberately starts from the start height, read as degrees.
        var yaw = AnimationCurve.EaseInOut(0f, start.Y, t, AnimationOfssetYRotation);
        var z = AnimationCurve.EaseInOut(0f, start.Z, t, target.Z);

        while (elapsed <= t)
        {
            item.LocalPosition = new Vector3(x.Evaluate(elapsed), y.Evaluate(elapsed), z.Evaluate(elapsed));
            item.LocalRotation = MathUtil.Yaw(yaw.Evaluate(elapsed));
            yield return null;
            // A zone that takes the object off the collector before it lands flies it from then on.
            if (!item.IsAlive || item.Parent != Transform)
                yield break;
            elapsed += Time.DeltaTime;
        }
        item.LocalPosition = new Vector3(target.X + AnimationOfssetXPosition, target.Y, target.Z);
        item.LocalScale = Vector3.One;
    }
}

namespace ThumbPatrol.Engine.Physics;

/// <summary>
/// The colliders taking part, by layer: a query on a mask that few colliders are on (the players a
/// robber looks for among hundreds of robbers) tests those instead of walking the broad-phase tree.
/// </summary>
internal sealed class LayerRoster
{
    private readonly List<Collider>[] _byLayer = new List<Collider>[Layers.Count];

    public LayerRoster()
    {
        for (int i = 0; i < _byLayer.Length; i++)
            _byLayer[i] = new List<Collider>();
    }

    /// <summary>Files a collider under <paramref name="layer"/>; one on no valid layer is on no mask and is not filed.</summary>
    public void Add(ColliderBody body, int layer)
    {
        body.RosterLayer = layer;
        if (LayerMask.Of(layer).Value != 0)
            _byLayer[layer].Add(body.Owner);
    }

    public void Remove(ColliderBody body)
    {
        if (LayerMask.Of(body.RosterLayer).Value != 0)
            _byLayer[body.RosterLayer].Remove(body.Owner);
    }

    /// <summary>Refiles a collider whose object moved to <paramref name="layer"/>.</summary>
    public void Move(ColliderBody body, int layer)
    {
        if (body.RosterLayer == layer)
            return;
        Remove(body);
        Add(body, layer);
    }

    /// <summary>How many colliders are on the layers of <paramref name="mask"/>.</summary>
    public int CountOn(LayerMask mask)
    {
        int count = 0;
        for (uint bits = (uint)mask.Value; bits != 0; bits &= bits - 1)
            count += _byLayer[System.Numerics.BitOperations.TrailingZeroCount(bits)].Count;
        return count;
    }

    public List<Collider> On(int layer) => _byLayer[layer];
}

namespace ThumbPatrol.Engine.Physics;

/// <summary>The bodies whose footprints overlap one grid cell; the array grows and is kept.</summary>
internal struct FootprintCell
{
    public ColliderBody[] Items;
    public int Count;

    public void Add(ColliderBody body)
    {
        Items ??= new ColliderBody[4];
        if (Count == Items.Length)
            Array.Resize(ref Items, Count * 2);
        Items[Count++] = body;
    }

    public void Remove(ColliderBody body)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Items[i] != body)
                continue;
            Items[i] = Items[--Count];
            Items[Count] = null!;
            return;
        }
    }
}

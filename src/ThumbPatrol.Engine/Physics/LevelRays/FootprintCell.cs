namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>An unordered bucket (swap-remove) of the bodies whose footprints overlap one grid cell; the array grows and is kept.</summary>
internal struct FootprintCell
{
    public FootprintItem[] Items;
    public int Count;

    // Room for a crowd of characters walking through as well as the level's own bodies: a cell that has
    // to grow does so while the level is played, where every allocation shows.
    public const int Room = 8;

    /// <summary>Makes the room a cell starts with, at least <paramref name="room"/>, when the grid is laid out (and so empty).</summary>
    public void Prepare(int room)
    {
        if (Items is null || Items.Length < room)
            Items = new FootprintItem[room];
    }

    public void Add(ColliderBody body, uint group)
    {
        Items ??= new FootprintItem[Room];
        if (Count == Items.Length)
            Array.Resize(ref Items, Count * 2);
        Items[Count++] = new FootprintItem(body, group);
    }

    public void Remove(ColliderBody body)
    {
        for (int i = 0; i < Count; i++)
        {
            if (Items[i].Body != body)
                continue;
            Items[i] = Items[--Count];
            Items[Count] = default;
            return;
        }
    }
}

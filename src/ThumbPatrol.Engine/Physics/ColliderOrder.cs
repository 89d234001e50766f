namespace ThumbPatrol.Engine.Physics;

/// <summary>Puts colliders in registration order, so results never depend on the broad-phase tree's layout.</summary>
internal static class ColliderOrder
{
    public static void Sort(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            int id = item.Body!.Id;
            int j = i - 1;
            while (j >= 0 && colliders[j].Body!.Id > id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }
}

using System.Numerics;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// A 64-bit FNV-1a hash of the world's clock and of every live object's name, activity and world
/// pose in hierarchy order: two runs that agree on it agree, for a replay's purposes, on the state.
/// </summary>
public static class WorldFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(GameWorld world)
    {
        ulong h = Offset;
        h = Mix(h, (ulong)world.Clock.FrameCount);
        h = Mix(h, (ulong)BitConverter.DoubleToInt64Bits(world.Clock.TimeAsDouble));
        h = Text(h, world.ActiveScene.Name);
        foreach (var root in world.ActiveScene.RootObjects)
            h = Node(h, root);
        foreach (var root in world.PersistentRoots)
            h = Node(h, root);
        return h;
    }

    private static ulong Node(ulong h, GameObject node)
    {
        if (node.IsDestroyed)
            return h;
        h = Text(h, node.Name);
        h = Mix(h, node.ActiveSelf ? 1UL : 2UL);
        var t = node.Transform;
        h = Vector(h, t.Position);
        Quaternion q = t.Rotation;
        h = Mix(h, Bits(q.X) | (ulong)Bits(q.Y) << 32);
        h = Mix(h, Bits(q.Z) | (ulong)Bits(q.W) << 32);
        for (int i = 0; i < t.ChildCount; i++)
            h = Node(h, t.GetChild(i).GameObject);
        return h;
    }

    private static ulong Vector(ulong h, Vector3 v)
    {
        h = Mix(h, Bits(v.X) | (ulong)Bits(v.Y) << 32);
        return Mix(h, Bits(v.Z));
    }

    // Not string.GetHashCode: that one is seeded afresh in every process.
    private static ulong Text(ulong h, string text)
    {
        foreach (char c in text)
            h = Mix(h, c);
        return Mix(h, (ulong)text.Length);
    }

    private static uint Bits(float f) => (uint)BitConverter.SingleToInt32Bits(f);

    private static ulong Mix(ulong h, ulong value)
    {
        for (int i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
        return h;
    }
}

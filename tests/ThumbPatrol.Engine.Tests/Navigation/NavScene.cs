using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Navigation;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Navigation;

/// <summary>Builders for navigation scenes: a floor, box walls and agents, made by code.</summary>
internal static class NavScene
{
    public static void Floor(GameWorld world, float size = 20f, float top = 0f)
    {
        var go = world.CreateObject("Ground");
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
    }

    /// <summary>A 2 m high wall standing on the ground between two corners of its footprint.</summary>
    public static BoxCollider Wall(GameWorld world, Vector2 min, Vector2 max, float ground = 0f)
    {
        var go = world.CreateObject("Wall");
        go.Transform.Position = new Vector3((min.X + max.X) / 2f, ground + 1f, (min.Y + max.Y) / 2f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(max.X - min.X, 2f, max.Y - min.Y);
        return box;
    }

    public static NavMeshAgent Agent(GameWorld world, Vector3 position, float speed = 3.5f, float acceleration = 8f)
    {
        var go = world.CreateObject("Agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return agent;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Horizontal distance from a point to a wall's footprint; 0 inside it.</summary>
    public static float DistanceToFootprint(BoxCollider wall, Vector3 p)
    {
        Vector3 c = wall.Transform.Position, h = wall.Size / 2f;
        float dx = MathF.Max(MathF.Abs(p.X - c.X) - h.X, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z - c.Z) - h.Z, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}

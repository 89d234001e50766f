/*
 * Builds named objects with one collider each for the physics tests, at a given position and on a
 * given layer. The objects belong to the world passed in, and the collider is returned so that a
 * test can change it or reach its object. Floor goes through Box, while Character sets up a
 * controller whose transform marks the feet.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;

namespace ThumbPatrol.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes: colliders made by code on live objects.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Layer numbers, not mask bits: queries need them wrapped with LayerMask.Of. Objects built
    /// without a layer land on 0, apart from these three.
    /// </summary>
    public const int Ground = 1;
    public const int Obstacle = 2;
    public const int Player = 3;

    public static BoxCollider Box(GameWorld world, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(GameWorld world, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A ground slab whose top is at y = <paramref name="top"/>.</summary>
    public static BoxCollider Floor(GameWorld world, float size = 40f, float top = 0f) =>
        Box(world, "Ground", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), Ground);

    /// <summary>A character standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Character(GameWorld world, Vector3 feet, float radius = 0.5f, float height = 2f)
    {
        var go = world.CreateObject("Character");
        go.Layer = Player;
        go.Transform.Position = feet;
        var controller = go.AddComponent<CharacterController>();
        controller.Radius = radius;
        controller.Height = height;
        // The centre is raised by half the height so that the capsule's bottom meets the
        // transform: a height of 2 gives a centre at y = 1.
        controller.Center = new Vector3(0f, height / 2f, 0f);
        return controller;
    }
}

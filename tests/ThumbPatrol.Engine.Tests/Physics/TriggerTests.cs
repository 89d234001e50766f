/*
 * Steps a TestWorld frame by frame and compares the enters that TriggerLog behaviours collect with
 * exact lists. Entries carry the frame number, and the first frame of a new world is 1, so the
 * tests pin when a contact is reported as well as how often. Where two receivers share one list it
 * is sorted before comparing, so the order in which the two sides of a contact are told is left
 * open. A change made between two frames is expected to show in the very next one.
 */
using System.Numerics;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enter_reaches_both_objects_once_per_contact_and_again_after_leaving(bool zoneIsTrigger)
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var zone = PhysicsScene.Box(t.World, "Zone", Vector3.Zero, Vector3.One, trigger: zoneIsTrigger);
        var mover = PhysicsScene.Sphere(t.World, "Mover", new Vector3(-3f, 0f, 0f), 0.25f, trigger: !zoneIsTrigger);
        zone.GameObject.AddComponent<TriggerLog>().Entries = log;
        mover.GameObject.AddComponent<TriggerLog>().Entries = log;

        // Frames 1 to 7 take one position each: outside, in at 2, still overlapping at 3 and 4,
        // out at 5, in again at 6, still in at 7. The small shifts to 0.1 and -0.1 keep the
        // contact, so they must add no entries.
        foreach (float x in new[] { -3f, 0f, 0.1f, -0.1f, 3f, 0f, 0.2f })
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            t.Frame();
        }

        Assert.Equal(new[] { "Mover<Zone@2", "Mover<Zone@6", "Zone<Mover@2", "Zone<Mover@6" }, log.Order());
    }

    [Fact]
    public void A_character_moved_into_a_static_zone_enters_it_once()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(t.World);
        var zone = PhysicsScene.Box(t.World, "Zone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var character = PhysicsScene.Character(t.World, new Vector3(-5f, 0f, 0f));
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var characterLog = character.GameObject.AddComponent<TriggerLog>();

        // Forty moves of 0.1 carry the centre from x = -5 to about -1. The 36th brings it to about
        // -1.4, past the touching point, and the frames left over inside would reveal a repeated
        // enter.
        for (int i = 0; i < 40; i++)
        {
            character.Move(new Vector3(0.1f, 0f, 0f));
            t.Frame();
        }

        // Its capsule (radius 0.5) first overlaps the zone (x from -1) when its centre passes x = -1.5.
        Assert.Equal(new[] { "Zone<Character@36" }, zoneLog.Entries);
        Assert.Equal(new[] { "Character<Zone@36" }, characterLog.Entries);
    }

    [Fact]
    public void Switching_IsTrigger_at_run_time_starts_and_ends_the_reporting()
    {
        using var t = new TestWorld();
        var log = new List<string>();
        var a = PhysicsScene.Box(t.World, "A", Vector3.Zero, Vector3.One);
        var b = PhysicsScene.Box(t.World, "B", new Vector3(0.5f, 0f, 0f), Vector3.One);
        a.GameObject.AddComponent<TriggerLog>().Entries = log;
        b.GameObject.AddComponent<TriggerLog>().Entries = log;

        // The boxes overlap from the start, but with neither a trigger nothing is reported.
        t.Frames(2);
        Assert.Empty(log);

        a.IsTrigger = true;
        t.Frames(3);
        Assert.Equal(new[] { "A<B@3", "B<A@3" }, log.Order());

        // With both boxes triggers, frame 6 reports nothing and the old contact ends. Making B
        // solid again therefore counts as a new contact, which is why both sides log once more at
        // frame 7.
        b.IsTrigger = true;
        t.Frame();
        b.IsTrigger = false;
        t.Frame();
        Assert.Equal(new[] { "A<B@3", "A<B@7", "B<A@3", "B<A@7" }, log.Order());

        a.IsTrigger = false;
        t.Frames(2);
        Assert.Equal(4, log.Count);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    public void Colliders_follow_their_object(string change)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box(t.World, "Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var parent = t.World.CreateObject("Parent");
        var mover = PhysicsScene.Sphere(t.World, "Mover", Vector3.Zero, 0.5f);
        // The parent stands at the origin, so the mover stays inside the zone and can be carried
        // off through its parent.
        mover.Transform.SetParent(parent.Transform);

        t.Frame();
        Apply(leave: true);
        t.Frame();
        Apply(leave: false);
        t.Frame();

        // Frame 1 enters, frame 2 is spent away and frame 3 enters again. A collider left behind
        // at its old place would give only the first entry.
        Assert.Equal(new[] { "Zone<Mover@1", "Zone<Mover@3" }, zoneLog.Entries);

        // Two of the four changes act on the parent alone, so the collider has to notice what
        // happens above it.
        void Apply(bool leave)
        {
            switch (change)
            {
                case "moved":
                    mover.Transform.Position = leave ? new Vector3(0f, 5f, 0f) : Vector3.Zero;
                    break;
                case "parent moved":
                    parent.Transform.Position = leave ? new Vector3(5f, 0f, 0f) : Vector3.Zero;
                    break;
                case "deactivated":
                    parent.SetActive(!leave);
                    break;
                case "disabled":
                    mover.Enabled = !leave;
                    break;
            }
        }
    }

    [Fact]
    public void Colliders_of_a_scene_file_wake_with_their_settings()
    {
        using var t = new TestWorld();
        // The ball spans 1.3 to 1.9 on x and z, and the zone reaches 2 because its size of 4 is
        // read from the file; a box of size 1 would miss it.
        t.WriteScene("Yard", """
            {
              "objects": [
                { "name": "Zone", "components": [
                    { "type": "BoxCollider", "fields": { "_size": [4, 1, 4], "_center": [0, 0.5, 0], "_isTrigger": true } },
                    { "type": "TriggerLog" } ] },
                { "name": "Ball", "position": [1.6, 0.5, 1.6], "components": [
                    { "type": "SphereCollider", "fields": { "_radius": 0.3 } } ] }
              ]
            }
            """);

        Assert.True(t.World.Scenes.LoadSceneNow("Yard"));
        t.Frame();

        Assert.Equal(new[] { "Zone<Ball@1" }, t.World.FindObjectOfType<TriggerLog>()!.Entries);
        var zone = t.World.FindObject("Zone")!.GetComponent<BoxCollider>()!;
        Assert.True(zone.IsTrigger);
        Assert.Equal(new Vector3(4f, 1f, 4f), zone.Size);
    }
}

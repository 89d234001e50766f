/*
 * Compares each object's cached ActiveInHierarchy with a fresh walk up its parent chain, then
 * checks what that flag controls: frame updates and the enable and disable hooks. The theory
 * builds Top > Middle > Leaf beside an inactive Off, applies the change named by its string, and
 * checks every object collected in a list. The two facts move a Host under and out of an inactive
 * parent, and toggle a small tree many times while counting allocations. Toggles supplies hooks
 * that switch another object from inside the running walk.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Tests.Support;

namespace ThumbPatrol.Engine.Tests.Core;

/// <summary>The cached active-in-hierarchy flag agrees with the flags up the parent chain after every kind of change.</summary>
public class ActiveInHierarchyTests
{
    /// <summary>
    /// Recomputes the answer from ActiveSelf alone, starting with the object itself, so it shares
    /// nothing with the cached flag. One inactive ancestor at any depth makes the result false.
    /// </summary>
    private static bool Walked(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
                return false;
        }
        return true;
    }

    [Theory]
    [InlineData("deactivate top")]
    [InlineData("deactivate middle, then top, then reactivate top")]
    [InlineData("move middle under the inactive object")]
    [InlineData("move middle under the inactive object, then to the root")]
    [InlineData("move the inactive object under leaf, then activate it")]
    [InlineData("instantiate top while middle is inactive")]
    public void The_flag_of_every_object_matches_its_parent_chain(string change)
    {
        using var t = new TestWorld();
        var top = t.World.CreateObject("Top");
        var middle = t.World.CreateObject("Middle", top.Transform);
        var leaf = t.World.CreateObject("Leaf", middle.Transform);
        var off = t.World.CreateObject("Off");
        off.SetActive(false);
        var all = new List<GameObject> { top, middle, leaf, off };
        switch (change)
        {
            case "deactivate top":
                top.SetActive(false);
                break;
            case "deactivate middle, then top, then reactivate top":
                middle.SetActive(false);
                top.SetActive(false);
                // Middle's own flag is still false here, so Top becomes active again while Middle
                // and Leaf must stay inactive.
                top.SetActive(true);
                break;
            case "move middle under the inactive object":
                middle.Transform.SetParent(off.Transform);
                break;
            case "move middle under the inactive object, then to the root":
                middle.Transform.SetParent(off.Transform);
                middle.Transform.SetParent(null);
                break;
            case "move the inactive object under leaf, then activate it":
                off.Transform.SetParent(leaf.Transform);
                // Leaf, Middle and Top are all active, so Off's flag must turn true under its new
                // parent.
                off.SetActive(true);
                break;
            case "instantiate top while middle is inactive":
                middle.SetActive(false);
                var copy = t.World.Instantiate(top);
                all.Add(copy);
                // The copy of Middle is inactive, so without includeInactive the lookup would pass
                // over it and Leaf's copy.
                all.AddRange(copy.GetComponentsInChildren<Transform>(includeInactive: true).Select(x => x.GameObject));
                break;
        }
        foreach (var go in all)
            Assert.True(Walked(go) == go.ActiveInHierarchy, $"{go.Name}: cached {go.ActiveInHierarchy}, parent chain says {Walked(go)}");
    }

    [Fact]
    public void A_behaviour_moved_under_an_inactive_parent_stops_updating_and_resumes_when_moved_out()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        var off = t.World.CreateObject("Off");
        off.SetActive(false);
        var host = t.World.CreateObject("Host").AddComponent<Host>();
        host.Calls = calls;
        t.Frame();
        // Only the parent changes, not Host's own flag, so frame 2 logs nothing and frame 3 logs
        // again after the move to the root.
        host.Transform.SetParent(off.Transform);
        t.Frame();
        host.Transform.SetParent(null);
        t.Frame();
        Assert.Equal(new[] { "Update@1", "LateUpdate@1", "Update@3", "LateUpdate@3" }, calls);
    }

    [Fact]
    public void Showing_and_hiding_an_object_again_and_again_makes_no_garbage_and_calls_every_hook()
    {
        using var t = new TestWorld();
        var flash = t.World.CreateObject("Flash");
        var glow = t.World.CreateObject("Glow", flash.Transform).AddComponent<Toggles>();
        var other = t.World.CreateObject("Other");
        // A hook that shows or hides another object walks a second hierarchy inside the first walk.
        glow.Other = other;
        // Spark has no Other. Its hooks come after Glow's in the same walk, which must carry on
        // once Glow's nested SetActive returns.
        t.World.CreateObject("Spark", glow.Transform).AddComponent<Toggles>();
        t.Frame();
        // Runs the toggles beforehand so that one-time allocations are over when the measurement
        // starts.
        for (int i = 0; i < 20; i++)
        {
            flash.SetActive(false);
            flash.SetActive(true);
        }
        int enables = glow.Enables;

        long allocated = Allocations.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                flash.SetActive(false);
                flash.SetActive(true);
            }
        });

        Assert.Equal(0, allocated);
        // Each cycle enables Glow once, so 300 means 100 cycles in each of three runs of the
        // delegate.
        Assert.Equal(enables + 300, glow.Enables);
        Assert.True(other.ActiveSelf);
    }

    private sealed class Toggles : Behaviour
    {
        public GameObject? Other;
        public int Enables;

        protected internal override void OnEnable()
        {
            Enables++;
            Other?.SetActive(true);
        }

        protected internal override void OnDisable() => Other?.SetActive(false);
    }
}

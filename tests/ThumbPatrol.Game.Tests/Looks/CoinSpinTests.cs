/*
 * Drops the coin prefab, checks that its look stays unrotated, then switches its physics off and
 * measures the spin over ten frames.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Looks;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Looks;

/// <summary>The shipped coin lies with its body until its flight, then stands on edge and spins.</summary>
public sealed class CoinSpinTests
{
    [Fact]
    public void A_coin_spins_on_edge_once_its_flight_begins()
    {
        var play = TestWorld.Game();
        var coin = play.World.Scenes.Prefabs.Instantiate("Coin", new Vector3(0f, 1f, 0f), Quaternion.Identity);
        var look = coin.GetComponentInChildren<CoinSpin>()!.Transform;
        play.Advance(0.3f);
        Assert.Equal(Quaternion.Identity, look.LocalRotation);

        coin.GetComponent<Money>()!.DisablePhysics();
        var headings = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            play.Frame();
            // The look's local up axis is the normal of the coin's face. When it has no vertical
            // part, the coin stands on edge.
            Vector3 face = Vector3.Transform(Vector3.UnitY, look.Rotation);
            Assert.True(MathF.Abs(face.Y) < 1e-3f, $"the face points {face}, not sideways");
            headings.Add(MathF.Atan2(face.X, face.Z) * 180f / MathF.PI);
        }

        // Adding 360 before the remainder keeps the turn positive across the wrap: from 170 to
        // -170 degrees gives 20.
        float turned = (headings[^1] - headings[0] + 360f) % 360f;
        // Ten readings span nine steps, hence the 9.
        Assert.Equal(CoinSpin.DegreesPerSecond * 9f * TestWorld.DefaultStep % 360f, turned, 1f);
    }
}

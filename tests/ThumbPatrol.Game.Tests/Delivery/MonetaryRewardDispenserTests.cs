/*
 * Follows a reward from the dispenser to the wallet: coins appear, rest for a second, fly to the
 * target and pay on arrival, and the payout ends one frame after its last coin. PayoutRig drives
 * the scene; Pay starts a payout and RunUntilEnds steps until the given number have ended.
 * Arrivals and Ends hold frame numbers, so timing is asserted in frames at 60 a second. Further
 * tests cover coins made ahead by Prepare, memory allocation, overlapping payouts and dispensers
 * lacking a sound, a template or a coin body.
 */
using ThumbPatrol.TestSupport;
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Delivery;

namespace ThumbPatrol.Game.Tests.Delivery;

public sealed class MonetaryRewardDispenserTests
{
    private readonly PayoutRig _rig = new();

    [Fact]
    public void A_reward_of_five_appears_around_the_dispenser_and_pays_five_units_then_ends_once()
    {
        _rig.Pay(5);

        var coins = _rig.LiveCoins;
        Assert.Equal(5, coins.Length);
        Assert.All(coins, coin =>
        {
            Vector3 p = coin.Transform.Position;
            // Coins are scattered sideways within half a unit, but all start at height 1 and
            // unrotated.
            Assert.InRange(MathUtil.HorizontalLength(p - PayoutRig.DispenserPosition), 0f, 0.5f);
            Assert.Equal(1f, p.Y);
            Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
        });

        _rig.RunUntilEnds(1);

        Assert.Equal(5, _rig.Arrivals.Count);
        Assert.All(_rig.Arrivals, frame => Assert.True(frame > 60, $"a coin arrived in frame {frame}, before the second of rest was over"));
        // Comparing with a one-element array checks two things at once: there is a single end, and
        // it comes the frame after the last landing.
        Assert.Equal(new[] { _rig.Arrivals.Max() + 1 }, _rig.Ends);
        Assert.Equal(5, _rig.Wallet.AmountMoney);
        // A few extra frames would reveal a late second end or a coin left showing.
        _rig.Play.Frames(3);
        Assert.Empty(_rig.LiveCoins);
        Assert.Single(_rig.Ends);
    }

    [Fact]
    public void A_later_payout_brings_the_landed_coins_back_lying_at_rest_around_the_dispenser()
    {
        _rig.Pay(3);
        var first = _rig.LiveCoins;
        _rig.RunUntilEnds(1);

        _rig.Pay(3);

        var again = _rig.LiveCoins;
        // Compared as sets, because the same coins must return but may do so in another order.
        Assert.Equal(first.ToHashSet(), again.ToHashSet());
        Assert.All(again, coin =>
        {
            Assert.InRange(MathUtil.HorizontalLength(coin.Transform.Position - PayoutRig.DispenserPosition), 0f, 0.5f);
            Assert.Equal(1f, coin.Transform.Position.Y);
            Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
            // A coin that came back kinematic would not fall, and one whose box is a trigger would
            // not rest on the floor. The half second below proves it by motion: the coins must
            // drop from height 1 to under 0.5.
            Assert.False(coin.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(coin.GetComponent<BoxCollider>()!.IsTrigger);
        });
        _rig.Play.Advance(0.5f);
        Assert.All(again, coin => Assert.True(coin.Transform.Position.Y < 0.5f, $"a coin brought back hangs at {coin.Transform.Position.Y}"));
    }

    [Fact]
    public void Coins_in_flight_landing_and_put_aside_allocate_nothing()
    {
        _rig.Dispenser.Prepare(1, 5);

        // The least of three rounds: a real allocation shows in every round, the runtime's one-off work in one at most.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            // Both records are emptied so that the counts below belong to this round alone.
            _rig.Arrivals.Clear();
            _rig.Ends.Clear();
            _rig.Pay(5);
            // The second of rest is the physics engine's: coins falling and settling on the floor.
            _rig.Play.Advance(1.05f);
            // The counter covers the current thread alone. It is read 1.05 s into the payout, just
            // past the rest, so the measured stretch holds flight, landing and putting aside.
            long before = GC.GetAllocatedBytesForCurrentThread();
            _rig.RunUntilEnds(1);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(5, _rig.Arrivals.Count);
        }

        Assert.Equal(0, least);
    }

    [Fact]
    public void Prepared_payouts_start_side_by_side_without_garbage()
    {
        // A fresh dispenser each round: what the first payouts of a level need must all be made ahead.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var rig = new PayoutRig();
            // Two payouts of five need ten coins, which is what the two calls to Pay below use up.
            rig.Dispenser.Prepare(2, 5);
            // Called before the counter is read, so whatever it allocates is not charged to the
            // payouts.
            rig.Play.GrowRoutineList(rig.Dispenser);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Pay(5);
            rig.Pay(5);
            // Measured before the coins are run to their end: this test is about starting payouts,
            // not about their flight.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            rig.RunUntilEnds(2);
            Assert.Equal(10, rig.Wallet.AmountMoney);
            rig.Play.Dispose();
        }

        Assert.Equal(0, least);
    }

    // Hidden or not: a coin is a root object with Money.
    private int CoinsAt(Vector3? position = null) =>
        _rig.Play.World.ActiveScene.RootObjects.Count(root => root.GetComponent<Money>() is not null && (position is null || root.Transform.Position == position));

    [Fact]
    public void Prepared_coins_are_made_hidden_a_few_a_frame_one_dispenser_after_the_other()
    {
        // Hidden coins wait at the position of their dispenser, so a place of its own lets CoinsAt
        // tell the two stocks apart.
        var otherPlace = new Vector3(-5f, 0f, 3f);
        var other = _rig.Play.Add<MonetaryRewardDispenser>("Other dispenser", _rig.Source);
        other.Transform.Position = otherPlace;
        other.MoneyTemplate = _rig.Dispenser.MoneyTemplate;

        _rig.Dispenser.Prepare(3, 30);
        other.Prepare(2, 10);
        // The first entry is taken before any frame runs, and one more follows after each of ten
        // frames.
        var made = new List<(int First, int Other)> { (CoinsAt(PayoutRig.DispenserPosition), CoinsAt(otherPlace)) };
        for (int frame = 0; frame < 10; frame++)
        {
            _rig.Play.Frame();
            made.Add((CoinsAt(PayoutRig.DispenserPosition), CoinsAt(otherPlace)));
        }

        // 3 payouts of 30 make 90 and 2 of 10 make 20. All 110 must exist after ten frames, so the
        // limit per frame cannot drop below 11 without failing here.
        Assert.Equal((90, 20), made[^1]);
        // None in the frame that prepares them: a level's start has enough to carry.
        Assert.Equal((0, 0), made[0]);
        // The growth of both stocks is added up for each frame, because the limit is shared by the
        // dispensers and not granted to each.
        Assert.All(made.Zip(made.Skip(1)), step => Assert.InRange(step.Second.First + step.Second.Other - step.First.First - step.First.Other, 0, CoinMint.CoinsPerFrame));
        // The second stock may begin in the very frame that completes the first, so its count is
        // allowed to be above zero once the first stands at 90.
        Assert.All(made, m => Assert.True(m.Other == 0 || m.First == 90, $"the second dispenser made coins while the first had {m.First} of its 90"));
        Assert.Empty(_rig.LiveCoins);
    }

    [Fact]
    public void A_payout_before_the_prepared_coins_are_all_made_is_paid_in_full_and_counts_toward_them()
    {
        _rig.Dispenser.Prepare(3, 30);

        _rig.Pay(30);

        Assert.Equal(30, _rig.LiveCoins.Length);
        _rig.RunUntilEnds(1);
        Assert.Equal(30, _rig.Wallet.AmountMoney);
        // Still 90 and not 120: the 30 coins made at once for the payout are taken off the
        // prepared number.
        Assert.Equal(90, CoinsAt());
    }

    [Fact]
    public void Coins_follow_a_target_that_walks_away()
    {
        _rig.Pay(4);

        // The target is moved while the coins fly, so a coin aimed at the place where the target
        // stood at the start would miss it.
        _rig.RunUntilEnds(1, () => _rig.Target.Transform.Position += new Vector3(0.05f, 0f, -0.02f));

        Assert.Equal(4, _rig.Arrivals.Count);
        Assert.Equal(4, _rig.Wallet.AmountMoneyPerLevel);
    }

    [Fact]
    public void Overlapping_payouts_each_end_once()
    {
        _rig.Pay(3);
        _rig.Play.Advance(0.3f);
        _rig.Pay(2);

        _rig.RunUntilEnds(2);
        _rig.Play.Frames(30);

        Assert.Equal(5, _rig.Arrivals.Count);
        Assert.Equal(2, _rig.Ends.Count);
        // Two is the size of the smaller payout, so this bound holds whichever of the two ends
        // first.
        Assert.True(_rig.Arrivals.Count(frame => frame < _rig.Ends[0]) >= 2, "a payout ended before its own coins arrived");
        Assert.Equal(_rig.Arrivals.Max() + 1, _rig.Ends[1]);
    }

    [Fact]
    public void Every_coin_in_the_air_speeds_its_own_payout_up_so_five_coins_beat_a_lone_one()
    {
        _rig.Pay(1);
        _rig.Pay(5);

        _rig.RunUntilEnds(2);

        // Starting at 4 units/s over about 8.6 units: five coins gain 5 units/s each second and land
        // after about 1.2 s of flight, the lone coin gains 1 and lands after about 1.7 s.
        Assert.Equal(6, _rig.Arrivals.Count);
        // Arrivals are in landing order, so index 4 is the last of the five and index 5 the lone
        // coin. Taking off 60 frames of rest leaves the flight: 4t + 2.5t² = 8.6 gives about 1.22
        // s or 73 frames, and 4t + 0.5t² = 8.6 about 1.76 s or 106 frames.
        int fiveLanded = _rig.Arrivals[4] - 60, loneLanded = _rig.Arrivals[5] - 60;
        Assert.InRange(fiveLanded, 68, 80);
        Assert.InRange(loneLanded, 98, 110);
        Assert.Equal(new[] { _rig.Arrivals[4] + 1, _rig.Arrivals[5] + 1 }, _rig.Ends);
    }

    [Fact]
    public void An_empty_payout_ends_when_the_second_of_rest_is_over()
    {
        _rig.Pay(0);

        // 0.95 s is 57 frames, just short of the rest; the next 0.1 s brings it to 63 and past it.
        _rig.Play.Advance(0.95f);
        Assert.Empty(_rig.Ends);
        _rig.Play.Advance(0.1f);

        Assert.Single(_rig.Ends);
        Assert.Empty(_rig.Arrivals);
    }

    [Fact]
    public void Without_a_sound_emitter_the_coins_land_silently_and_the_payout_still_ends()
    {
        // Initialising again with null takes the emitter away. The lack is reported once for the
        // payout, not once per coin.
        _rig.Dispenser.Initialize(null);

        _rig.Pay(3);
        _rig.RunUntilEnds(1);

        Assert.Equal(3, _rig.Arrivals.Count);
        Assert.Single(_rig.Ends);
        Assert.Empty(_rig.Sounds.Plays);
        Assert.Equal("MonetaryRewardDispenser on 'Dispenser' has no sound emitter or clip; its coins land silently.", Assert.Single(_rig.Play.Log.Errors));
    }

    [Fact]
    public void Coins_without_a_body_still_fly_and_each_says_what_it_lacks()
    {
        // The template carries Money but neither body nor collider. Each of the two coins made
        // from it reports the lack, hence two equal errors.
        _rig.Dispenser.MoneyTemplate = _rig.Play.World.CreateStagedObject("Bare coin").AddComponent<Money>();

        _rig.Pay(2);
        _rig.RunUntilEnds(1);

        Assert.Equal(2, _rig.Arrivals.Count);
        Assert.Single(_rig.Ends);
        Assert.Equal(new[] { BareCoin, BareCoin }, _rig.Play.Log.Errors);
    }

    [Fact]
    public void Without_a_coin_template_the_reward_is_paid_after_the_rest_and_the_payout_ends_a_frame_later()
    {
        _rig.Dispenser.MoneyTemplate = null;

        _rig.Pay(4);
        _rig.Play.Advance(0.95f);
        Assert.Empty(_rig.Arrivals);
        _rig.RunUntilEnds(1);

        Assert.Equal(4, _rig.Wallet.AmountMoney);
        // Without coins there is no flight to spread the payment, so everything recorded falls
        // into one frame.
        Assert.Single(_rig.Arrivals.Distinct());
        Assert.Equal(_rig.Arrivals[0] + 1, Assert.Single(_rig.Ends));
        Assert.Empty(_rig.LiveCoins);
        Assert.Equal("MonetaryRewardDispenser on 'Dispenser' has no coin template; a reward of 4 is paid without coins.", Assert.Single(_rig.Play.Log.Errors));
    }

    private const string BareCoin = "Money on 'Bare coin' has no Rigidbody or no BoxCollider; it flies without physics.";

    [Fact]
    public void Arrival_sounds_of_all_payouts_keep_two_hundredths_of_a_second_apart()
    {
        // At this speed a coin covers over 16 units in a frame, more than the whole way, so the
        // coins of a payout land together.
        _rig.Dispenser.Speed = 1000f;
        _rig.Pay(5);
        _rig.Play.Frame();
        _rig.Pay(5);
        _rig.Play.Frame();
        _rig.Pay(5);

        _rig.RunUntilEnds(3);

        Assert.Equal(15, _rig.Arrivals.Count);
        Assert.Equal(3, _rig.Arrivals.Distinct().Count());
        var sounds = _rig.Sounds.Plays;
        // The payouts land in three successive frames, 1/60 s or about 0.017 s apart. The second
        // comes too soon after the first and stays silent; the third is about 0.033 s after it and
        // sounds.
        Assert.Equal(2, sounds.Count);
        Assert.All(sounds, s => Assert.Same(_rig.Clip, s.Clip));
        Assert.All(sounds, s => Assert.Equal(_rig.Source.Id, s.SourceId));
        Assert.True(sounds[1].Time - sounds[0].Time >= 0.02);
    }
}

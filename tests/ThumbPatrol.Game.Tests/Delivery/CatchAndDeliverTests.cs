/*
 * Plays one catch and delivery from key presses to payment in a scene loaded from the repository
 * content. The test initializes the player, the requests handler and the robber by hand, then
 * drives everything through queued keys and frames. Each of the three waiting loops stops early on
 * success and has a frame limit, so a stuck round ends in a failed assertion and not in a hang.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Enemies;
using ThumbPatrol.Game.Enemies.States;
using ThumbPatrol.Game.Players;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>
/// The whole round on the keys: the shipped player walks up to a shipped robber standing with its back
/// turned, catches it, walks left into the zone of the police car (one robber, 5 coins) and is paid.
/// </summary>
public sealed class CatchAndDeliverTests : IDisposable
{
    /// <summary>
    /// The game is rebuilt for each test and released by Dispose.
    /// </summary>
    private readonly TestWorld _play = TestWorld.Builder().RepositoryContentWithScenes("Delivery/Scenes/CatchAndDeliver.json").WithGame().Build();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void A_robber_caught_and_walked_to_the_police_car_pays_the_reward_and_wins_the_level()
    {
        Assert.True(_play.World.Scenes.LoadSceneNow("CatchAndDeliver"), string.Join("\n", _play.Log.Errors));
        var world = _play.World;
        var player = world.FindObject("Player")!.GetComponent<Player>()!;
        var robber = world.FindObject("Robber")!.GetComponent<Enemy>()!;
        var handler = world.FindObject("Requests")!.GetComponent<RequestsHandler>()!;
        var police = world.FindObject("PoliceCar")!.GetComponent<Police>()!;
        player.Initialize(world.FindObject("Joystick")!.GetComponentInChildren<Joystick>()!);
        handler.Initialize();
        robber.Initialize(world.FindObject("Emitters")!.GetComponent<EnemiesAudioSourse>()!);
        int wins = 0;
        // Counted and not just flagged, so a win raised twice would fail the test.
        handler.AllRequestsCompleted += () => wins++;
        var start = player.Transform.Position;

        // A queued key stays down until its release is queued, so the player keeps walking through
        // all frames of the loop. 180 frames are three seconds.
        world.Input.QueueKey(Key.Up, down: true);
        for (int frame = 0; frame < 180 && !robber.IsCollected; frame++)
            _play.Frame();
        world.Input.QueueKey(Key.Up, down: false);
        Assert.True(robber.IsCollected, "the player never reached the robber");
        Assert.IsType<CollectedStateEnemy>(robber.CurrentState);

        world.Input.QueueKey(Key.Left, down: true);
        // Leaving the bag ends the walk at once, so the player stops at the zone and does not walk
        // on through it.
        for (int frame = 0; frame < 300 && robber.IsAlive && player.Bag.AmountObjects > 0; frame++)
            _play.Frame();
        world.Input.QueueKey(Key.Left, down: false);
        Assert.True(player.Bag.isEmpty, "the police zone never took the robber");
        // The win comes only after the payout, whose coins rest and fly first, so up to ten more
        // seconds are allowed.
        for (int frame = 0; frame < 600 && wins == 0; frame++)
            _play.Frame();

        Assert.False(robber.IsAlive);
        Assert.True(police.IsCompleted);
        Assert.Equal(5, player.Wallet.AmountMoney);
        Assert.Equal(5, player.Wallet.AmountMoneyPerLevel);
        Assert.Equal(1, wins);
        Assert.True(player.Transform.Position.X < start.X - 2f, "the player was not walked to the car");
        Assert.Equal(1, ((RecordingAudioPort)world.GetService<IAudioPort>()!).CountOf("Handover"));
        // Full health shows that the robber did the player no harm on the way.
        Assert.Equal(player.Health, player.CurrentHealth);
        Assert.Empty(_play.Log.Errors);
    }
}

/*
 * Builds a small world for payout tests: floor, coin template, dispenser with sound source, and a
 * target with a wallet. The constructor wires the dispenser's events to the wallet and to two
 * frame logs. Tests then call Pay and RunUntilEnds and read Arrivals, Ends, Wallet and Sounds.
 */
using ThumbPatrol.TestSupport;
using System.Numerics;
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Physics;
using ThumbPatrol.Game.Delivery;
using ThumbPatrol.Game.Tests.Support;

namespace ThumbPatrol.Game.Tests.Delivery;

/// <summary>
/// A dispenser at (5, 0, 3) on a floor, a coin template with a falling body, and a target at
/// (0, 0, -4) whose wallet takes one unit per arriving coin. Arrivals and payout ends are logged by frame.
/// </summary>
internal sealed class PayoutRig
{
    public static readonly Vector3 DispenserPosition = new(5f, 0f, 3f);

    public PayoutRig()
    {
        var floor = Play.Add<BoxCollider>("Floor");
        floor.Size = new Vector3(40f, 1f, 40f);
        // The box is 1 thick and centered at -0.5, so its top lies at height 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);

        // A staged object serves only as template: it is not among LiveCoins, which therefore
        // counts just the coins of payouts.
        var coin = Play.World.CreateStagedObject("Coin");
        coin.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.3f);
        coin.AddComponent<Rigidbody>();
        var template = coin.AddComponent<Money>();

        Source = Play.Add<AudioSource>("Requester");
        Dispenser = Play.Add<MonetaryRewardDispenser>("Dispenser", Source);
        Dispenser.Transform.Position = DispenserPosition;
        Dispenser.MoneyTemplate = template;
        Dispenser.AudioClip = Clip;
        Dispenser.Initialize(Source);

        Target = Play.Create("Player");
        Target.Transform.Position = new Vector3(0f, 0f, -4f);
        Wallet = Target.AddComponent<PlayerWallet>();
        Dispenser.MoneyMovedToTarget += () =>
        {
            Arrivals.Add(Play.World.Clock.FrameCount);
            // The dispenser only announces arrivals; the money reaches the wallet through this
            // handler, one unit per event.
            Wallet.AddMoney(1);
        };
        Dispenser.AllMoneyHitTarget += () => Ends.Add(Play.World.Clock.FrameCount);
    }

    /// <summary>
    /// Property initializers run before the constructor body, so the world exists when the floor is
    /// added.
    /// </summary>
    public TestWorld Play { get; } = TestWorld.Game();

    public AudioClip Clip { get; } = new("coin", new float[441], 44100);

    public AudioSource Source { get; }

    public MonetaryRewardDispenser Dispenser { get; }

    public GameObject Target { get; }

    public PlayerWallet Wallet { get; }

    public List<int> Arrivals { get; } = new();

    public List<int> Ends { get; } = new();

    public RecordingAudioPort Sounds => (RecordingAudioPort)Play.World.GetService<IAudioPort>()!;

    /// <summary>
    /// Searched anew on each read, so the array is a snapshot that does not follow later changes.
    /// </summary>
    public Money[] LiveCoins => Play.World.FindObjectsOfType<Money>();

    /// <summary>
    /// Passes the target's position at this moment and its transform, which lets the coins follow
    /// it when it moves.
    /// </summary>
    public void Pay(int coins) => Dispenser.DispenseMonetaryRewardToTarget(coins, Target.Transform.Position, Target.Transform);

    /// <summary>Steps until <paramref name="ends"/> payouts have ended, at most ten seconds.</summary>
    public void RunUntilEnds(int ends, Action? everyFrame = null)
    {
        // The count is the total in Ends, not the ends since this call. The callback runs before
        // each step, and a timeout returns without failing.
        for (int frame = 0; frame < 600 && Ends.Count < ends; frame++)
        {
            everyFrame?.Invoke();
            Play.Frame();
        }
    }
}

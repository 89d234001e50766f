using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Events;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// The world the process-wide SDK objects live in, and which implementation of the SDK interface
/// they get. The program attaches its world at start; tests reset everything between cases.
/// </summary>
public static class SdkHost
{
    private static readonly Log Silent = new();
    private static Func<GameWorld, VunoSDKInterface> _interfaceFactory = DefaultFactory;

    public static GameWorld? World { get; private set; }

    /// <summary>The attached world's log; lines written before any world is attached go nowhere.</summary>
    public static Log Log => World?.Log ?? Silent;

    /// <summary>Makes the SDK interface on first use; by default the Android bridge over the world's activity.</summary>
    public static Func<GameWorld, VunoSDKInterface> InterfaceFactory
    {
        get => _interfaceFactory;
        set => _interfaceFactory = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Attach(GameWorld world) => World = world ?? throw new ArgumentNullException(nameof(world));

    public static GameWorld RequireWorld() =>
        World ?? throw new InvalidOperationException("The SDK layer has no world: call SdkHost.Attach first.");

    /// <summary>Forgets every SDK singleton, the world and the chosen implementation, as at process start.</summary>
    public static void Reset()
    {
        VunoSDKInterface.ResetInstance();
        VunoSDKCallback.ResetInstance();
        SDKManager.ResetInstance();
        QuibAdsData.Reset();
        Ads.QuibManager.Reset();
        Ads.QuibMaskWordManager.Reset();
        IOSSDKManager.Reset();
        if (EventManager.Exists)
            EventManager.Instance.Release();
        GlobalObjectManager.Forget();
        _interfaceFactory = DefaultFactory;
        World = null;
    }

    internal static VunoSDKInterface CreateInterface() => _interfaceFactory(RequireWorld());

    private static VunoSDKInterface DefaultFactory(GameWorld world) => new SDKInterfaceAndroid(world);
}

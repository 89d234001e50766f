using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Bridge;

/// <summary>
/// The door to the iOS SDK. No iOS SDK runs on the desktop, so each operation logs the call it
/// would make; the SDK's answers come back through <see cref="IosKorviCallBack"/>.
/// </summary>
public sealed class IOSSDKManager : Behaviour
{
    private static IOSSDKManager? _instance;

    public static IOSSDKManager Instance
    {
        get
        {
            if (_instance is null || !_instance.IsAlive)
            {
                var world = SdkHost.RequireWorld();
                var go = world.CreateObject("IOSSDKManager");
                _instance = go.AddComponent<IOSSDKManager>();
                // The iOS SDK answers to this same object.
                go.AddComponent<IosKorviCallBack>();
                world.DontDestroyOnLoad(go);
            }
            return _instance;
        }
    }

    internal static void Reset() => _instance = null;

    public void TeskSDKInit() => Would("initialise the SDK");

    public void TeskSDKLogin() => Would("log the player in");

    public void TeskSDKLogOut() => Would("log the player out");

    public void TeskSDKSwitchAccount() => Would("switch the account");

    public void TeskSdkLogout() => Would("log out of the SDK");

    public void TeskSdkShowBanner() => Would("show a banner");

    public void TeskSdkHiddenBanner() => Would("hide the banner");

    public void TeskSdkShowInters() => Would("show an interstitial");

    public void TeskSdkShowVideo() => Would("play a rewarded video");

    private void Would(string what) => Log.Info("iOS SDK: would " + what + " (no iOS SDK on this platform)");
}

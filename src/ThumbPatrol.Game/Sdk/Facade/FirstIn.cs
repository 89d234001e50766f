/*
 * Drives the start-up log-in through static callbacks. Awake assigns them to the SDK interface,
 * Start runs a routine that waits and then asks SDKManager to log in, and the SDK's answer arrives
 * in one of the handlers. Failure brings up the LoginRetry card, whose button calls
 * SDKManager.Login again, so a retry is answered by the same handlers. The handlers keep the
 * IsLogin flag of VunoSDKCallback, which both the routine and SDKManager.Login check before
 * asking.
 */
using System.Collections;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;

namespace ThumbPatrol.Game.Sdk.Facade;

/// <summary>
/// The start-up log-in: installs the log-in handlers, asks for the log-in half a second after it
/// starts, and opens the loading scene (build index 1) when the SDK reports success.
/// </summary>
public sealed class FirstIn : Behaviour
{
    private const float LoginDelay = 0.5f;
    private const int LoadingSceneIndex = 1;

    // One handler object each for the whole process, whichever FirstIn installs them.
    private static readonly LoginSuccess LoginSuccessHandler = OnLoginSuccess;
    private static readonly LoginFailResult LoginFailHandler = OnLoginFail;
    private static readonly InitSDKSuccessful InitSuccessfulHandler = OnInitSDKSuccessful;
    private static readonly InitSDKFail InitFailHandler = OnInitSDKFail;
    private static readonly SwitchAccountResult SwitchAccountHandler = OnSwitchAccount;
    private static readonly LogOutResult LogOutHandler = OnLoginOut;

    protected override void Awake()
    {
        // Assigned in Awake, ahead of the delayed request, so an answer finds its handler in
        // place. The handlers are static and hold no reference to this component.
        var sdk = VunoSDKInterface.Instance;
        sdk.OnLoginSuccess = LoginSuccessHandler;
        sdk.OnLoginFail = LoginFailHandler;
        sdk.OnInitSDKSuccessful = InitSuccessfulHandler;
        sdk.OnInitSDKFail = InitFailHandler;
        sdk.OnSwitchAccount = SwitchAccountHandler;
        sdk.OnLoginOut = LogOutHandler;
    }

    protected override void Start() => StartRoutine(LoginAfterDelay());

    private IEnumerator LoginAfterDelay()
    {
        yield return Wait.Seconds(LoginDelay);
        // Already logged in: the routine ends without a request, so it neither loads the scene nor
        // keeps this object.
        if (VunoSDKCallback.InitCallback().IsLogin)
            yield break;
        SDKManager.Instance.Login();
        World.DontDestroyOnLoad(GameObject);
    }

    private static void OnLoginSuccess()
    {
        var log = SdkHost.Log;
        log.Info("登录成功,进入游戏...");
        log.Info("Login successful, enter the game...");
        // Set before the scene load, so a later SDKManager.Login returns early instead of asking
        // twice.
        VunoSDKCallback.InitCallback().IsLogin = true;
        SdkHost.RequireWorld().Scenes.LoadScene(LoadingSceneIndex);
    }

    private static void OnLoginFail()
    {
        SdkHost.Log.Error("登录失败！");
        SdkHost.Log.Error("Login failed!");
        // The player, not the SDK, decides whether to ask again.
        SdkHost.World?.FindObjectOfType<LoginRetry>()?.Show();
    }

    private static void OnInitSDKSuccessful()
    {
        SdkHost.Log.Info("初始化成功，登录游戏");
        SdkHost.Log.Info("SDK Initialization succeeded. Login to the game");
    }

    private static void OnInitSDKFail()
    {
        SdkHost.Log.Error("SDK初始化失败！");
        SdkHost.Log.Error("SDK initialization failed!");
    }

    private static void OnSwitchAccount()
    {
        SdkHost.Log.Error("切换账号成功！");
        SdkHost.Log.Error("Account switching succeeded");
        // Only the flag changes: no scene is loaded and no log-in starts, but the next
        // SDKManager.Login gets past its check.
        VunoSDKCallback.InitCallback().IsLogin = false;
    }

    private static void OnLoginOut()
    {
        SdkHost.Log.Error("登出账号成功！");
        SdkHost.Log.Error("Account logout succeeded");
        VunoSDKCallback.InitCallback().IsLogin = false;
    }
}

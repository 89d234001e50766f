/*
 * Drives the demonstration menu: Start puts logging handlers into the SDK's shared slots, and the
 * public methods forward to SDKManager or change the scene. MainPanelButton reaches those methods
 * through Run. The earlier handlers are not put back, so any that FirstIn installed for log-in and
 * initialisation stop receiving answers once Start has run.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>The menu of the SDK demonstration scenes; while open it takes over the log-in and reward answers.</summary>
public sealed class MainPanel : Behaviour
{
    public const string MainScene = "main";
    public const string AdScene = "ExampleAD";
    public const string GiftScene = "ExampleGift";

    // Any well-formed code will do: the channel decides what it is worth.
    private const string TestGiftCode = "7k3m9q2x5td";

    protected override void Start()
    {
        var sdk = VunoSDKInterface.Instance;
        // Unlike the handler in FirstIn, this one only logs: it neither sets IsLogin nor loads a
        // scene.
        sdk.OnLoginSuccess = () => Log.Info("登录成功！");
        sdk.OnLoginFail = () => Log.Info("登录失败！");
        sdk.OnInitSDKSuccessful = () => Log.Info("sdk初始化成功");
        sdk.OnInitSDKFail = () => Log.Info("sdk初始化失败");
        sdk.OnRewardVideo = code => Log.Info(code == "1" ? "激励视频播放成功" : "激励视频播放失败");
        // The number alone decides: 1 or more is logged as a delivered item, 0 or less as a
        // failure. The type and message are ignored.
        sdk.OnRedeemResult = (propNumber, propType, msg) => Log.Info(propNumber >= 1 ? "道具下放成功" : "道具下放失败");
    }

    public void Login() => SDKManager.Instance.Login();

    public void Exit() => SDKManager.Instance.Exit();

    public void ShowBanner() => SDKManager.Instance.ShowBanner("0");

    public void ShowInters()
    {
        SDKManager.Instance.ShowInters();
        // Written as soon as the request returns; it is not an answer from the SDK.
        Log.Info("mainPanel 显示插屏");
    }

    public void ShowRewardVideo() => SDKManager.Instance.ShowReward();

    public void GoToADPanel() => World.Scenes.LoadSceneAsync(AdScene);

    public void GoToGiftPanel() => World.Scenes.LoadSceneAsync(GiftScene);

    public void BackMainPanel() => World.Scenes.LoadScene(MainScene);

    public void Gift() => SDKManager.Instance.GetGift(TestGiftCode);

    /// <summary>Runs one action; the table buttons are bound through.</summary>
    public void Run(MainPanelAction action)
    {
        switch (action)
        {
            case MainPanelAction.Login: Login(); break;
            case MainPanelAction.GoToADPanel: GoToADPanel(); break;
            case MainPanelAction.GoToGiftPanel: GoToGiftPanel(); break;
            case MainPanelAction.Exit: Exit(); break;
            case MainPanelAction.ShowBanner: ShowBanner(); break;
            case MainPanelAction.ShowInters: ShowInters(); break;
            case MainPanelAction.ShowRewardVideo: ShowRewardVideo(); break;
            case MainPanelAction.BackMainPanel: BackMainPanel(); break;
            case MainPanelAction.Gift: Gift(); break;
            // A new MainPanelAction needs its own case above, or a button bound to it throws here
            // when clicked.
            default: throw new ArgumentOutOfRangeException(nameof(action), action, null);
        }
    }
}

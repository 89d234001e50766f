/*
 * Guards the account requests with the IsLogin flag held by VunoSDKCallback: log-in needs it
 * false, log-out and account switch need it true. Each listener reads the flag at the click, not
 * in Start, so a change made by an SDK answer in between counts. The panel assigns no handlers;
 * answers go to whichever ones hold the slots.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Sdk.Bridge;
using ThumbPatrol.Game.Sdk.Facade;

namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>Log-in, log-out and account switch, each only when it makes sense for the current state.</summary>
public sealed class LoginPanel : Behaviour
{
    [Setting(Required = true)] private Button? LoginButton = null;
    [Setting(Required = true)] private Button? LogoutButton = null;
    [Setting(Required = true)] private Button? SwitchAccountButton = null;

    protected override void Start()
    {
        LoginButton?.Clicked.AddListener(() =>
        {
            if (!VunoSDKCallback.InitCallback().IsLogin)
                SDKManager.Instance.Login();
        });
        LogoutButton?.Clicked.AddListener(() =>
        {
            if (VunoSDKCallback.InitCallback().IsLogin)
                SDKManager.Instance.Logout();
        });
        SwitchAccountButton?.Clicked.AddListener(() =>
        {
            if (VunoSDKCallback.InitCallback().IsLogin)
                SDKManager.Instance.switchAccount();
        });
    }
}

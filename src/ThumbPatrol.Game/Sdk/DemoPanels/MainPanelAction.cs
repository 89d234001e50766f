namespace ThumbPatrol.Game.Sdk.DemoPanels;

/// <summary>The actions of <see cref="MainPanel"/> that a button can be bound to.</summary>
public enum MainPanelAction
{
    Login,
    GoToADPanel,
    GoToGiftPanel,
    Exit,
    ShowBanner,
    ShowInters,
    ShowRewardVideo,
    BackMainPanel,
    Gift,
}

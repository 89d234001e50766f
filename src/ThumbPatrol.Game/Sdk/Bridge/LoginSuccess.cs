/*
 * Reports a log-in without the user id, which goes to SDKManager.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void LoginSuccess();

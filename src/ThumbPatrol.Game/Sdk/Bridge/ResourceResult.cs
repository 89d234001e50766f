/*
 * Takes the text of a resource answer exactly as it arrived.
 */
namespace ThumbPatrol.Game.Sdk.Bridge;

public delegate void ResourceResult(string msg);

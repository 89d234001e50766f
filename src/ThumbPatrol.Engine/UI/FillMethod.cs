/*
 * Picks whether a filled Image scales its drawn width or height.
 */
namespace ThumbPatrol.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
}

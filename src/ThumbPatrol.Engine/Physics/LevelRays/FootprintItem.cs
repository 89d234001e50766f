namespace ThumbPatrol.Engine.Physics.LevelRays;

/// <summary>
/// A body in a grid cell with the bit of its layer group beside it: a pass on a mask passes over the
/// bodies of other layers (characters walking among the obstacles a cone looks for) without reading them.
/// </summary>
internal readonly record struct FootprintItem(ColliderBody Body, uint Group);

namespace ThumbPatrol.Engine.Platform;

/// <summary>A key going down or up, as the backend reported it.</summary>
public readonly record struct KeyEvent(Key Key, bool Down);

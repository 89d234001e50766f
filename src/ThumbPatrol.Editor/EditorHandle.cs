namespace ThumbPatrol.Editor;

/// <summary>The handles a selection has in the view: drag one to turn the object, the other to set its length.</summary>
public enum EditorHandle
{
    Turn,
    Size,
}

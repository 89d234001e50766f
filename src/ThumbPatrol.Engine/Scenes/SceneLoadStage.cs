namespace ThumbPatrol.Engine.Scenes;

/// <summary>How far a background scene load has come; one stage per frame.</summary>
internal enum SceneLoadStage
{
    /// <summary>Reading the scene file's text.</summary>
    Reading,
    /// <summary>Building the staged objects from the text.</summary>
    Building,
    /// <summary>Built; waits until activation is allowed.</summary>
    WaitingForActivation,
    /// <summary>The switch is queued for the end of the frame.</summary>
    Activating,
}

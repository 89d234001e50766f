namespace ThumbPatrol.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool is true, or the trigger is set (and is consumed when the transition is taken).</summary>
    If,
    /// <summary>The bool is false and no trigger of that name is set.</summary>
    IfNot,
    Greater,
    Less,
}

namespace ThumbPatrol.Engine.Platform;

/// <summary>
/// The host activity of a phone build, as the game's native bridge calls it: a method by name with
/// loosely typed arguments. Implementations may throw; callers decide what a failure means. The
/// arguments array is the caller's again once a call returns: one that keeps them copies them.
/// </summary>
public interface IActivityPort
{
    void Call(string method, params object[] args);

    /// <summary>The method's result converted to <typeparamref name="T"/>.</summary>
    T Call<T>(string method, params object[] args);
}

namespace ThumbPatrol.Game.Sdk.Events;

/// <summary>A process-wide object made on first use and kept by <see cref="GlobalObjectManager"/>.</summary>
public abstract class GlobalObject<T> : IGlobalObject where T : GlobalObject<T>, new()
{
    private static T? _instance;

    protected GlobalObject()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance is null)
            {
                // Stored before Init, so an Init that reaches Instance again finds this one.
                _instance = new T();
                _instance.Init();
                GlobalObjectManager.Retain(_instance);
            }
            return _instance;
        }
    }

    /// <summary>Whether the object exists now (reading <see cref="Instance"/> would make it).</summary>
    public static bool Exists => _instance is not null;

    protected virtual void Init()
    {
    }

    public virtual void Active()
    {
    }

    /// <summary>Forgets the instance; the next <see cref="Instance"/> makes a fresh one.</summary>
    public virtual void Release() => _instance = null;
}

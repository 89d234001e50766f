namespace ThumbPatrol.Engine.Core;

/// <summary>
/// Named assets of a world (materials, clips, sprites, animation sets...). Scene files refer to them
/// by name; a loader per type may create one on first use.
/// </summary>
public sealed class Assets
{
    private readonly Dictionary<(Type, string), object> _assets = new();
    private readonly Dictionary<Type, Func<string, object?>> _loaders = new();

    public void Register<T>(string name, T asset) where T : class => _assets[(typeof(T), name)] = asset;

    /// <summary>Called with the name of an asset of type <typeparamref name="T"/> that is not registered yet; null when there is none.</summary>
    public void AddLoader<T>(Func<string, T?> loader) where T : class => _loaders[typeof(T)] = name => loader(name);

    public bool HasLoader(Type type) => FindLoader(type) is not null;

    public T? Get<T>(string name) where T : class => TryGet(typeof(T), name, out var asset) ? (T)asset! : null;

    public T Require<T>(string name) where T : class =>
        Get<T>(name) ?? throw new KeyNotFoundException($"No {typeof(T).Name} asset named '{name}'.");

    public bool TryGet(Type type, string name, out object? asset)
    {
        if (_assets.TryGetValue((type, name), out asset))
            return true;
        var loader = FindLoader(type);
        if (loader is null)
            return false;
        asset = loader(name);
        if (asset is null)
            return false;
        _assets[(type, name)] = asset;
        return true;
    }

    private Func<string, object?>? FindLoader(Type type)
    {
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (_loaders.TryGetValue(t, out var loader))
                return loader;
        }
        return null;
    }
}

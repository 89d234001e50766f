namespace ThumbPatrol.Engine.Scenes;

/// <summary>An array or list type a setting may hold: its element type and how to make one from converted items.</summary>
internal sealed class SettingCollection
{
    private readonly Func<IReadOnlyList<object?>, object> _make;

    public SettingCollection(Type element, Func<IReadOnlyList<object?>, object> make)
    {
        Element = element;
        _make = make;
    }

    public Type Element { get; }

    public object Make(IReadOnlyList<object?> items) => _make(items);
}

using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.UI;

/// <summary>
/// Keyboard and gamepad reach of the screens, right after the pointer pass, paused or not: the
/// newest <see cref="FocusScope"/> shown holds the focus. Arrows, the D-pad and the left stick move
/// it to the nearest control that way (or adjust a slider left and right); Enter, Space and A press
/// it; B goes back, and so does Escape while the world is paused (otherwise Escape stays the
/// phone's Back key that the channel SDK reads).
/// </summary>
public sealed class FocusSystem : IFrameSystem
{
    private const float StickPush = 0.6f;
    private const float StickRest = 0.3f;

    private readonly GameWorld _world;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<ISelectable> _candidates = new();
    private bool _stickHeld;

    public FocusSystem(GameWorld world) => _world = world;

    FramePhase IFrameSystem.Phase => FramePhase.Input;

    /// <summary>The control the keys act on; null when no scope is shown.</summary>
    public ISelectable? Focused { get; private set; }

    public FocusScope? Scope => _scopes.Count > 0 ? _scopes[^1] : null;

    internal void Enter(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopes.Add(scope);
        Focused = null;
    }

    internal void Leave(FocusScope scope)
    {
        if (_scopes.Remove(scope))
            Focused = null;
    }

    /// <summary>Puts the focus on <paramref name="control"/> (the screen's main button as its buttons appear).</summary>
    public void Focus(ISelectable control) => Focused = control;

    void IFrameSystem.RunFrame()
    {
        var scope = Scope;
        if (scope is null)
        {
            Focused = null;
            return;
        }
        if (Focused is null || !Focused.CanSelect || !Within(Focused, scope))
            Focused = scope.First is { CanSelect: true } first ? first : FirstIn(scope);
        var input = _world.Input;
        Vector2 move = Direction(input);
        if (move != Vector2.Zero)
        {
            if (Focused is null || move.Y != 0f || !Focused.Adjust((int)move.X))
                Focused = Nearest(scope, move) ?? Focused;
        }
        if (Focused is not null && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.GamepadA)))
            Focused.Press();
        else if (scope.Back is { CanSelect: true } back && (input.GetKeyDown(Key.GamepadB) || (_world.Pause.IsPaused && input.GetKeyDown(Key.Back))))
            back.Press();
    }

    // Screen directions: +x right, +y down.
    private Vector2 Direction(Input input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.GamepadUp))
            return new Vector2(0f, -1f);
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.GamepadDown))
            return new Vector2(0f, 1f);
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.GamepadLeft))
            return new Vector2(-1f, 0f);
        if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.GamepadRight))
            return new Vector2(1f, 0f);
        Vector2 stick = input.GamepadStick;
        if (_stickHeld)
        {
            _stickHeld = stick.Length() > StickRest;
            return Vector2.Zero;
        }
        if (stick.Length() < StickPush)
            return Vector2.Zero;
        _stickHeld = true;
        // The stick points away from the player: up on the stick is up on the screen.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
    }

    private ISelectable? FirstIn(FocusScope scope)
    {
        Collect(scope);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private ISelectable? Nearest(FocusScope scope, Vector2 direction)
    {
        if (Focused is null || !Focused.RectTransform.TryGetScreenRect(out Rect from))
            return FirstIn(scope);
        Collect(scope);
        ISelectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in _candidates)
        {
            if (ReferenceEquals(candidate, Focused) || !candidate.RectTransform.TryGetScreenRect(out Rect to))
                continue;
            Vector2 offset = to.Center - from.Center;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
                continue;
            float across = MathF.Abs(direction.X != 0f ? offset.Y : offset.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        scope.GameObject.GetComponentsInChildren(_candidates);
        _candidates.RemoveAll(static c => !c.CanSelect);
    }

    private static bool Within(ISelectable control, FocusScope scope) =>
        control.RectTransform.Transform.IsChildOf(scope.Transform);
}

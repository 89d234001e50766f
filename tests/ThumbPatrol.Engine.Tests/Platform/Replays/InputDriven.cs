using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;

namespace ThumbPatrol.Engine.Tests.Platform.Replays;

/// <summary>Moves by every kind of input and a random jitter, so a replay that drops or reorders anything, or reseeds, ends elsewhere.</summary>
public sealed class InputDriven : Behaviour
{
    public int Presses { get; private set; }

    protected internal override void Update()
    {
        var input = World.Input;
        var move = new Vector3(input.GamepadStick.X, 0f, input.GamepadStick.Y);
        if (input.GetKey(Key.Up))
            move.Z += 1f;
        if (input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space))
            move.Y += 5f;
        foreach (var e in input.PointerEvents)
        {
            if (e.Kind == PointerEventKind.Down)
                Presses++;
            move.X += e.Position.X / World.Screen.Width;
        }
        move.X += Random.Range(-0.01f, 0.01f);
        Transform.Position += move * World.Clock.DeltaTime;
    }
}

/*
 * Measures screen rectangles, raycasts, a pointer drag, tweens and animators one after another in
 * a single world. The timed actions call the system in question directly instead of stepping the
 * whole world, which keeps the other systems out of the figures. Full steps between the parts
 * process queued input and newly made objects before timing starts. Objects of earlier parts stay
 * in the world, so reordering the parts changes what the later ones run beside.
 */
using System.Numerics;
using ThumbPatrol.Engine.Animation;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Platform;
using ThumbPatrol.Engine.Tweening;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Bench;

/// <summary>Per-frame costs of the UI toolkit, tweens and animators at the sizes a level uses.</summary>
internal static class UiBench
{
    public static void Run()
    {
        var world = new GameWorld(new WorldOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960, DataDirectory = Path.GetTempPath() });
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Twelve chains of four nested panels make 48 images.
        BuildPanels(world, canvas, panels: 12, depth: 4);
        var graphics = new List<Graphic>();
        canvas.GetGraphics(graphics);

        Measure($"screen rects of {graphics.Count} graphics (one UI frame)", () =>
        {
            foreach (var g in graphics)
                g.RectTransform.TryGetScreenRect(out _);
        });
        // On a canvas as wide as the 540-pixel screen the outer panels begin beyond x = 54, so
        // this point misses them and no hit can shorten the search.
        Measure($"raycast over {graphics.Count} graphics", () => world.EventSystem.Raycast(new Vector2(10, 950)));

        graphics[0].GameObject.AddComponent<DragSink>();
        world.Input.QueuePointer(PointerEventKind.Down, new Vector2(270, 480));
        // The press has to be processed before timing, so that the moves below belong to a pointer
        // already held down.
        world.Step(1f / 60f);
        float x = 270;
        Measure("a drag routed to its handler (one joystick frame)", () =>
        {
            // The pointer advances one pixel per call up to 401 and then jumps back to 270, so
            // each call brings a real change of position.
            x = x > 400 ? 270 : x + 1;
            world.Input.QueuePointer(PointerEventKind.Move, new Vector2(x, 480));
            world.Input.BeginFrame();
            world.EventSystem.RunFrame();
        });
        // Ends the drag, so the pointer is not still held in the parts that follow.
        world.Input.QueuePointer(PointerEventKind.Up, new Vector2(x, 480));
        world.Step(1f / 60f);

        for (int i = 0; i < 200; i++)
        {
            var t = world.CreateObject("Tweened").Transform;
            // The huge duration keeps the tweens from finishing, so all 200 are still running
            // throughout the timing.
            t.ScaleTo(2f, 1e7f).SetEase(Ease.OutBack);
        }
        // A tween skips the frame it was made in; without this step every call would skip all 200.
        world.Step(1f / 60f);
        Measure("tween system, 200 scale tweens", world.Tweens.RunFrame);

        var clip = new AnimationClip("walk", loop: true)
            .Add("", AnimatedProperty.LocalPositionY, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.3f, 0.1f), new Keyframe(0.6f, 0)))
            .Add("Arm", AnimatedProperty.LocalEulerX, new AnimationCurve(new Keyframe(0, -30), new Keyframe(0.3f, 30), new Keyframe(0.6f, -30)));
        var controller = new AnimatorController("bench");
        controller.AddState("walk", clip);
        controller.AddState("idle");
        // The animators below set "move" to true, so this transition is checked but its condition
        // does not hold, and they stay in "walk".
        controller.AddTransition("walk", "idle").When("move", AnimatorConditionMode.IfNot);
        controller.AddTransition("idle", "walk").When("move");
        for (int i = 0; i < 30; i++)
        {
            var body = world.CreateObject("Body");
            // The child's name must match the "Arm" path of the clip's second curve.
            world.CreateObject("Arm", body.Transform);
            var animator = body.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetBool("move", true);
        }
        world.Step(1f / 60f);
        Measure("animator system, 30 walking animators with transitions", world.Animators.RunFrame);
    }

    /// <summary>
    /// Each panel is the parent of the next, so a deep rectangle depends on its whole chain.
    /// Anchors at 0.1 and 0.9 take 80 % of the parent and the size delta removes 10 more: a width
    /// of 540 gives 422, then 327.6.
    /// </summary>
    private static void BuildPanels(GameWorld world, Canvas canvas, int panels, int depth)
    {
        for (int p = 0; p < panels; p++)
        {
            Transform parent = canvas.Transform;
            for (int d = 0; d < depth; d++)
            {
                var go = world.CreateObject($"P{p}D{d}", parent);
                var rect = go.AddComponent<RectTransform>();
                rect.AnchorMin = new Vector2(0.1f, 0.1f);
                rect.AnchorMax = new Vector2(0.9f, 0.9f);
                rect.SizeDelta = new Vector2(-10, -10);
                go.AddComponent<Image>();
                parent = go.Transform;
            }
        }
    }

    private static void Measure(string name, Action frame)
    {
        var result = FrameTimer.Measure(frame, runs: 2000, warmUpCalls: 200);
        Console.WriteLine($"{name}: median {result.MedianMicros:F2} µs, p99 {result.P99Micros:F2} µs, {result.BytesPerCall} B allocated per call");
    }
}

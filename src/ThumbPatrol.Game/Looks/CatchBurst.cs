/*
 * Plays one burst at a time on a single Image, whose Enabled flag also tells whether a burst is
 * running. Initialize must come before Play, which restarts the age and shows the image; Update
 * then ages it and hides it when the time is up or the caught object is gone. Both use Place to
 * set size, fade and position.
 */
using System.Numerics;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Looks;

/// <summary>A ring of rays that grows and fades over a caught robber or hostage, following it up onto the stack.</summary>
public sealed class CatchBurst : Behaviour
{
    public const float Duration = 0.4f;
    private const float StartSize = 120f;
    private const float EndSize = 300f;

    private Image? _image;
    private RectTransform? _rect;
    private Camera? _camera;
    private RectTransform? _area;
    private Transform? _caught;
    private float _age;

    public bool IsShown => _image is { Enabled: true };

    internal void Initialize(Image image, RectTransform area, Camera camera)
    {
        _image = image;
        _rect = image.RectTransform;
        _area = area;
        _camera = camera;
        _image.Enabled = false;
    }

    public void Play(Transform caught)
    {
        _caught = caught;
        _age = 0f;
        _image!.Enabled = true;
        Place();
    }

    protected override void Update()
    {
        if (_image is not { Enabled: true })
            return;
        _age += Time.DeltaTime;
        if (_age >= Duration || _caught is null || !_caught.GameObject.IsAlive)
        {
            _image.Enabled = false;
            return;
        }
        Place();
    }

    private void Place()
    {
        float t = _age / Duration;
        // Growth is fast at first and slows towards the end: halfway, at t = 0.5, the factor is
        // 0.75 and the size 255.
        float size = StartSize + (EndSize - StartSize) * (1f - (1f - t) * (1f - t));
        _rect!.SizeDelta = new Vector2(size);
        _image!.Color = _image.Color with { A = 1f - t };
        Vector3 screen = _camera!.WorldToScreenPoint(_caught!.Position + new Vector3(0f, 1f, 0f));
        // A point behind the camera has no usable screen position, so the burst then stays where
        // it was.
        if (screen.Z > 0f && _area!.TryScreenToLocal(new Vector2(screen.X, screen.Y), out Vector2 local))
            _rect.AnchoredPosition = local;
    }
}

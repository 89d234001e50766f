/*
 * Initialize subscribes to the player's Damaged event, and each hit then lights the vignette,
 * starts the countdown in _left and shakes the camera. Update runs that countdown, fading the
 * image until it is switched off. OnDestroy unsubscribes, so the player does not go on calling a
 * destroyed flash.
 */
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.Rendering;
using ThumbPatrol.Engine.UI;
using ThumbPatrol.Game.Players;

namespace ThumbPatrol.Game.Looks;

/// <summary>
/// A hit reddens the screen's edges for a moment and shakes the camera a little; neither happens with
/// "reduce motion" on.
/// </summary>
public sealed class HitFlash : Behaviour
{
    public const float Duration = 0.35f;
    private const float PeakAlpha = 0.75f;
    private const float ShakeTime = 0.25f;
    private const float ShakeMetres = 0.18f;

    private Image? _vignette;
    private CameraFollower? _camera;
    private Player? _player;
    private float _left;

    public float Alpha => _vignette?.Color.A ?? 0f;

    internal void Initialize(Image vignette, Player player, CameraFollower camera)
    {
        _vignette = vignette;
        _camera = camera;
        _player = player;
        _vignette.Enabled = false;
        player.Damaged += OnDamaged;
    }

    protected override void OnDestroy()
    {
        if (_player is not null)
            _player.Damaged -= OnDamaged;
    }

    private void OnDamaged()
    {
        // Read at each hit, so a changed setting counts from the next one; a flash already running
        // fades out as usual.
        if (MotionSettings.Reduced(World.Settings))
            return;
        // Set, not added to: a hit during a flash starts it again at full strength.
        _left = Duration;
        _vignette!.Enabled = true;
        _vignette.Color = _vignette.Color with { A = PeakAlpha };
        _camera!.Shake(ShakeTime, ShakeMetres);
    }

    protected override void Update()
    {
        if (_left <= 0f || _vignette is null)
            return;
        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            _vignette.Enabled = false;
            return;
        }
        // Fades in a straight line: with 0.175 seconds left of 0.35, alpha is 0.375.
        _vignette.Color = _vignette.Color with { A = PeakAlpha * _left / Duration };
    }
}

/*
 * Awake looks up the button and the audio source on the same object and subscribes OnClicked to
 * the button, and OnDestroy takes the subscription back.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;
using ThumbPatrol.Engine.UI;

namespace ThumbPatrol.Game.Looks;

/// <summary>A click through the audio source beside it each time the button beside it is pressed.</summary>
public sealed class ClickSound : Behaviour
{
    [Setting(Required = true)]
    private AudioClip? _clip = null;

    private Button? _button;
    private AudioSource? _source;

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _source = GetComponent<AudioSource>();
        if (_button is null || _source is null)
        {
            Log.Error($"ClickSound on '{Name}' needs a Button and an AudioSource beside it; the button stays silent.");
            return;
        }
        // Reached only with both components found, which is why OnClicked can use the source
        // without a null check.
        _button.Clicked.AddListener(OnClicked);
    }

    /// <summary>
    /// The null check covers an Awake that found no button.
    /// </summary>
    protected override void OnDestroy() => _button?.Clicked.RemoveListener(OnClicked);

    private void OnClicked() => _source!.PlayOneShot(_clip!);
}

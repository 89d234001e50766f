using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.Sdk.Desktop;

/// <summary>Closes the mock splash advertisement after its seconds of real time: the level under it stands still.</summary>
[UpdatesWhilePaused]
public sealed class SplashTimer : Behaviour
{
    private float _left;

    public float Seconds { get; set; } = 2f;

    protected override void OnEnable() => _left = Seconds;

    protected override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0f)
            GameObject.SetActive(false);
    }
}

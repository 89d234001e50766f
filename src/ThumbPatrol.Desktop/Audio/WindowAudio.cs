using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>
/// The sound device as the world's audio port, muted as the player's mix says. The world gets
/// its own port back when the device closes with the window, so sounds played after the run go where
/// they went before.
/// </summary>
internal sealed class WindowAudio : IDisposable
{
    private readonly RaylibAudioPort _device;
    private GameWorld? _world;
    private IAudioPort? _worldsOwn;

    public WindowAudio(RaylibAudioPort device) => _device = device;

    public void Attach(GameWorld world)
    {
        _world = world;
        _worldsOwn = world.GetService<IAudioPort>();
        world.SetService<IAudioPort>(_device);
        _device.SetMuted(world.AudioMix.Muted);
        world.AudioMix.Changed += OnMixChanged;
    }

    private void OnMixChanged()
    {
        if (_world is not null)
            _device.SetMuted(_world.AudioMix.Muted);
    }

    public void Dispose()
    {
        if (_world is not null)
            _world.AudioMix.Changed -= OnMixChanged;
        if (_world is not null && _worldsOwn is not null)
            _world.SetService(_worldsOwn);
        _device.Dispose();
    }
}

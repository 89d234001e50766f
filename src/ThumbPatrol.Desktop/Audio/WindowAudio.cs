using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Audio;

/// <summary>
/// The sound device as the world's audio port, muted as the settings say; M flips it. The world gets
/// its own port back when the device closes with the window, so sounds played after the run go where
/// they went before.
/// </summary>
internal sealed class WindowAudio : IDisposable
{
    private readonly RaylibAudioPort _device;
    private GameWorld? _world;
    private IAudioPort? _worldsOwn;
    private MuteToggle? _mute;

    public WindowAudio(RaylibAudioPort device) => _device = device;

    public void Attach(GameWorld world)
    {
        _world = world;
        _worldsOwn = world.GetService<IAudioPort>();
        world.SetService<IAudioPort>(_device);
        _mute = new MuteToggle(world.Settings);
        _device.SetMuted(_mute.Muted);
    }

    public void ToggleMute()
    {
        if (_world is null || _mute is null)
            return;
        bool muted = _mute.Toggle();
        _device.SetMuted(muted);
        _world.Log.Info(muted ? "Audio: sound off (M turns it on)." : "Audio: sound on.");
    }

    public void Dispose()
    {
        if (_world is not null && _worldsOwn is not null)
            _world.SetService(_worldsOwn);
        _device.Dispose();
    }
}

/*
 * Keeps an audio port busy with plays that should sound and plays that cannot. Start makes the
 * clips that need generated samples or files on disk, and Update then sends the same sequence of
 * requests each frame, with random pitches and mix levels. Nothing is checked here, so a failure
 * shows only through the port's own behaviour or the run's output.
 */
using ThumbPatrol.Engine.Audio;
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Desktop.Tests.Window;

/// <summary>
/// Drives the audio port hard every frame: overlapping one-shots beyond the voice pool that follow a
/// moving mix, plain plays that restart, a WAV file, a stop, and three clips that cannot play (a
/// missing file, a damaged file, no samples).
/// </summary>
public sealed class SoundCheck : Behaviour
{
    private AudioClip? _tone;
    private AudioClip? _file;
    private AudioClip? _damaged;
    private readonly AudioClip _missing = new("Missing", "no/such/sound.wav");
    private readonly AudioClip _empty = new("Empty", Array.Empty<float>(), 22050);

    protected override void Start()
    {
        // 2205 samples at 22050 Hz last 0.1 s, about six frames at 60 a second, so ten new
        // one-shots a frame pile up.
        var samples = new float[2205];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Sin(i * 0.15f) * 0.3f;
        _tone = new AudioClip("Tone", samples, 22050);
        string wav = Path.Combine(World.Application.PersistentDataPath, "beep.wav");
        // The folder must exist before the two files are written into it.
        Directory.CreateDirectory(World.Application.PersistentDataPath);
        WavFile.WriteTone(wav, 660f, 0.2f);
        _file = new AudioClip("Beep", wav);
        string damaged = Path.Combine(World.Application.PersistentDataPath, "damaged.wav");
        // A RIFF tag with bytes 5 to 8 where WAVE belongs: the file exists and can be opened, but
        // holds no sound.
        File.WriteAllBytes(damaged, new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 1, 2, 3, 4, 5, 6, 7, 8 });
        _damaged = new AudioClip("Damaged", damaged);
    }

    protected override void Update()
    {
        if (World.GetService<IAudioPort>() is not { } port || _tone is null || _file is null || _damaged is null)
            return;
        double time = Time.TimeAsDouble;
        for (int i = 0; i < 10; i++)
            port.Play(new AudioPlayRequest(_tone, 1, AudioPlayKind.OneShot, 0.2f, Random.Range(0.5f, 2f), time, Music: i % 2 == 0, Mix: 0.5f));
        port.SetMix(Random.Range(0f, 1f), Random.Range(0f, 1f));
        port.Play(new AudioPlayRequest(_tone, 1, AudioPlayKind.Play, 0.5f, 1f, time));
        port.Play(new AudioPlayRequest(_file, 1, AudioPlayKind.Play, 0.5f, 1.5f, time));
        port.Play(new AudioPlayRequest(_file, 2, AudioPlayKind.Play, 1f, 1f, time));
        // Comes right after the play that carries the same number 2, so a clip is stopped in the
        // frame it began.
        port.Stop(2);
        port.Play(new AudioPlayRequest(_missing, 3, AudioPlayKind.OneShot, 1f, 1f, time));
        port.Play(new AudioPlayRequest(_empty, 3, AudioPlayKind.Play, 1f, 1f, time));
        port.Play(new AudioPlayRequest(_damaged, 3, AudioPlayKind.OneShot, 1f, 1f, time));
    }
}

/*
 * Keeps one whole-number frame rate per frame in a ring buffer and recomputes the three readings
 * from the full buffer on every update. FpsDisplay reads them from the same object. A changed
 * range rebuilds the buffer and drops the history.
 */
using ThumbPatrol.Engine.Core;

namespace ThumbPatrol.Game.UI;

/// <summary>Frames per second over a window of the last frames: average, highest and lowest.</summary>
public sealed class FpsCounter : Behaviour
{
    [Setting(Min = 1, Max = 600)]
    private int _frameRange = 60;

    private int[]? _fpsBuffer;
    private int _fpsBufferIndex;

    public int AverageFPS { get; private set; }

    public int HighestPFS { get; private set; }

    public int LowersFPS { get; private set; }

    protected override void Update()
    {
        if (_fpsBuffer is null || _fpsBuffer.Length != _frameRange)
            InitializeBuffer();
        UpdateBuffer();
        CalculateFps();
    }

    private void InitializeBuffer()
    {
        if (_frameRange <= 0)
            _frameRange = 1;
        _fpsBuffer = new int[_frameRange];
        _fpsBufferIndex = 0;
    }

    private void UpdateBuffer()
    {
        // The cast cuts the fraction: a frame of 0.016 s gives 62.5 and is stored as 62.
        _fpsBuffer![_fpsBufferIndex++] = (int)(1f / Time.UnscaledDeltaTime);
        if (_fpsBufferIndex >= _frameRange)
            _fpsBufferIndex = 0;
    }

    private void CalculateFps()
    {
        long sum = 0;
        int highest = 0;
        int lowest = int.MaxValue;
        // Slots not yet written hold 0 and count too, so with a range of 60 the lowest stays 0
        // until 60 frames have passed.
        foreach (int fps in _fpsBuffer!)
        {
            sum += fps;
            if (fps > highest)
                highest = fps;
            if (fps < lowest)
                lowest = fps;
        }
        AverageFPS = (int)(sum / _frameRange);
        HighestPFS = highest;
        LowersFPS = lowest;
    }
}

namespace Huset.Engine.Audio;

/// <summary>What the listener heard, kept in memory: interleaved stereo frames at <see cref="Mixer.SampleRate"/>.</summary>
public sealed class AudioRecording : IAudioSink
{
    float[] _data = new float[Mixer.SampleRate * 2];
    int _length;

    /// <summary>Stereo frames recorded.</summary>
    public int Frames => _length / 2;

    public float Seconds => Frames / (float)Mixer.SampleRate;

    /// <summary>The interleaved samples (left, right) recorded so far.</summary>
    public ReadOnlySpan<float> Samples => _data.AsSpan(0, _length);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_length + stereo.Length > _data.Length)
            Array.Resize(ref _data, Math.Max(_data.Length * 2, _length + stereo.Length));
        stereo.CopyTo(_data.AsSpan(_length));
        _length += stereo.Length;
    }

    /// <summary>Forgets what was recorded (a test listens from a given moment on).</summary>
    public void Clear() => _length = 0;
}

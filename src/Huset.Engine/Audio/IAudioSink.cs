namespace Huset.Engine.Audio;

/// <summary>Where a device-less mixer's output goes: interleaved stereo frames at <see cref="Mixer.SampleRate"/>.</summary>
public interface IAudioSink
{
    void Write(ReadOnlySpan<float> stereo);
}

namespace Huset.Engine.Audio;

/// <summary>A platform's sound output.</summary>
public interface IAudioBackend
{
}

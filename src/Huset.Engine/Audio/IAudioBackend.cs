namespace Huset.Engine.Audio;

/// <summary>
/// Where voices become sound. The scene's <see cref="AudioSystem"/> keeps the time of every voice on the
/// scene's scaled clock and tells the backend when to start, change, pause and stop them; a backend only
/// renders, so whether a source is playing is the same with a sound device, without one, and in tests.
/// One backend outlives the scenes (the scene context holds it); voice handles are never 0.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound actually reaches a device.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// False for a backend that throws every mix away (a headless run that records nothing): the scene then
    /// measures no occlusion and sends no mix each frame, since no one would hear the difference.
    /// </summary>
    bool UsesMix => true;

    /// <summary>Overall loudness 0–1 applied after every voice (the menu's volume setting).</summary>
    float MasterVolume { get; set; }

    /// <summary>A bus's loudness 0–1 (the settings window's music, effects and voices sliders).</summary>
    float GetBusVolume(AudioBus bus);

    void SetBusVolume(AudioBus bus, float volume);

    /// <summary>The space the listener is in, for the reverb's character.</summary>
    RoomCharacter Room { get; set; }

    /// <summary>Starts a voice of <paramref name="clip"/> from its beginning and returns its handle.</summary>
    int Play(AudioClip clip, AudioVoiceMix mix, bool loop);

    /// <summary>Changes a playing voice's volume, pan and pitch; unknown handles are ignored.</summary>
    void SetMix(int voice, AudioVoiceMix mix);

    void Pause(int voice);
    void Resume(int voice);

    /// <summary>Stops a voice and forgets its handle; unknown handles are ignored.</summary>
    void Stop(int voice);

    /// <summary>Gets a clip ready to play without a hitch (uploads it); optional.</summary>
    void Preload(AudioClip clip);

    /// <summary>Once a frame with the frame's real (unscaled) seconds: a backend without a device renders that much.</summary>
    void Update(float realSeconds);
}

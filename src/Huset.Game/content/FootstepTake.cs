using Huset.Engine.Audio;

namespace Huset.Game.Content;

/// <summary>One step to play: the take, and the small change of pitch and level that keeps repeats from sounding alike.</summary>
public readonly record struct FootstepTake(AudioClip Clip, float Pitch, float Volume);

using Huset.Engine.Input;

namespace Huset.Game.Tools.Autoplay;

/// <summary>One frame of the bot: where its input goes, the game time it runs at and the keys it holds.</summary>
public readonly record struct AutoFrame(ScriptedInputSource Source, double Time, float Dt, HeldKeys Keys);

namespace Huset.Engine.Raylib.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int DrawCalls, int StaticBatches, int Renderers, int Culled, int DynamicLights,
                                          int Particles, bool Rebatched, int ViewWidth, int ViewHeight,
                                          double QueueMilliseconds, double DrawMilliseconds, int Occluded = 0);

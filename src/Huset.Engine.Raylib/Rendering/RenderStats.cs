namespace Huset.Engine.Raylib.Rendering;

/// <summary>What the last frame drew; <c>LightLoopDraws</c>: the draws whose shader ran the per-pixel light loop;
/// <c>Triangles</c>: those the world shader was given (outlines and particles aside).</summary>
public readonly record struct RenderStats(int DrawCalls, int StaticBatches, int Renderers, int Culled, int DynamicLights,
                                          int Particles, bool Rebatched, int ViewWidth, int ViewHeight,
                                          double QueueMilliseconds, double DrawMilliseconds, int Occluded = 0, int LightLoopDraws = 0, int Triangles = 0);

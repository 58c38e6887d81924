namespace Huset.Engine.Rendering;

/// <summary>One renderer to draw a rim around, with the outline's look.</summary>
public readonly record struct OutlineDraw(MeshRenderer Renderer, Outline Outline);

/*
 * Builds the cameras, boxes and lamps that the rendering tests place in their scenes, and gives
 * bakes a throwaway cache folder. Each helper creates one object with one component in the scene
 * it is given and returns that component.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Engine.Tests.Rendering;

/// <summary>Small fixture scenes for the rendering tests.</summary>
static class RenderTestScenes
{

    public static Camera Camera(Scene scene, Vector3 position, Vector3 lookAt, int width = 1280, int height = 720)
    {
        var go = scene.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = position;
        // Comes after the position is set, because the direction to the target depends on where
        // the camera stands.
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.SetViewport(width, height);
        return cam;
    }

    public static MeshRenderer Box(Scene scene, Vector3 center, Vector3 size, bool isStatic = true, GameObject? parent = null, Material? material = null, Mesh? mesh = null)
    {
        var go = scene.CreateObject("Box", parent);
        go.Transform.Position = center;
        // The default mesh is a unit cube, so the scale is the size in metres, unless a scaled
        // parent multiplies it.
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        // A mesh per box: tests run in parallel, and a bake writes into the meshes it lights.
        r.Mesh = mesh ?? MeshBuilder.Box(Vector3.One, "Cube");
        r.Material = material ?? new Material("Lit");
        r.IsStatic = isStatic;
        return r;
    }

    public static Light Lamp(Scene scene, Vector3 position, float range = 6f, float intensity = 1.5f, bool baked = true)
    {
        var go = scene.CreateObject("Lamp");
        go.Transform.Position = position;
        var l = go.AddComponent<Light>();
        l.Range = range;
        l.Intensity = intensity;
        l.Baked = baked;
        return l;
    }

    /// <summary>A temporary folder removed when disposed.</summary>
    public sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// The GUID keeps tests running in parallel out of each other's folders. System.IO.Path is
        /// written in full because this property hides the short name.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "huset-test-" + Guid.NewGuid().ToString("N"));
        public TempFolder() => Directory.CreateDirectory(Path);
        /// <summary>
        /// An IOException, such as a file still in use, is swallowed so that cleanup does not fail
        /// a test that passed.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}

/*
 * Turns a scene into indented JSON text: ToJson writes one entry for each object the scene lists,
 * and PathOf gives its place in the hierarchy. The scene is only read.
 */
using System.Text.Json;
using Huset.Engine.Core;

namespace Huset.Game.Tools;

/// <summary>The built scene as JSON: every object's path, tag, layer, active flag, world position and component types.</summary>
public static class SceneDump
{
    public static string ToJson(Scene scene)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, since it holds back output until
        // then and the JSON would be cut short.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", scene.Name);
            w.WriteStartArray("objects");
            foreach (var go in scene.AllObjects())
            {
                w.WriteStartObject();
                w.WriteString("path", PathOf(go));
                w.WriteString("tag", go.Tag);
                w.WriteNumber("layer", go.Layer);
                string layerName = scene.Layers.LayerToName(go.Layer);
                // Left out when the layer has no name, so a reader cannot count on this key.
                if (layerName.Length > 0) w.WriteString("layerName", layerName);
                w.WriteBoolean("active", go.ActiveInHierarchy);
                var p = go.Transform.Position;
                w.WriteStartArray("position");
                w.WriteNumberValue(MathF.Round(p.X, 3));
                w.WriteNumberValue(MathF.Round(p.Y, 3));
                w.WriteNumberValue(MathF.Round(p.Z, 3));
                w.WriteEndArray();
                w.WriteStartArray("components");
                foreach (var c in go.Components) w.WriteStringValue(c.GetType().Name);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Climbs from the object to its root, and the stack turns the order round: C under B under A
    /// gives "A/B/C". Siblings with the same name share a path.
    /// </summary>
    public static string PathOf(GameObject go)
    {
        var names = new Stack<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Push(t.GameObject.Name);
        return string.Join('/', names);
    }
}

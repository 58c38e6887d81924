using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.UI;

/// <summary>
/// Builders for the usual UI pieces, so scene code reads as a layout. Positions and sizes are canvas
/// units; each piece is pinned by its <c>anchor</c> (also its pivot), (0.5, 0.5) being the parent's centre.
/// </summary>
public static class UIFactory
{
    /// <summary>A root object with a canvas at <paramref name="sortOrder"/>.</summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var go = scene.CreateObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty object that fills its parent (a panel to group and switch pieces).</summary>
    public static GameObject Panel(GameObject parent, string name)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A full-size image in <paramref name="color"/> behind its later siblings.</summary>
    public static Image Backdrop(GameObject parent, string name, Vector4 color)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Image Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        var go = Place(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        return img;
    }

    public static Text Text(GameObject parent, string name, string content, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 32f, TextAlignment alignment = TextAlignment.Center)
    {
        var go = Place(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.Content = content;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button with a centred label (the label is the child "Label").</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action? onClick = null, float fontSize = 30f)
    {
        var go = Place(parent, name, anchor, position, size);
        var b = go.AddComponent<Button>();
        if (onClick != null) b.OnClick += onClick;
        var labelGo = go.Scene.CreateObject("Label", go);
        labelGo.AddComponent<RectTransform>().Stretch();
        var t = labelGo.AddComponent<Text>();
        t.Content = label;
        t.FontSize = fontSize;
        return b;
    }

    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0f, float max = 1f, float value = 0f)
    {
        var go = Place(parent, name, anchor, position, size);
        var s = go.AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Dropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        IEnumerable<string> options, int value = 0)
    {
        var go = Place(parent, name, anchor, position, size);
        var d = go.AddComponent<Dropdown>();
        d.Options.AddRange(options);
        d.SetValueWithoutNotify(value);
        return d;
    }

    static GameObject Place(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Pin(anchor, position, size);
        return go;
    }
}

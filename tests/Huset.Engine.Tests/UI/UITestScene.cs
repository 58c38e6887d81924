using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.UI;

namespace Huset.Engine.Tests.UI;

/// <summary>A scene with one 1280×720 canvas and a scripted pointer and keyboard.</summary>
sealed class UITestScene
{
    public readonly Scene Scene = Scene.CreateForTest();
    public readonly Canvas Canvas;

    public UITestScene(int sortOrder = 0)
    {
        Canvas = UIFactory.Canvas(Scene, "Canvas", sortOrder);
    }

    public ScriptedInputSource Source => (ScriptedInputSource)Scene.Input.Source;
    public GameObject Root => Canvas.GameObject;

    public void Frame() => Scene.Frame(1f / 60f);

    public void MoveTo(float x, float y)
    {
        var d = new Vector2(x, y) - Source.MousePosition;
        Source.MoveMouse(d.X, d.Y);
    }

    /// <summary>Moves the mouse to (x, y) and clicks there, each step its own frame.</summary>
    public void ClickAt(float x, float y)
    {
        MoveTo(x, y);
        Frame();
        Source.ButtonDown(MouseButton.Left);
        Frame();
        Source.ButtonUp(MouseButton.Left);
        Frame();
    }

    public void Press(Key key)
    {
        Source.Press(key);
        Frame();
    }

    /// <summary>A button pinned by its top-left corner, in canvas units (equal to pixels at 1280×720).</summary>
    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, GameObject? parent = null) =>
        UIFactory.Button(parent ?? Root, name, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), () => clicks.Add(name));
}

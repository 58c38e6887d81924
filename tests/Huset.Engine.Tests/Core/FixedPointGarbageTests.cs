using Huset.Engine.Core;

namespace Huset.Engine.Tests.Core;

/// <summary>
/// The frame's fixed points — showing and hiding objects, the first Start of new components, removing objects —
/// make no garbage of their own, and still hold when the callbacks they run change the lists being walked.
/// </summary>
public class FixedPointGarbageTests
{
    sealed class Counter : Component
    {
        public int Enables, Disables, Starts;
        protected internal override void OnEnable() => Enables++;
        protected internal override void OnDisable() => Disables++;
        protected internal override void Start() => Starts++;
    }

    static GameObject Figure(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<Counter>();
        root.AddComponent<Counter>();
        for (int i = 0; i < 3; i++) scene.CreateObject("limb", root).AddComponent<Counter>();
        return root;
    }

    [Fact]
    public void ShowingAndHidingAnObject_MakesNoGarbage_AndEnablesEachComponentOnceATime()
    {
        var scene = Scene.CreateForTest();
        var figure = Figure(scene, "figure");
        scene.Frame(1 / 60f);
        Assert.Equal(0, Garbage.Least(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                figure.SetActive(false);
                figure.SetActive(true);
            }
        }));
        var counters = figure.GetComponentsInChildren<Counter>();
        Assert.Equal(5, counters.Count);
        Assert.All(counters, c => Assert.Equal((16, 15, 1), (c.Enables, c.Disables, c.Starts)));
    }

    [Fact]
    public void StartingAndRemovingObjects_AtTheFrameFixedPoints_MakeNoGarbage()
    {
        var scene = Scene.CreateForTest();
        scene.Frame(1 / 60f);
        GameObject? made = null;
        // The frame that starts new components: they were made before it.
        Assert.Equal(0, Garbage.Least(() => made = Figure(scene, "new"), () => scene.Frame(1 / 60f)));
        Assert.Equal(1, made!.GetComponent<Counter>()!.Starts);
        // The frame that removes objects asked to go.
        Assert.Equal(0, Garbage.Least(() => made = Figure(scene, "old"), () =>
        {
            scene.Destroy(made);
            scene.Frame(1 / 60f);
        }));
        Assert.True(made.IsDestroyed);
        Assert.Null(scene.Find("old"));
    }

    sealed class Grower : Component
    {
        public GameObject? HideOnEnable;
        public GameObject? RemoveOnDisable;
        protected internal override void OnEnable()
        {
            if (GameObject.GetComponent<Counter>() == null) GameObject.AddComponent<Counter>();
            HideOnEnable?.SetActive(false);
        }

        protected internal override void OnDisable()
        {
            if (RemoveOnDisable != null) Scene.Destroy(RemoveOnDisable);
        }
    }

    [Fact]
    public void CallbacksThatAddComponentsAndHideOrRemoveChildren_WhileAnObjectIsShown_LeaveEveryComponentRight()
    {
        var scene = Scene.CreateForTest();
        var root = scene.CreateObject("root");
        var hidden = scene.CreateObject("hidden", root);
        var hiddenCounter = hidden.AddComponent<Counter>();
        var gone = scene.CreateObject("gone", root);
        var goneCounter = gone.AddComponent<Counter>();
        root.SetActive(false);
        var grower = root.AddComponent<Grower>();
        grower.HideOnEnable = hidden;
        grower.RemoveOnDisable = gone;

        root.SetActive(true); // the grower adds a counter beside itself and hides one child while the children are walked
        var added = root.GetComponent<Counter>()!;
        Assert.Equal((1, 0), (added.Enables, added.Disables));
        Assert.False(hidden.ActiveSelf);
        Assert.Equal((1, 1), (hiddenCounter.Enables, hiddenCounter.Disables));

        root.SetActive(false); // the grower asks for a child's removal while its siblings are still being walked
        scene.Frame(1 / 60f);
        Assert.True(gone.IsDestroyed);
        Assert.Equal((2, 2), (goneCounter.Enables, goneCounter.Disables));
        Assert.Equal((1, 1), (added.Enables, added.Disables));
    }
}

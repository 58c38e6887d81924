/*
 * Plays the real game scene without a window to show that its items are wired up and can be taken,
 * dropped and used. Game loads the scene with scripted input and a fixed seed, StepUpTo places the
 * player where an item is in plain view, and HeadlessRun moves time forward. The tests then press
 * keys or click buttons and read the hand, the labels and the objects. OmbrelkaManager.ins gives
 * access to the current player and hand, so the scene must be loaded first.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Input;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Engine.UI;
using Huset.Game.Director;
using Huset.Game.Frontend;
using Huset.Game.Player;
using Huset.Game.Scenes;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Items;

/// <summary>
/// Test classes in one collection do not run in parallel. These tests need that, as
/// OmbrelkaManager.ins and GameScene.TouchScheme are static.
/// </summary>
[Collection("Scene")]
public class ItemsOnGameSceneTests
{
    static SceneManager Game(ScriptedInputSource input, bool touch = false, ulong seed = 5)
    {
        // Set before loading, because the scene is built for touch or keys as it loads, and put
        // back afterwards so that the next scene doesn't inherit it.
        GameScene.TouchScheme = touch;
        var store = new MemorySettingsStore();
        store.SetInt("Difficulty", 4);
        // Exceptions are passed on, so an error in a component's script fails the test. The seed
        // makes a run repeatable.
        var m = new SceneManager(new SceneContext { InputSource = input, Settings = store, Seed = seed, RethrowExceptions = true });
        GameScenes.RegisterAll(m);
        m.LoadNow(GameScenes.Game);
        GameScene.TouchScheme = false;
        return m;
    }

    [Fact]
    public void BothLayouts_HoldEveryItem_TakeableByTheHand()
    {
        var m = Game(new ScriptedInputSource());
        var presets = m.Current!.FindObjectOfType<PresetManager>()!;
        foreach (var preset in new[] { presets.Preset1!, presets.Preset2! })
        {
            // The true includes inactive objects; without it a preset that is switched off would
            // seem empty.
            Assert.Equal(8, preset.GetComponentsInChildren<Papper>(true).Count);
            Assert.Equal(4, preset.GetComponentsInChildren<Skott>(true).Count);
            Assert.Equal(2, preset.GetComponentsInChildren<FirstAid>(true).Count);
            // Compares exact types, so a tool counts once under its own class and not under a base
            // class.
            foreach (var tool in new Type[] { typeof(KofotVertyg), typeof(PlankaVertyg), typeof(ValveVertyget), typeof(Gevär), typeof(Vas) })
                Assert.Single(preset.GetComponentsInChildren<PickUpItem>(true), i => i.GetType() == tool);
            foreach (var item in preset.GetComponentsInChildren<PickUpItem>(true))
            {
                Assert.Equal("Sak", item.Tag);
                Assert.NotNull(item.GetComponent<BoxCollider>());
                Assert.NotNull(item.GetComponent<Outline>());
                Assert.NotNull(item.spelareRyggsäck);
            }
        }
        var hand = OmbrelkaManager.ins!.spelareRyggsäck!;
        // The copies that Drop brings out wait hidden. They need a body to fall and the tag that
        // the hand's targets carry.
        foreach (var copy in new[] { hand.valvenDrop, hand.plankanDrop, hand.KofotDrop, hand.ShotGunDrop, hand.VasenDrop })
        {
            Assert.False(copy!.ActiveSelf);
            Assert.NotNull(copy.GetComponent<Rigidbody>());
            Assert.Equal("Sak", copy.Tag);
        }
        Assert.NotNull(m.Current.FindObjectOfType<Highlight>());
    }

    /// <summary>Stands the player a step from the item on the side the view can see it from, and aims at it.</summary>
    static void StepUpTo(Scene scene, GameObject item)
    {
        var d = OmbrelkaManager.ins!;
        var centre = InputScript.Centre(item);
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // The floor a step away from the item, found by looking down from above it.
            var above = new Vector3(centre.X, centre.Y + 0.3f, centre.Z) + side * 1.3f;
            // No floor within 3 m below means a drop or a wall on that side, so the next side is
            // tried.
            if (!scene.Physics.Raycast(above, -Vector3.UnitY, out var floor, 3f)) continue;
            var eye = floor.Point + new Vector3(0, GameScene.EyeHeight, 0);
            // The first thing hit from eye height must be the item itself; a shelf or wall between
            // them rules the side out. If no side qualifies, the player stays put and only the aim
            // changes.
            if (scene.Physics.Raycast(eye, centre - eye, out var hit, 3f) && hit.GameObject == item)
            {
                d.Player!.Transform.Position = floor.Point;
                break;
            }
        }
        // Aim finds its target by name, so the name must single the item out.
        InputScript.Aim(scene, item.Name);
    }

    [Fact]
    public void HeadlessPlay_TakesAPaperAndATool()
    {
        var input = new ScriptedInputSource();
        var m = Game(input);
        var run = new HeadlessRun { Manager = m };
        // The opening has to run its course first; the preset number and the hand are read only
        // after it.
        run.Run(7.3);
        var scene = m.Current!;
        var preset = scene.FindObjectOfType<PresetManager>()!;
        // The seed decides which preset is in play, and object names end accordingly, as in
        // PaperA1 or CrowbarB.
        string suffix = preset.r == 1 ? "A" : "B";
        var hand = OmbrelkaManager.ins!.spelareRyggsäck!;

        var paper = scene.Find("Paper" + suffix + "1")!;
        StepUpTo(scene, paper);
        run.Run(0.1);
        Assert.Equal("A Paper", hand.HintText);
        input.Press(Key.E);
        run.Run(0.1);
        Assert.Equal(1, scene.FindObjectOfType<PapperManager>()!.PapperStyck);
        Assert.Equal("1 / 8", scene.Find("PaperText")!.GetComponent<Text>()!.Content);

        var crowbar = scene.Find("Crowbar" + suffix)!;
        StepUpTo(scene, crowbar);
        run.Run(0.1);
        Assert.Equal("A Crowbar", hand.HintText);
        Assert.True(crowbar.GetComponent<Outline>()!.Enabled);
        input.Press(Key.E);
        run.Run(0.1);
        Assert.Equal("crowbar", hand.CarriedTool);
        Assert.True(hand.Kofot!.ActiveInHierarchy);
        input.Press(Key.Space);
        // Long enough for the dropped copy to fall from view height and come to rest before its
        // height is checked.
        run.Run(1.5);
        Assert.Equal("", hand.CarriedTool);
        // The dropped copy falls from the view to the floor.
        Assert.True(hand.KofotDrop!.ActiveSelf);
        Assert.True(hand.KofotDrop.Transform.Position.Y < OmbrelkaManager.ins.Player!.Transform.Position.Y + 0.3f);
    }

    [Fact]
    public void TouchButtons_UseAndDrop_CallTheHand()
    {
        var m = Game(new ScriptedInputSource(), touch: true);
        var run = new HeadlessRun { Manager = m };
        run.Run(7.3);
        var scene = m.Current!;
        var hand = OmbrelkaManager.ins!.spelareRyggsäck!;
        var use = scene.Find("HandButton")!;
        var drop = scene.Find("DropButton")!;
        string suffix = scene.FindObjectOfType<PresetManager>()!.r == 1 ? "A" : "B";
        StepUpTo(scene, scene.Find("Vase" + suffix)!);
        run.Run(0.1);
        // The hand button shows while there is something to use, so the player must be aimed at
        // the vase first.
        Assert.True(use.ActiveSelf);
        // Click runs the button's handler directly, without a simulated touch.
        use.GetComponent<Button>()!.Click();
        run.Run(0.1);
        Assert.Equal("vase", hand.CarriedTool);
        Assert.True(drop.ActiveSelf);
        drop.GetComponent<Button>()!.Click();
        run.Run(0.1);
        Assert.Equal("", hand.CarriedTool);
        Assert.False(drop.ActiveSelf);
        Assert.True(hand.VasenDrop!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void StrongPlank_LaidInTheSlot_BridgesTheGap(bool lay)
    {
        var input = new ScriptedInputSource();
        var m = Game(input);
        var run = new HeadlessRun { Manager = m };
        run.Run(7.3);
        var scene = m.Current!;
        var d = OmbrelkaManager.ins!;
        var hand = d.spelareRyggsäck!;
        var house = HouseLayout.FromPlan();
        var gap = house.PlankGap;
        var slot = house.PlankSlot;
        // On the near edge, looking across the gap the way the plank runs.
        var across = MathX.Forward(slot.Rotation);
        // Half the gap along the direction of travel: X if the plank points mostly along X,
        // otherwise Z. For a gap of 3 m this gives 1.5, and the player starts 2.1 m before the
        // slot.
        float half = MathF.Abs(across.X) > 0.5f ? gap.Size.X / 2f : gap.Size.Z / 2f;
        d.Player!.Transform.Position = slot.Position - across * (half + 0.6f);
        hand.HarPlankan = lay;
        run.Run(0.2);
        InputScript.Aim(scene, "PlankSlot");
        run.Run(0.1);
        // The hint is the same with or without the plank, so it can't tell the two cases apart;
        // the laid plank does.
        Assert.Equal("I Need A Strong Plank", hand.HintText);
        input.Press(Key.E);
        run.Run(0.1);
        Assert.Equal(lay, scene.Find("LaidPlank")!.ActiveSelf);
        // False in both cases: either the plank was used up or it was never held.
        Assert.False(hand.HarPlankan);

        InputScript.Aim(scene, "PlankSlot");
        // Aiming at the slot may tilt the view down; taking the body's rotation levels it for the
        // walk across.
        d.playerCamera!.Rotation = d.Player.Transform.Rotation;
        input.KeyDown(Key.W);
        run.Run(1.6);
        input.KeyUp(Key.W);
        var at = d.Player.Transform.Position;
        // With the plank the player stays near slot height, and without it must have fallen more
        // than 0.2 m below. This shows the gap is really open.
        Assert.Equal(lay, at.Y > slot.Position.Y - 0.2f);
        // The distance along the plank, measured from the slot, must exceed half the gap. With a
        // half of 1.5 the walk goes from -2.1 to beyond 1.5, so standing still on the near edge
        // doesn't pass.
        if (lay) Assert.True(Vector3.Dot(at - slot.Position, across) > half, $"stopped at {at}");
    }
}

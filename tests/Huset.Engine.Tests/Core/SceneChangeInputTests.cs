/*
 * Checks what carries over and what resets when SceneManager swaps one scene for another.
 * TwoScenes loads scene A, whose Looker grabs the pointer on every update, and registers B, which
 * leaves the pointer alone. A test scripts device events on the shared source, asks for B with
 * LoadScene and runs a frame, because the swap happens within Frame and not in the call. Held keys
 * and buttons must survive the swap, while the pointer lock must not.
 */
using Huset.Engine.Core;
using Huset.Engine.Input;

namespace Huset.Engine.Tests.Core;

/// <summary>What the devices are doing does not change when a scene is replaced.</summary>
public class SceneChangeInputTests
{
    const float Dt = 1f / 60f;

    sealed class Looker : Component
    {
        protected internal override void Update()
        {
            Input.CursorLocked = true;
            Input.CursorVisible = false;
        }
    }

    static (SceneManager Manager, ScriptedInputSource Source) TwoScenes()
    {
        var source = new ScriptedInputSource();
        // Exceptions are rethrown so that one thrown inside a scene fails the test instead of only
        // being logged.
        var m = new SceneManager(new SceneContext { InputSource = source, RethrowExceptions = true });
        m.Register("A", s => s.CreateObject("look").AddComponent<Looker>());
        m.Register("B", s => s.CreateObject("b"));
        m.LoadNow("A");
        return (m, source);
    }

    [Fact]
    public void HeldKeysAndButtons_StayHeld_InTheNextScene_UntilReleased()
    {
        var (m, source) = TwoScenes();
        source.KeyDown(Key.W);
        source.KeyDown(Key.LeftShift);
        source.ButtonDown(MouseButton.Right);
        m.Frame(Dt);
        m.LoadScene("B");
        m.Frame(Dt);
        // Taken after the frame, since until then Current is still A.
        var input = m.Current!.Input;
        Assert.Equal("B", m.Current.Name);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetMouseButton(MouseButton.Right));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // Held, not pressed again: nothing goes down in the new scene.
        Assert.False(input.GetKeyDown(Key.W));
        Assert.False(input.GetMouseButtonDown(MouseButton.Right));

        source.KeyUp(Key.W);
        source.ButtonUp(MouseButton.Right);
        m.Frame(Dt);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.True(input.GetMouseButtonUp(MouseButton.Right));
        Assert.False(input.GetKey(Key.W));
        Assert.True(input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void KeyReleasedInTheLoadingFrame_IsNotHeldInTheNextScene()
    {
        var (m, source) = TwoScenes();
        source.KeyDown(Key.W);
        m.Frame(Dt);
        // The release arrives while A is still current, so B must start from the state after it
        // and not from W held one frame earlier.
        source.KeyUp(Key.W);
        m.LoadScene("B");
        m.Frame(Dt);
        Assert.False(m.Current!.Input.GetKey(Key.W));
    }

    [Fact]
    public void PointerLockedByAScene_IsFreedAndShown_WhenTheNextSceneLoads()
    {
        var (m, source) = TwoScenes();
        m.Frame(Dt);
        Assert.True(source.CursorLocked);
        Assert.False(source.CursorVisible);
        m.LoadScene("B");
        m.Frame(Dt);
        Assert.False(source.CursorLocked);
        Assert.True(source.CursorVisible);
        Assert.False(m.Current!.Input.CursorLocked);
        Assert.True(m.Current.Input.CursorVisible);
        // The scene after can lock it again.
        m.LoadNow("A");
        // The lock comes from Looker.Update, so a frame has to run after the load.
        m.Frame(Dt);
        Assert.True(source.CursorLocked);
    }
}

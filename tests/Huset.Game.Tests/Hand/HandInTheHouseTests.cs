using System.Numerics;
using Huset.Engine.Input;
using Huset.Game.Tests.House;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Hand;

/// <summary>The hand in the built house: what the hint label and the E key cap do when the player is caught.</summary>
[Collection("Scene")]
public class HandInTheHouseTests
{
    /// <summary>Walks from the wake-up toward the bedroom door, then looks at its open leaf: the hand shows the door's hint.</summary>
    static void AimAtTheBedroomDoor(BuiltHouse h)
    {
        var hand = h.Director.spelareRyggsäck!;
        h.Hold(Key.W, 1.2f);
        Assert.True(InputScript.Aim(h.Scene, "PlayerBedroom"));
        h.Scene.Run(3 / 60f);
        Assert.Equal("Door", hand.HintText);
        Assert.True(hand.InteractSymbol!.ActiveSelf);
    }

    [Theory]
    [InlineData("grandmother's blow", false)]
    [InlineData("grandfather's blow", false)]
    [InlineData("grandfather's shot", false)]
    [InlineData("grandfather's shot", true)]
    public void Catch_ClearsTheHintAndTheKeyCapAtOnce_AndTheHandWorksAgainAfterWaking(string catcher, bool message)
    {
        var h = BuiltHouse.Load(enemies: true).Awake();
        var d = h.Director;
        var hand = d.spelareRyggsäck!;
        var farfar = d.Farfar!;
        farfar.playerEscape = true;
        d.mormor!.Transform.Position = farfar.Transform.Position = new Vector3(3f, 0f, 36f);
        AimAtTheBedroomDoor(h);
        if (message) hand.SetTextSimpleCoroutine("First I Need All 8 Papers", 1.5f);
        h.Scene.Frame(1 / 60f);

        switch (catcher)
        {
            case "grandmother's blow": d.mormor.StartCoroutine(d.mormor.momSpiderEatPlayer()); break;
            case "grandfather's blow": farfar.StartCoroutine(farfar.momSpiderEatPlayer()); break;
            default: d.InstantKillSpelaren(); break;
        }
        // The blows land 0.6 s after the catch; the shot kills at once. The body is hidden then.
        float land = catcher.EndsWith("blow") ? 0.6f : 0f;
        h.Scene.Run(land + 2 / 60f);
        Assert.False(h.Player.ActiveSelf);
        Assert.Equal("", hand.HintText);
        Assert.Equal("", hand.InteractText!.Content);
        Assert.False(hand.InteractSymbol!.ActiveSelf);
        Assert.False(hand.SerEnSak);

        // Next day, at the same wake-up facing the same door: the hint, the key cap and a message come back.
        h.Scene.Run(15.9f);
        Assert.False(d.PlayerDead);
        AimAtTheBedroomDoor(h);
        hand.SetTextSimpleCoroutine("I Need A Crowbar", 1.5f);
        h.Scene.Frame(1 / 60f);
        Assert.Equal("I Need A Crowbar", hand.HintText);
    }
}

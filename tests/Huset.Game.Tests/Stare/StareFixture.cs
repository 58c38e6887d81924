using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;
using Huset.Game.Content;
using Huset.Game.Director;
using Huset.Game.Tests.Director;

namespace Huset.Game.Tests.Stare;

/// <summary>
/// The director's fixture with what the stare needs: a real camera, the stalker's collider on the layer
/// "Ombrelka" (centred on her origin, so a line at eye height meets her), the look sounds, the blood
/// overlay, the look clip and the HUD objects. The player stands at the origin facing −Z.
/// </summary>
sealed class StareFixture
{
    public readonly DirectorFixture F;
    public Camera View = null!;
    public CapsuleCollider Shape = null!;
    public AudioSource LookSource = null!, LookSource2 = null!, LookAway = null!;
    public GameObject Blood = null!, Unlimited = null!, Face = null!;
    public AnimationPlayer LookClip = null!;

    public StareFixture(int difficulty = 4, float stalkerRadius = 0.3f, Action<OmbrelkaManager>? configure = null)
    {
        var store = DirectorFixture.AllEnemies();
        store.SetInt("Difficulty", difficulty);
        F = new DirectorFixture(settings: store, configure: d =>
        {
            var s = d.Scene;
            s.Layers.Define(8, "Ombrelka");
            var stalker = d.Ombrelka!;
            stalker.Layer = 8;
            Shape = stalker.AddComponent<CapsuleCollider>();
            Shape.Radius = stalkerRadius;
            Shape.Height = 1.7f;
            Face = s.CreateObject("LookAT", stalker);
            d.LookAT = Face.Transform;

            var cam = d.playerCamera!.GameObject;
            cam.Tag = "MainCamera";
            View = cam.AddComponent<Camera>();
            View.FieldOfView = 60f;
            d.Spelarenskamera = View;
            LookClip = cam.AddComponent<AnimationPlayer>();
            LookClip.AddClip(OmbrelkaStareView.Clip());
            d.LookAtOmbrelkaAnimation = LookClip;

            LookSource = Source(s, "LookSource");
            LookSource2 = Source(s, "LookSource2");
            LookAway = Source(s, "LookAway");
            d.LookSource = LookSource;
            d.LookSource2 = LookSource2;
            d.LookAway = LookAway;
            Blood = Hidden(s, "Blood");
            d.Blood = Blood;
            Unlimited = Hidden(s, "UnlimitededHealth");
            d.UnlimitededHealth = Unlimited;
            d.PaperText = s.CreateObject("PaperText");
            d.healthbar = d.HealthBar!.GameObject;
            configure?.Invoke(d);
        });
    }

    static AudioSource Source(Scene s, string name)
    {
        var a = s.CreateObject(name).AddComponent<AudioSource>();
        a.PlayOnEnable = true;
        a.Enabled = false;
        return a;
    }

    static GameObject Hidden(Scene s, string name)
    {
        var go = s.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    public OmbrelkaManager D => F.Director;
    public GameObject Stalker => F.Stalker;
    public Scene Scene => F.Scene;
    public float Dt => 1f / 60f;

    /// <summary>Lets the first wake-up end (the player alive) and stops the first placement from coming.</summary>
    public StareFixture Awake()
    {
        F.Awake();
        return this;
    }

    /// <summary>Shows her at eye height, <paramref name="yaw"/> degrees right of the view (negative: left).</summary>
    public void ShowAt(float yaw, float distance = 4f)
    {
        var cam = View.Transform;
        var flat = Vector3.Normalize(new Vector3(cam.Forward.X, 0f, cam.Forward.Z));
        var dir = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathX.Deg2Rad));
        Stalker.Transform.Position = cam.Position + dir * distance;
        Stalker.SetActive(true);
    }

    /// <summary>Runs frames until the look test reports her (at most a second); the number of frames run.</summary>
    public int UntilLooking()
    {
        for (int i = 1; i <= 60; i++)
        {
            F.Frames(1);
            if (D.SpelarenTittarPåOmbrelka) return i;
        }
        throw new Xunit.Sdk.XunitException("the look test never saw her");
    }

    /// <summary>Runs until a placement shows her (at most 20 s).</summary>
    public void UntilPlaced()
    {
        double until = F.Now + 20;
        while (!Stalker.ActiveSelf && F.Now < until) F.Frames(1);
        Xunit.Assert.True(Stalker.ActiveSelf, "no placement came");
    }

    /// <summary>Turns the player's back to where the view points now.</summary>
    public void TurnAround() => F.Player.Transform.Rotation = MathX.Euler(0f, 180f, 0f) * F.Player.Transform.Rotation;
}

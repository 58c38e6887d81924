using Huset.Engine.Core;
using Huset.Engine.Physics;
using Huset.Engine.Rendering;

namespace Huset.Game.Player;

/// <summary>
/// A test shell a scene may place: it flies along the main camera's forward axis and, when the grandfather's
/// collider enters its volume, logs "grandpa got hit" and leaves a copy of itself where it is. No game component
/// makes one.
/// </summary>
public class AmmoTrigger : Component
{
    /// <summary>Copies one lineage may make: a copy born inside him would otherwise set off the next every step.</summary>
    public const int MaxGenerations = 4;
    public const float Speed = 6f;

    /// <summary>The main camera; looked up at creation when unset.</summary>
    public Transform? Cam;
    /// <summary>How many copies lie between this shell and the one the scene placed.</summary>
    public int Generation;
    bool _copied;

    protected override void Awake()
    {
        if (Cam != null) return;
        foreach (var camera in Scene.FindObjectsOfType<Camera>())
            if (camera.CompareTag("MainCamera")) { Cam = camera.Transform; break; }
        Cam ??= Scene.FindObjectOfType<Camera>()?.Transform;
    }

    protected override void Update()
    {
        if (Cam != null) Transform.Position += Cam.Forward * (Speed * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Grandpa")) return;
        Log.Info("grandpa got hit");
        // One copy per shell, and only so many down a line of copies.
        if (_copied || Generation >= MaxGenerations) return;
        _copied = true;
        Copy();
    }

    AmmoTrigger Copy()
    {
        var go = Scene.CreateObject(GameObject.Name, GameObject.Transform.Parent?.GameObject);
        go.Tag = GameObject.Tag;
        go.Layer = GameObject.Layer;
        go.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        go.Transform.LocalScale = Transform.LocalScale;
        if (GetComponent<SphereCollider>() is { } sphere)
        {
            var s = go.AddComponent<SphereCollider>();
            s.Center = sphere.Center;
            s.Radius = sphere.Radius;
            s.IsTrigger = sphere.IsTrigger;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            var b = go.AddComponent<BoxCollider>();
            b.Center = box.Center;
            b.Size = box.Size;
            b.IsTrigger = box.IsTrigger;
        }
        if (GetComponent<MeshRenderer>() is { } look)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = look.Mesh;
            r.Material = look.Material;
        }
        var copy = go.AddComponent<AmmoTrigger>();
        copy.Cam = Cam;
        copy.Generation = Generation + 1;
        return copy;
    }
}

using System.Numerics;
using Huset.Engine.Animation;
using Huset.Engine.Audio;
using Huset.Engine.Core;
using Huset.Engine.Rendering;

namespace Huset.Game.Content;

/// <summary>
/// The builder parts the chaser figures share: named bones, shaded mesh parts under them, the two sides of a
/// body, the source at the feet and the animation player. Each figure keeps its own light over its shapes.
/// </summary>
internal sealed class ChaserFigureKit(string meshPrefix, Vector3 light, float ambient, float direct)
{
    /// <summary>The left (V) and right (H) side of a body, and the sign of x that goes with each.</summary>
    public static readonly (string Side, float X)[] Sides = [("V", -1f), ("H", 1f)];

    readonly Vector3 _light = Vector3.Normalize(light);

    /// <summary>A bone under <paramref name="parent"/> at <paramref name="at"/>, turned by <paramref name="euler"/> degrees.</summary>
    public GameObject Bone(GameObject parent, string name, Vector3 at, Vector3? euler = null)
    {
        var go = parent.Scene.CreateObject(name, parent);
        go.Transform.LocalPosition = at;
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e);
        return go;
    }

    /// <summary>A material named for the figure; <paramref name="emission"/> is a faint glow of its own.</summary>
    public Material Material(Vector4 color, string name, Vector3 emission = default, bool unlit = false) =>
        new(color, name: meshPrefix + name) { Emission = emission, Mode = unlit ? MaterialMode.Unlit : MaterialMode.Lit };

    /// <summary>
    /// A drawn part on <paramref name="bone"/>: the shapes built by <paramref name="shape"/>, shaded, in one mesh.
    /// Under a figure's <see cref="MeshLod"/> the part is built at every level of detail and joins its group.
    /// </summary>
    public MeshRenderer Part(GameObject bone, string name, Material material, Action<MeshBuilder> shape)
    {
        var go = bone.Scene.CreateObject(name, bone);
        var r = go.AddComponent<MeshRenderer>();
        r.Material = material;
        var lod = bone.GetComponentInParent<MeshLod>();
        var levels = new Mesh?[lod == null ? 1 : FigureShapes.Levels];
        for (int level = 0; level < levels.Length; level++)
        {
            using var _ = FigureShapes.AtLevel(level);
            var b = new MeshBuilder();
            shape(b);
            if (b.Indices.Count == 0) continue;
            Shade(b);
            levels[level] = b.ToMesh(meshPrefix + name + (level == 0 ? "" : "_lod" + level));
        }
        if (lod != null) lod.Add(r, levels);
        else r.Mesh = levels[0];
        return r;
    }

    /// <summary>
    /// A part in a colour of its own on a shared <paramref name="material"/>: parts that differ only in colour share
    /// one, so that a far figure merged a material a mesh draws them at once.
    /// </summary>
    public MeshRenderer Part(GameObject bone, string name, Material material, Vector4 color, Action<MeshBuilder> shape) =>
        Part(bone, name, material, b =>
        {
            b.Color = color;
            shape(b);
        });

    /// <summary>
    /// The group that switches a figure's parts between levels of detail, on <paramref name="root"/>; parts built
    /// under it join it. <paramref name="center"/> is the figure's middle, in the root's space.
    /// </summary>
    public static MeshLod Lod(GameObject root, Vector3 center)
    {
        var lod = root.AddComponent<MeshLod>();
        lod.Center = center;
        lod.Distances = [LodMedium, LodCoarse];
        // A figure is a score of small parts in a handful of materials: past arm's length each draw call costs
        // more than its triangles, so the medium and coarse levels draw one mesh a material.
        lod.MergeFrom = 1;
        return lod;
    }

    /// <summary>
    /// Where a figure turns medium and coarse (metres through a 60° view): a standing figure is then about a third
    /// and a sixth of the view's height, where the fewer segments no longer show.
    /// </summary>
    public const float LodMedium = 4.5f, LodCoarse = 9f;

    /// <summary>
    /// A light from above and in front baked into the vertex colours: moving figures get only soft ambient
    /// light, and without it their shapes would melt into one silhouette.
    /// </summary>
    void Shade(MeshBuilder b)
    {
        for (int i = 0; i < b.Positions.Count; i++)
        {
            float k = ambient + direct * MathF.Max(0f, Vector3.Dot(b.Normals[i], _light));
            var c = b.Colors[i];
            b.Colors[i] = new Vector4(c.X * k, c.Y * k, c.Z * k, c.W);
        }
    }

    /// <summary>The positional source under <paramref name="body"/> that plays the footsteps.</summary>
    public static AudioSource FootSource(GameObject body, string name, float maxDistance, float volume)
    {
        var go = body.Scene.CreateObject(name, body);
        var feet = go.AddComponent<AudioSource>();
        feet.SpatialBlend = 1f;
        feet.MinDistance = 1.5f;
        feet.MaxDistance = maxDistance;
        feet.Volume = volume;
        return feet;
    }

    /// <summary>The animation player on <paramref name="carrier"/> with these clips, resting in <paramref name="rest"/>.</summary>
    public static AnimationPlayer Clips(GameObject carrier, string rest, params AnimationClip[] clips)
    {
        var player = carrier.AddComponent<AnimationPlayer>();
        player.AddClips(clips);
        player.Clip = player[rest]!.Clip;
        player.PlayAutomatically = true;
        return player;
    }
}

/*
 * Builds the meshes and coat materials once in the constructor, then lets Spawn assemble figures
 * that share them. Spawn creates a root carrying the FigureRenderer, hangs a body bone from it and
 * the head, tail and four legs from the body, and pairs each bone with its mesh through AddPart.
 * The one-piece far mesh is modelled in the root's space, while the near meshes are modelled about
 * their own bones, so a change of proportions has to be made in both. FigureWalker later finds the
 * bones by name and turns them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>
/// A small rig kit for the demo's walking figures: body, head, four legs and a tail, each a shared
/// mesh on its own bone, in a few coat materials, so all figures draw as a handful of instanced calls.
/// </summary>
public sealed class DemoFigures
{
    private readonly Mesh _body;
    private readonly Mesh _head;
    private readonly Mesh _leg;
    private readonly Mesh _tail;
    private readonly Mesh _far;
    private readonly Material[] _coats;

    public DemoFigures()
    {
        var white = Color.White;
        _body = MeshBuilding.Box(new Vector3(0.34f, 0.36f, 0.95f), Vector3.Zero, white);
        _body.Name = "Figure body";

        var head = new MeshBuilder();
        head.AddBox(new Vector3(0.26f, 0.26f, 0.3f), new Vector3(0f, 0f, 0.1f), white);
        head.AddBox(new Vector3(0.14f, 0.12f, 0.2f), new Vector3(0f, -0.05f, 0.33f), new Color(0.85f, 0.85f, 0.85f));
        head.AddFrustum(new Vector3(-0.08f, 0.12f, 0.05f), 0.05f, 0f, 0.12f, 4, white, white, capBottom: false, capTop: false);
        head.AddFrustum(new Vector3(0.08f, 0.12f, 0.05f), 0.05f, 0f, 0.12f, 4, white, white, capBottom: false, capTop: false);
        _head = head.Build("Figure head");

        // The box hangs from its origin, spanning y -0.58 to 0, so turning the bone swings the leg
        // from the hip. The hip stands at 0.64 - 0.06 = 0.58, which puts the foot at height 0.
        _leg = MeshBuilding.Box(new Vector3(0.1f, 0.58f, 0.1f), new Vector3(0f, -0.29f, 0f), new Color(0.8f, 0.8f, 0.8f));
        _leg.Name = "Figure leg";
        // Runs backwards from its origin, z 0 to -0.48, so the tail turns about its root and not
        // its middle.
        _tail = MeshBuilding.Box(new Vector3(0.09f, 0.09f, 0.48f), new Vector3(0f, 0f, -0.24f), white);
        _tail.Name = "Figure tail";

        // Far away: the figure in one piece, legs as two slabs, no tail (about half the triangles).
        var far = new MeshBuilder();
        // These centres repeat the bone offsets from Spawn: body at 0.64, head at 0.64 + 0.2 =
        // 0.84, slabs at z 0.34 and -0.34 like the legs. If they drift apart, the figure shifts
        // when the meshes change over.
        far.AddBox(new Vector3(0.34f, 0.36f, 0.95f), new Vector3(0f, 0.64f, 0f), white);
        far.AddBox(new Vector3(0.26f, 0.26f, 0.4f), new Vector3(0f, 0.84f, 0.7f), white);
        far.AddBox(new Vector3(0.34f, 0.6f, 0.1f), new Vector3(0f, 0.3f, 0.34f), new Color(0.8f, 0.8f, 0.8f));
        far.AddBox(new Vector3(0.34f, 0.6f, 0.1f), new Vector3(0f, 0.3f, -0.34f), new Color(0.8f, 0.8f, 0.8f));
        _far = far.Build("Figure far");

        Color[] coats = [new(0.52f, 0.5f, 0.47f), new(0.36f, 0.33f, 0.3f), new(0.62f, 0.56f, 0.46f), new(0.2f, 0.19f, 0.19f)];
        _coats = [.. coats.Select((c, i) => new Material(Shader.Find("Standard")) { Name = "Coat " + i, Color = c })];
    }

    public int CoatCount => _coats.Length;

    /// <summary>Builds one figure standing at a position, with its bones and renderer.</summary>
    public FigureRenderer Spawn(string name, Vector3 position, int coat)
    {
        var root = new GameObject(name, position);
        var renderer = root.AddComponent<FigureRenderer>();
        // Wraps the number onto the coats: with four of them, 6 gives coat 2 and -5 gives coat 1.
        renderer.SharedMaterial = _coats[Math.Abs(coat) % _coats.Length];
        renderer.LodMesh = _far;
        renderer.LodDistance = 45f;

        Transform Bone(string boneName, Transform parent, Vector3 local)
        {
            var bone = new GameObject(boneName).Transform;
            // Parented before the local position is set, so the offset is measured from the parent
            // bone and not from the world.
            bone.SetParent(parent, worldPositionStays: false);
            bone.LocalPosition = local;
            return bone;
        }

        var body = Bone("Body", root.Transform, new Vector3(0f, 0.64f, 0f));
        renderer.AddPart(new FigurePart(body, _body));
        var head = Bone("Head", body, new Vector3(0f, 0.2f, 0.55f));
        renderer.AddPart(new FigurePart(head, _head));
        var tail = Bone("Tail", body, new Vector3(0f, 0.1f, -0.47f));
        tail.LocalRotation = Quaternion.Euler(35f, 0f, 0f);
        renderer.AddPart(new FigurePart(tail, _tail));
        // FigureWalker looks up these names, and "Body", "Head" and "Tail", under the same
        // parents; a renamed bone would no longer move.
        foreach (var (legName, x, z) in new[] { ("LegFL", -0.12f, 0.34f), ("LegFR", 0.12f, 0.34f), ("LegBL", -0.12f, -0.34f), ("LegBR", 0.12f, -0.34f) })
        {
            renderer.AddPart(new FigurePart(Bone(legName, body, new Vector3(x, -0.06f, z)), _leg));
        }

        return renderer;
    }
}

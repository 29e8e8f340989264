using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Landscape;

namespace Skarnveld.Game.Content.Props;

/// <summary>
/// Low-poly, vertex-coloured meshes of the landscape's trees, rocks and landmark props, in metres with their foot
/// at the origin (a prop's size is its own; a fence run is built between its two ends).
/// </summary>
public static class PropMeshes
{
    private static readonly Color Bark = new(0.36f, 0.26f, 0.18f, 1f);
    private static readonly Color Wood = new(0.5f, 0.38f, 0.26f, 1f);
    private static readonly Color Stone = new(0.5f, 0.49f, 0.47f, 1f);
    private static readonly Color StoneTop = new(0.6f, 0.59f, 0.56f, 1f);
    private static readonly Color StoneDark = new(0.38f, 0.37f, 0.36f, 1f);

    /// <summary>How many shapes each kind of tree grows in.</summary>
    public const int TreeShapes = 3;

    /// <summary>A tree of a kind at scale 1 (pine about 14 m, spruce 17 m, aspen 11 m, dead pine 12 m).</summary>
    public static MeshData Tree(TreeSpecies species) => Tree(species, 0);

    /// <summary>
    /// One of a kind's shapes: 0 the plain one, 1 taller and slimmer leaning one way, 2 shorter and broader
    /// leaning the other; the dead pine's shapes also lose different branches.
    /// </summary>
    public static MeshData Tree(TreeSpecies species, int shape)
    {
        shape = ((shape % TreeShapes) + TreeShapes) % TreeShapes;
        var (height, width, lean) = shape switch
        {
            1 => (1.12f, 0.85f, 0.035f),
            2 => (0.88f, 1.18f, -0.025f),
            _ => (1f, 1f, 0f),
        };
        var plain = TreeShape(species, shape);
        return Reshaped(plain, height, width, lean, shape * 47f);
    }

    /// <summary>An aspen in winter: the white trunk and its bare branches, no leaves.</summary>
    public static MeshData BareAspen(int shape)
    {
        var m = new MeshDataBuilder();
        var bark = new Color(0.85f, 0.84f, 0.78f, 1f);
        var twig = new Color(0.45f, 0.4f, 0.36f, 1f);
        m.Segment(Vector3.Zero, new Vector3(0f, 10.5f, 0f), new Vector2(0.18f, 0.18f), new Vector2(0.04f, 0.04f), bark, 5);
        foreach (var (y, yaw, length) in ((float, float, float)[])[(5.5f, 20f, 2.4f), (6.6f, 140f, 2.2f), (7.6f, 250f, 2f), (8.6f, 330f, 1.6f), (9.4f, 90f, 1.2f)])
        {
            var dir = Quaternion.Euler(-40f, yaw + (shape * 35f), 0f) * new Vector3(0f, 0f, 1f);
            var root = new Vector3(0f, y, 0f);
            m.Segment(root, root + (dir * length), new Vector2(0.06f, 0.06f), new Vector2(0.015f, 0.015f), twig, 4);
        }

        var (height, width, lean) = shape switch
        {
            1 => (1.12f, 0.85f, 0.035f),
            2 => (0.88f, 1.18f, -0.025f),
            _ => (1f, 1f, 0f),
        };
        return Reshaped(m.Build(), height, width, lean, 0f);
    }

    /// <summary>A mesh stretched in height and width and leaned along x by a share of its height, turned about the vertical.</summary>
    private static MeshData Reshaped(MeshData mesh, float height, float width, float lean, float yaw)
    {
        if (height == 1f && width == 1f && lean == 0f && yaw == 0f)
        {
            return mesh;
        }

        var turn = Quaternion.Euler(0f, yaw, 0f);
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = turn * mesh.Positions[i];
            var y = p.y * height;
            positions[i] = new Vector3((p.x * width) + (lean * y), y, p.z * width);

            // Normals of a stretch change by the inverse stretch; the small lean is left out.
            var n = turn * mesh.Normals[i];
            normals[i] = new Vector3(n.x / width, n.y / height, n.z / width).Normalized;
        }

        return new MeshData(positions, normals, mesh.Colors, mesh.Indices, mesh.Bones, UvsOf(mesh));
    }

    private static MeshData TreeShape(TreeSpecies species, int shape)
    {
        var m = new MeshDataBuilder();
        switch (species)
        {
            case TreeSpecies.Pine:
                return Conifer(m, Pine, shape);
            case TreeSpecies.Spruce:
                return Conifer(m, Spruce, shape);
            case TreeSpecies.Aspen:
                return LeafyAspen(m, shape);
            default:
                m.Segment(Vector3.Zero, new Vector3(0f, 12f, 0f), new Vector2(0.3f, 0.3f), new Vector2(0.04f, 0.04f), new Color(0.42f, 0.39f, 0.36f, 1f), 5);
                var branch = 0;
                foreach (var (y, yaw, length) in ((float, float, float)[])[(5f, 30f, 2.2f), (7f, 150f, 1.8f), (8.5f, 260f, 1.5f), (10f, 80f, 1f)])
                {
                    // Each shape has lost a different branch.
                    if (shape > 0 && branch++ == shape)
                    {
                        continue;
                    }

                    var dir = Quaternion.Euler(-25f, yaw, 0f) * new Vector3(0f, 0f, 1f);
                    m.Segment(new Vector3(0f, y, 0f), new Vector3(0f, y, 0f) + (dir * length), new Vector2(0.08f, 0.08f), new Vector2(0.02f, 0.02f), new Color(0.42f, 0.39f, 0.36f, 1f), 4);
                }

                break;
        }

        return m.Build();
    }

    private static Vector2[]? UvsOf(MeshData mesh) => mesh.Uvs.Length == mesh.VertexCount ? mesh.Uvs : null;

    /// <summary>
    /// How a conifer grows: its height, the crown's lowest and highest whorl of branches, the branches in a whorl,
    /// the longest branch (at the bottom) and the shortest (at the top), how far they droop (degrees below level),
    /// the needles' colour low and high, and whether its branches show wood.
    /// </summary>
    private readonly record struct ConiferForm(float Height, float TrunkRadius, float CrownFrom, float CrownTo, float WhorlStep, int Branches, float LongBranch, float ShortBranch, float Droop, Color NeedlesLow, Color NeedlesHigh, bool Wood);

    private static readonly ConiferForm Pine = new(14f, 0.28f, 4.2f, 13.3f, 0.9f, 5, 2.7f, 0.6f, -6f, new Color(0.17f, 0.3f, 0.16f, 1f), new Color(0.22f, 0.38f, 0.2f, 1f), true);

    private static readonly ConiferForm Spruce = new(17f, 0.3f, 1.4f, 16.2f, 0.74f, 6, 2.5f, 0.35f, 16f, new Color(0.1f, 0.22f, 0.16f, 1f), new Color(0.14f, 0.3f, 0.2f, 1f), false);

    /// <summary>
    /// A conifer of trunk, a dark inner crown that gives it its mass, and whorls of branches, each a flat spray of
    /// needles with a narrower upright one along it so it reads from the side and from above.
    /// </summary>
    private static MeshData Conifer(MeshDataBuilder m, ConiferForm form, int shape)
    {
        m.Segment(Vector3.Zero, new Vector3(0f, form.Height - 0.6f, 0f), new Vector2(form.TrunkRadius, form.TrunkRadius), new Vector2(0.05f, 0.05f), Bark, 6);
        var core = form.NeedlesLow * 0.85f;
        core.a = 1f;
        m.Segment(new Vector3(0f, form.CrownFrom + 0.3f, 0f), new Vector3(0f, form.Height, 0f), new Vector2(form.LongBranch * 0.4f, form.LongBranch * 0.4f), new Vector2(0.05f, 0.05f), core * 1.1f, core, core * 0.8f, 7);
        var cards = new FoliageCards();
        var whorl = 0;
        for (var y = form.CrownFrom; y <= form.CrownTo + 1e-3f; y += form.WhorlStep, whorl++)
        {
            var t = (y - form.CrownFrom) / MathF.Max(form.CrownTo - form.CrownFrom, 0.01f);
            var length = Mathf.Lerp(form.LongBranch, form.ShortBranch, MathF.Pow(t, 0.85f));
            var needles = Color.Lerp(form.NeedlesLow, form.NeedlesHigh, t);

            // Each whorl turns by the golden angle from the last, so no two line up; each shape starts elsewhere.
            var turn = (whorl * 137.5f) + (shape * 61f);
            for (var b = 0; b < form.Branches; b++)
            {
                var yaw = turn + (b * 360f / form.Branches) + (((whorl + b) % 3) - 1) * 9f;
                var droop = form.Droop * (1f - (0.6f * t));
                var dir = Quaternion.Euler(droop, yaw, 0f) * Vector3.Forward;
                var side = Quaternion.Euler(0f, yaw, 0f) * Vector3.Right;
                var rise = Vector3.Cross(dir, side).Normalized;
                var root = new Vector3(0f, y, 0f) + (dir * form.TrunkRadius * 0.5f);
                var tip = root + (dir * length);
                if (form.Wood && t < 0.6f)
                {
                    m.Segment(root, root + (dir * length * 0.75f), new Vector2(0.05f, 0.05f), new Vector2(0.015f, 0.015f), Bark, 3);
                }

                var normal = (dir * 0.55f) + (Vector3.Up * 0.8f);
                cards.Card(root, tip, side * ((length * 0.75f) + 0.45f), normal, needles, leaves: false);
                cards.Card(root, tip, rise * ((length * 0.4f) + 0.3f), normal, needles * 0.92f, leaves: false);
            }
        }

        // The leader: two crossed upright sprays over the top whorl.
        var top = new Vector3(0f, form.Height - 1.3f, 0f);
        foreach (var across in (ReadOnlySpan<Vector3>)[Vector3.Right, Vector3.Forward])
        {
            cards.Card(top, top + new Vector3(0f, 1.3f, 0f), across * 0.7f, Vector3.Up + (across * 0.3f), form.NeedlesHigh, leaves: false);
        }

        return cards.Merge(m.Build());
    }

    /// <summary>An aspen in leaf: the white trunk, a few limbs into the crown, and the crown as clusters of leaf cards round a softer core.</summary>
    private static MeshData LeafyAspen(MeshDataBuilder m, int shape)
    {
        var white = new Color(0.85f, 0.84f, 0.78f, 1f);
        m.Segment(Vector3.Zero, new Vector3(0f, 10.2f, 0f), new Vector2(0.18f, 0.18f), new Vector2(0.05f, 0.05f), white, 6);
        var centre = new Vector3(0f, 8.2f, 0f);
        var radii = new Vector3(2.3f, 2.1f, 2.3f);
        var coreColor = new Color(0.3f, 0.42f, 0.16f, 1f);
        m.Segment(centre - new Vector3(0f, radii.y * 0.75f, 0f), centre, new Vector2(radii.x * 0.35f, radii.z * 0.35f), new Vector2(radii.x * 0.7f, radii.z * 0.7f), coreColor * 1.2f, coreColor, coreColor * 0.8f, 6);
        m.Segment(centre, centre + new Vector3(0f, radii.y * 0.75f, 0f), new Vector2(radii.x * 0.7f, radii.z * 0.7f), new Vector2(radii.x * 0.2f, radii.z * 0.2f), coreColor * 1.3f, coreColor * 1.1f, coreColor, 6);
        foreach (var (y, yaw) in ((float, float)[])[(5.8f, 30f), (6.6f, 150f), (7.3f, 260f)])
        {
            var dir = Quaternion.Euler(-40f, yaw + (shape * 35f), 0f) * Vector3.Forward;
            var root = new Vector3(0f, y, 0f);
            m.Segment(root, root + (dir * 1.8f), new Vector2(0.06f, 0.06f), new Vector2(0.02f, 0.02f), white * 0.8f, 3);
        }

        // Clusters spread evenly over the crown's surface (a spiral), each facing out from the crown.
        var cards = new FoliageCards();
        const int clusters = 46;
        for (var k = 0; k < clusters; k++)
        {
            var h = 1f - (2f * (k + 0.5f) / clusters);
            var ring = MathF.Sqrt(1f - (h * h));
            var angle = (k * 2.39996f) + (shape * 0.9f);
            var outward = new Vector3(MathF.Cos(angle) * ring, h, MathF.Sin(angle) * ring);
            // Clusters stand in and out a little, so the crown's edge is ragged rather than a smooth egg.
            var depth = 0.72f + (0.4f * (((k * 7) + shape) % 5) / 4f);
            var at = centre + (new Vector3(outward.x * radii.x, outward.y * radii.y, outward.z * radii.z) * depth);
            var reference = MathF.Abs(outward.y) > 0.9f ? Vector3.Forward : Vector3.Up;
            var along = Vector3.Cross(Vector3.Cross(outward, reference), outward).Normalized;
            var across = Vector3.Cross(outward, along).Normalized;
            var size = 1.4f + (0.25f * (k % 3));
            var leaves = Color.Lerp(new Color(0.44f, 0.58f, 0.22f, 1f), new Color(0.58f, 0.7f, 0.3f, 1f), (h + 1f) * 0.5f);
            cards.Card(at - (along * size * 0.5f), at + (along * size * 0.5f), across * size, outward + (Vector3.Up * 0.5f), leaves, leaves: true);
        }

        return cards.Merge(m.Build());
    }

    /// <summary>A copy of a mesh with snow on its upward faces (winter trees and rocks).</summary>
    public static MeshData Snowed(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var snow = new Color(0.92f, 0.94f, 0.98f, 1f);
        var colors = new Color32[mesh.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var up = mesh.Normals[i].y;
            colors[i] = up > 0.2f ? Color.Lerp(mesh.Colors[i], snow, Mathf.Clamp01((up - 0.2f) * 2.5f)) : mesh.Colors[i];
        }

        return new MeshData(mesh.Positions, mesh.Normals, colors, mesh.Indices, mesh.Bones, UvsOf(mesh));
    }

    /// <summary>A one-metre boulder (scaled per rock); the variant turns its facets.</summary>
    public static MeshData Rock(int variant)
    {
        var m = new MeshDataBuilder();
        var twist = variant * 23f;
        var lean = new Vector3(0.08f * ((variant % 3) - 1), 0f, 0.06f * ((variant % 2 * 2) - 1));
        m.Segment(new Vector3(0f, -0.15f, 0f), new Vector3(0f, 0.45f, 0f) + lean, new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.4f), StoneTop, Stone, StoneDark, 6 + (variant % 2));
        m.Segment(new Vector3(0f, 0.45f, 0f) + lean, new Vector3(0f, 0.85f, 0f) + (lean * 1.5f), new Vector2(0.42f, 0.4f), new Vector2(0.18f, 0.16f), StoneTop, Stone, StoneDark, 5 + (variant % 3));
        var mesh = Jittered(m.Build(), variant);
        var turned = new MeshDataBuilder();
        turned.Append(mesh, Vector3.Zero, twist, Vector3.One);
        return turned.Build();
    }

    /// <summary>
    /// A boulder as <see cref="Rock"/> makes it, for drawing far away: each corner is one vertex shared by the
    /// faces that meet there, its normal and colour their mean, so a third as many vertices are shaded. From
    /// where it is drawn a boulder is a few pixels across and its facets no longer read.
    /// </summary>
    public static MeshData FarRock(int variant)
    {
        var rock = Rock(variant);
        var at = new Dictionary<Vector3, int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<(int R, int G, int B, int N)>();
        var indices = new int[rock.Indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            var v = rock.Indices[i];
            var p = rock.Positions[v];
            if (!at.TryGetValue(p, out var shared))
            {
                shared = positions.Count;
                at[p] = shared;
                positions.Add(p);
                normals.Add(Vector3.Zero);
                colours.Add((0, 0, 0, 0));
            }

            indices[i] = shared;
        }

        for (var v = 0; v < rock.VertexCount; v++)
        {
            var shared = at[rock.Positions[v]];
            normals[shared] += rock.Normals[v];
            var c = rock.Colors[v];
            var sum = colours[shared];
            colours[shared] = (sum.R + c.r, sum.G + c.g, sum.B + c.b, sum.N + 1);
        }

        var colors = new Color32[positions.Count];
        var unit = new Vector3[positions.Count];
        for (var v = 0; v < colors.Length; v++)
        {
            var (r, g, b, n) = colours[v];
            colors[v] = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            unit[v] = normals[v].Normalized;
        }

        return new MeshData([.. positions], unit, colors, indices, new int[positions.Count]);
    }

    /// <summary>
    /// Every corner pushed a little in or out by a hash of where it is, so no two boulders share a shape and
    /// their facets are uneven; corners shared by faces move together, so the surface stays closed.
    /// </summary>
    private static MeshData Jittered(MeshData mesh, int variant)
    {
        var positions = new Vector3[mesh.VertexCount];
        for (var i = 0; i < positions.Length; i++)
        {
            var p = mesh.Positions[i];
            unchecked
            {
                var h = ((int)MathF.Round(p.x * 1000f) * 73856093) ^ ((int)MathF.Round(p.y * 1000f) * 19349663) ^ ((int)MathF.Round(p.z * 1000f) * 83492791) ^ (variant * 2654435);
                var u = (((uint)h >> 8) & 0xFFFF) / 65535f;
                var v = (((uint)h >> 4) & 0xFF) / 255f;
                var radial = new Vector3(p.x, 0f, p.z);
                var push = 0.82f + (u * 0.36f);
                positions[i] = new Vector3(radial.x * push, p.y > 0f ? p.y * (0.85f + (v * 0.3f)) : p.y, radial.z * push);
            }
        }

        return new MeshData(positions, mesh.Normals, mesh.Colors, mesh.Indices, mesh.Bones);
    }

    /// <summary>A landmark prop's mesh in its own space (its foot at the origin, facing +z).</summary>
    public static MeshData Prop(PropPlacement prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        var m = new MeshDataBuilder();
        var s = prop.Size;
        switch (prop.Kind)
        {
            case PropKind.Barn:
                Building(m, s, new Color(0.55f, 0.18f, 0.13f, 1f), new Color(0.3f, 0.28f, 0.27f, 1f), barn: true);
                break;
            case PropKind.House:
                Building(m, s, new Color(0.8f, 0.76f, 0.66f, 1f), new Color(0.28f, 0.22f, 0.2f, 1f), barn: false);
                break;
            case PropKind.Fence:
                FenceRun(m, prop);
                break;
            case PropKind.StandingStone:
                m.Segment(new Vector3(0f, -0.5f, 0f), new Vector3(0f, s.y * 0.8f, 0f), new Vector2(s.x * 0.5f, s.z * 0.5f), new Vector2(s.x * 0.42f, s.z * 0.4f), StoneTop, Stone, StoneDark, 5);
                m.Segment(new Vector3(0f, s.y * 0.8f, 0f), new Vector3(0.1f * s.x, s.y, 0f), new Vector2(s.x * 0.42f, s.z * 0.4f), new Vector2(s.x * 0.18f, s.z * 0.2f), StoneTop, Stone, StoneDark, 5);
                break;
            case PropKind.Log:
                m.Segment(new Vector3(0f, s.y * 0.4f, -s.z * 0.5f), new Vector3(0f, s.y * 0.4f, s.z * 0.5f), new Vector2(s.x * 0.5f, s.y * 0.5f), new Vector2(s.x * 0.45f, s.y * 0.45f), Bark, Bark, new Color(0.28f, 0.2f, 0.14f, 1f), 7);
                break;
            case PropKind.Den:
                Den(m, s);
                break;
            case PropKind.Trough:
                m.Box(new Vector3(0f, s.y * 0.5f, 0f), s, Wood);
                m.Box(new Vector3(0f, s.y + 0.01f, 0f), new Vector3(s.x * 0.85f, 0.04f, s.z * 0.7f), new Color(0.18f, 0.26f, 0.3f, 1f));
                break;
            case PropKind.HayStack:
                m.Segment(Vector3.Zero, new Vector3(0f, s.y * 0.7f, 0f), new Vector2(s.x * 0.5f, s.z * 0.5f), new Vector2(s.x * 0.48f, s.z * 0.48f), new Color(0.86f, 0.74f, 0.4f, 1f), new Color(0.78f, 0.66f, 0.34f, 1f), new Color(0.6f, 0.5f, 0.26f, 1f), 8);
                m.Segment(new Vector3(0f, s.y * 0.7f, 0f), new Vector3(0f, s.y, 0f), new Vector2(s.x * 0.48f, s.z * 0.48f), new Vector2(s.x * 0.15f, s.z * 0.15f), new Color(0.86f, 0.74f, 0.4f, 1f), 8);
                break;
        }

        return m.Build();
    }

    /// <summary>
    /// A den dug under a rock: a low earthen mound with a slab of rock jutting over a dark mouth that faces +z,
    /// boulders at its shoulders and a fan of lighter, freshly dug earth before the mouth. The mouth is a short
    /// dark tunnel into the mound, so it stays dark from every side it can be seen from.
    /// </summary>
    private static void Den(MeshDataBuilder m, Vector3 s)
    {
        var earth = new Color(0.4f, 0.31f, 0.21f, 1f);
        var earthTop = new Color(0.45f, 0.4f, 0.27f, 1f);
        var earthDark = new Color(0.27f, 0.2f, 0.14f, 1f);
        var dug = new Color(0.55f, 0.42f, 0.29f, 1f);
        var mound = new MeshDataBuilder();
        float rx = s.x * 0.58f, rz = s.z * 0.52f, back = -s.z * 0.12f;
        mound.Segment(new Vector3(0f, -0.5f, back), new Vector3(0f, s.y * 0.45f, back), new Vector2(rx, rz), new Vector2(rx * 0.86f, rz * 0.84f), earthTop, earth, earthDark, 9);
        mound.Segment(new Vector3(0f, s.y * 0.45f, back), new Vector3(0f, s.y * 0.8f, back - 0.2f), new Vector2(rx * 0.86f, rz * 0.84f), new Vector2(rx * 0.55f, rz * 0.5f), earthTop, earth, earthDark, 9);
        mound.Segment(new Vector3(0f, s.y * 0.8f, back - 0.2f), new Vector3(0f, s.y * 0.95f, back - 0.3f), new Vector2(rx * 0.55f, rz * 0.5f), new Vector2(rx * 0.18f, rz * 0.16f), earthTop, earth, earthDark, 9);
        m.Append(Jittered(mound.Build(), 3), Vector3.Zero, 0f, Vector3.One);

        // The mouth: wider than high, its floor at the ground, reaching well into the mound.
        var mouthHalf = new Vector2(s.x * 0.16f, s.y * 0.22f);
        var front = back + rz + 0.25f;
        m.Segment(new Vector3(0f, mouthHalf.y * 0.8f, front), new Vector3(0f, mouthHalf.y * 0.9f, back), mouthHalf, mouthHalf * 0.8f, new Color(0.03f, 0.025f, 0.02f, 1f), 8);

        // The overhang: a flat slab over the mouth, tilted a little down to the front, and the stones that hold it.
        m.Append(Rock(4), new Vector3(0f, (mouthHalf.y * 1.7f) + 0.1f, front - 0.55f), 8f, new Vector3(s.x * 0.55f, 0.45f, s.z * 0.38f));
        m.Append(Rock(1), new Vector3(-mouthHalf.x - 0.45f, -0.1f, front - 0.35f), 40f, new Vector3(0.9f, 1.05f, 0.8f));
        m.Append(Rock(2), new Vector3(mouthHalf.x + 0.5f, -0.1f, front - 0.45f), 110f, new Vector3(1.05f, 0.85f, 0.9f));
        m.Append(Rock(5), new Vector3(s.x * 0.3f, s.y * 0.55f, back - 0.4f), 200f, new Vector3(0.8f, 0.6f, 0.7f));

        // Earth thrown out of the den, spread in a low fan before the mouth.
        m.Segment(new Vector3(0f, -0.3f, front + 0.9f), new Vector3(0f, 0.12f, front + 0.9f), new Vector2(s.x * 0.32f, s.z * 0.26f), new Vector2(s.x * 0.26f, s.z * 0.2f), dug, earth, earthDark, 8);
    }

    private static void Building(MeshDataBuilder m, Vector3 s, Color walls, Color roof, bool barn)
    {
        var wallHeight = s.y * 0.6f;
        m.Box(new Vector3(0f, wallHeight * 0.5f, 0f), new Vector3(s.x, wallHeight, s.z), walls);
        var inside = new Vector3(0f, wallHeight, 0f);
        var eave = s.x * 0.55f;
        var ridge = new Vector3(0f, s.y, 0f);
        float back = -s.z * 0.52f, front = s.z * 0.52f;
        m.Quad(new Vector3(-eave, wallHeight, back), new Vector3(-eave, wallHeight, front), ridge + new Vector3(0f, 0f, front), ridge + new Vector3(0f, 0f, back), roof, inside);
        m.Quad(new Vector3(eave, wallHeight, back), new Vector3(eave, wallHeight, front), ridge + new Vector3(0f, 0f, front), ridge + new Vector3(0f, 0f, back), roof, inside);
        foreach (var z in (ReadOnlySpan<float>)[-s.z * 0.5f, s.z * 0.5f])
        {
            m.Triangle(new Vector3(-s.x * 0.5f, wallHeight, z), new Vector3(s.x * 0.5f, wallHeight, z), new Vector3(0f, s.y, z), walls, new Vector3(0f, wallHeight, 0f));
        }

        var dark = new Color(0.1f, 0.08f, 0.07f, 1f);
        if (barn)
        {
            m.Box(new Vector3(0f, wallHeight * 0.4f, s.z * 0.5f + 0.05f), new Vector3(s.x * 0.4f, wallHeight * 0.8f, 0.1f), new Color(0.42f, 0.14f, 0.1f, 1f));
            m.Box(new Vector3(0f, wallHeight * 0.4f, s.z * 0.5f + 0.1f), new Vector3(s.x * 0.42f, 0.25f, 0.05f), new Color(0.9f, 0.88f, 0.82f, 1f));
        }
        else
        {
            m.Box(new Vector3(s.x * 0.2f, 1.05f, s.z * 0.5f + 0.05f), new Vector3(1f, 2.1f, 0.1f), dark);
            foreach (var x in (ReadOnlySpan<float>)[-s.x * 0.25f, s.x * 0.42f])
            {
                m.Box(new Vector3(x, wallHeight * 0.55f, s.z * 0.5f + 0.05f), new Vector3(1.2f, 1f, 0.1f), new Color(0.55f, 0.6f, 0.55f, 1f));
            }

            m.Box(new Vector3(-s.x * 0.3f, s.y * 0.95f, 0f), new Vector3(0.7f, 1.8f, 0.7f), new Color(0.45f, 0.3f, 0.25f, 1f));
        }
    }

    private static void FenceRun(MeshDataBuilder m, PropPlacement prop) =>
        FenceStretch(m, Vector3.Zero, prop.End - prop.Position, prop.Size.y);

    /// <summary>Metres between a fence's posts at most.</summary>
    public const float FencePostSpacing = 3f;

    /// <summary>Height of a fence rail's cross-section, metres: below a couple of pixels it breaks up on screen.</summary>
    public const float FenceRailHeight = 0.22f;

    /// <summary>A stretch of post-and-rail fence from one point to another (relative to the mesh's origin), posts at both ends.</summary>
    public static MeshData FenceStretch(Vector3 from, Vector3 to, float height)
    {
        var m = new MeshDataBuilder();
        FenceStretch(m, from, to, height);
        return m.Build();
    }

    /// <summary>
    /// The same stretch as seen from afar: the two rails merged into one band as tall as both, and fewer, thicker
    /// posts, so it stays an unbroken line where the thin rails would fall between the pixels.
    /// </summary>
    public static MeshData FarFenceStretch(Vector3 from, Vector3 to, float height)
    {
        var m = new MeshDataBuilder();
        var run = to - from;
        var length = new Vector2(run.x, run.z).Magnitude;
        var posts = Math.Max(1, (int)MathF.Ceiling(length / (FencePostSpacing * 3f)));
        for (var i = 0; i <= posts; i++)
        {
            var at = from + (run * ((float)i / posts));
            m.Box(at + new Vector3(0f, height * 0.5f - 0.2f, 0f), new Vector3(0.3f, height + 0.4f, 0.3f), Wood);
        }

        // From under the lower rail to over the upper one; a little lighter, as the sky and grass show between.
        var bandMiddle = height * 0.65f;
        var bandHalf = (height * 0.2f) + (FenceRailHeight * 0.5f);
        var band = new Vector3(0f, bandMiddle, 0f);
        m.Segment(from + band, to + band, new Vector2(0.08f, bandHalf), new Vector2(0.08f, bandHalf), Wood * 1.12f, 4);
        return m.Build();
    }

    private static void FenceStretch(MeshDataBuilder m, Vector3 from, Vector3 to, float height)
    {
        var run = to - from;
        var length = new Vector2(run.x, run.z).Magnitude;
        var posts = Math.Max(1, (int)MathF.Ceiling(length / FencePostSpacing));
        Vector3 previous = default;
        for (var i = 0; i <= posts; i++)
        {
            var at = from + (run * ((float)i / posts));
            m.Box(at + new Vector3(0f, height * 0.5f - 0.2f, 0f), new Vector3(0.16f, height + 0.4f, 0.16f), Wood);
            if (i > 0)
            {
                foreach (var rail in (ReadOnlySpan<float>)[height * 0.45f, height * 0.85f])
                {
                    m.Segment(previous + new Vector3(0f, rail, 0f), at + new Vector3(0f, rail, 0f), new Vector2(0.06f, FenceRailHeight * 0.5f), new Vector2(0.06f, FenceRailHeight * 0.5f), Wood, 4);
                }
            }

            previous = at;
        }
    }
}

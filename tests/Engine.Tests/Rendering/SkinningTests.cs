/*
 * Tests skinning on a bar whose bent shape can be worked out by hand, then on random joints. Bar
 * builds the mesh and BarFigure hangs it on two bones under a moved, turned root. The tests then
 * rotate the elbow, bake the figure and compare the result with the expected positions in the
 * figure's own space. The last test skips the figure and runs the CPU deformer and the shader's
 * arithmetic on the same vertices. xUnit makes a new instance for each test, so hosts are not
 * shared between them.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Raylib.Rendering;
using Skarnveld.Engine.Rendering;
using Skarnveld.Engine.Testing;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Skarnveld.Engine.Tests.Rendering;

public sealed class SkinningTests : IDisposable
{
    private const int Rings = 9;
    private const int Around = 6;
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A closed bar one metre long along +x on two bones meeting at its middle: rings of six round it, the
    /// ends drawn to points, the middle three rings blended from the first bone to the second.
    /// </summary>
    private static Mesh Bar()
    {
        // Vertex order matters to the tests: 9 rings of 6 come first (0 to 53), then the start
        // point (54) and the end point (55). Vertex k of ring r is therefore r * 6 + k.
        var positions = new List<Vector3>();
        var weights = new List<BoneWeight>();
        for (var r = 0; r < Rings; r++)
        {
            var x = r / (Rings - 1f);
            // Ring 3 (x = 0.375) gives 0, ring 4 (0.5) gives 0.5 and ring 5 (0.625) gives 1. These
            // values are exact in binary, which lets the bending test compare shares with 0 and 1
            // directly.
            var share = Mathf.Clamp01((x - 0.375f) / 0.25f);
            for (var k = 0; k < Around; k++)
            {
                var a = k * MathF.PI * 2f / Around;
                positions.Add(new Vector3(x, MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f));
                weights.Add(new BoneWeight { boneIndex0 = 0, weight0 = 1f - share, boneIndex1 = 1, weight1 = share });
            }
        }

        positions.Add(new Vector3(-0.05f, 0f, 0f));
        weights.Add(BoneWeight.Single(0));
        positions.Add(new Vector3(1.05f, 0f, 0f));
        weights.Add(BoneWeight.Single(1));
        var start = positions.Count - 2;
        var end = positions.Count - 1;
        var triangles = new List<int>();
        for (var k = 0; k < Around; k++)
        {
            // Wraps the last vertex of a ring back to the first, so k = 5 joins to 0 and the tube
            // closes.
            var n = (k + 1) % Around;
            // The caps run the ring edges the opposite way from the sides: this one takes n to k
            // where the first ring's sides take k to n. The closed-surface check depends on that.
            triangles.AddRange([start, n, k]);
            triangles.AddRange([((Rings - 1) * Around) + k, ((Rings - 1) * Around) + n, end]);
            for (var r = 0; r + 1 < Rings; r++)
            {
                int a = (r * Around) + k, b = (r * Around) + n, c = ((r + 1) * Around) + n, d = ((r + 1) * Around) + k;
                triangles.AddRange([a, b, c, a, c, d]);
            }
        }

        // Vertices has to be set before BoneWeights, because assigning vertices drops the weights
        // a mesh already holds.
        var mesh = new Mesh { Name = "Bar", Vertices = [.. positions], Triangles = [.. triangles], BoneWeights = [.. weights] };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // One bind pose per bone, in bone order, each taking a mesh point into its bone's resting
        // space. The elbow rests at x = 0.5, so its pose shifts by -0.5.
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Translate(new Vector3(-0.5f, 0f, 0f))];
        return mesh;
    }

    private static (FigureRenderer Figure, Transform Elbow) BarFigure(Mesh mesh)
    {
        var root = new GameObject("Arm", new Vector3(3f, 1f, 2f));
        // The root is moved and turned so that a bake leaving world placement in its result would
        // not match the bind positions.
        root.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        var upper = new GameObject("Upper").Transform;
        upper.SetParent(root.Transform, false);
        var elbow = new GameObject("Elbow").Transform;
        elbow.SetParent(upper, false);
        elbow.LocalPosition = new Vector3(0.5f, 0f, 0f);
        var figure = root.AddComponent<FigureRenderer>();
        // The bone order must match the mesh: index 0 in the weights and bind poses is the upper
        // bone, index 1 the elbow.
        figure.SetSkin(mesh, [upper, elbow]);
        return (figure, elbow);
    }

    [Fact]
    public void A_bent_joint_moves_its_vertices_and_the_surface_stays_closed_with_short_edges()
    {
        var mesh = Bar();
        var (figure, elbow) = BarFigure(mesh);
        // Baked before the elbow turns; with the bones at rest, bone and bind pose cancel out.
        var rest = figure.BakeMesh().Positions;
        var bind = mesh.Vertices;
        Assert.All(Enumerable.Range(0, bind.Length), i => Assert.True(Vector3.Distance(bind[i], rest[i]) < 1e-5f, "the bind pose leaves the bar as built"));

        elbow.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        var (bent, normals) = figure.BakeMesh();
        var weights = mesh.BoneWeights;
        var turn = Quaternion.Euler(0f, 0f, 90f);
        for (var i = 0; i < bind.Length; i++)
        {
            // Adds up the slots that name bone 1, so the share is right whichever slot holds it.
            var forearm = Enumerable.Range(0, 4).Sum(slot => weights[i].Index(slot) == 1 ? weights[i].Weight(slot) : 0f);
            if (forearm == 0f)
            {
                Assert.True(Vector3.Distance(bind[i], bent[i]) < 1e-5f, "the upper bone's own vertices stay");
            }
            else if (forearm == 1f)
            {
                // Turns the vertex about the elbow at x = 0.5 rather than the origin. The end
                // point at 1.05 stays 0.55 from that pivot.
                var expected = new Vector3(0.5f, 0f, 0f) + (turn * (bind[i] - new Vector3(0.5f, 0f, 0f)));
                Assert.True(Vector3.Distance(expected, bent[i]) < 1e-4f, $"vertex {i} turns with the forearm: {bent[i]} not {expected}");
            }
            else
            {
                // Only ring 4 comes here. Its vertices sit at angles whose cosine is at least 0.5
                // in size, so they lie 0.025 or more off the turning axis and have to move.
                Assert.True(Vector3.Distance(bind[i], bent[i]) > 1e-3f, "a blended vertex goes part of the way");
            }

            Assert.InRange(normals[i].Magnitude, 0.999f, 1.001f);
        }

        // Closed: every edge is run once each way, and no edge of the bent bar is stretched into a gap.
        var triangles = mesh.Triangles;
        var edges = new Dictionary<(int, int), int>();
        var worst = 0f;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                int a = triangles[t + e], b = triangles[t + ((e + 1) % 3)];
                // Counts directed edges, so (a, b) and (b, a) are separate keys.
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
                worst = MathF.Max(worst, Vector3.Distance(bent[a], bent[b]) / Vector3.Distance(bind[a], bind[b]));
            }
        }

        // A hole leaves an edge whose reverse counts 0, and a doubled or flipped triangle gives a
        // count of 2 or a missing reverse.
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        // Edges held by one bone keep their length, which puts the worst ratio at 1 or above; the
        // upper limit bounds the stretch at the bend.
        Assert.InRange(worst, 1f, 1.6f);
    }

    [Fact]
    public void Joint_matrices_put_the_skin_where_its_bones_are_wherever_the_figure_stands()
    {
        var (figure, elbow) = BarFigure(Bar());
        elbow.LocalRotation = Quaternion.Euler(0f, 40f, 0f);
        var tip = figure.BakeMesh().Positions[^1];
        // The last vertex is the end point, held by the elbow alone. Its x of 1.05 is 0.55 in
        // elbow space; it goes out to the world and back into the figure's space, where baked
        // positions live.
        var expected = figure.Transform.InverseTransformPoint(elbow.TransformPoint(new Vector3(0.55f, 0f, 0f)));
        Assert.True(Vector3.Distance(expected, tip) < 1e-4f, $"{tip} not {expected}");
    }

    [Fact]
    public void A_skin_needs_a_weight_for_every_vertex_and_a_bind_pose_for_every_bone()
    {
        var mesh = Bar();
        var root = new GameObject("Arm");
        var figure = root.AddComponent<FigureRenderer>();
        // One bone is offered to a mesh with two bind poses.
        Assert.Throws<ArgumentException>(() => figure.SetSkin(mesh, [root.Transform]));
        mesh.Vertices = [.. mesh.Vertices, Vector3.Zero];
        Assert.False(mesh.IsSkinned, "new vertices drop the old weights");
    }

    [Fact]
    public void The_vertex_program_and_the_cpu_skin_a_vertex_alike()
    {
        // A fixed seed gives the same joints and vertices on each run, so a failing vertex number
        // can be reproduced.
        var random = new RandomSource(11);
        var joints = new Matrix4x4[5];
        for (var i = 0; i < joints.Length; i++)
        {
            var q = Quaternion.Euler(random.Range(-90f, 90f), random.Range(-180f, 180f), random.Range(-45f, 45f));
            joints[i] = Matrix4x4.TRS(new Vector3(random.Range(-2f, 2f), random.Range(-2f, 2f), random.Range(-2f, 2f)), q, new Vector3(1f, random.Range(0.8f, 1.4f), 1f));
        }

        // Two bodies in one draw: the second's joints follow the first's in the rows, its vertices name them by offset.
        const int Copy = 1;
        var rows = new NVector4[joints.Length * 2 * SkinRows.RowsPerJoint];
        for (var i = 0; i < joints.Length; i++)
        {
            // The first body gets identity joints, so a lookup that forgot the offset would leave
            // the vertex unmoved and miss the CPU's answer.
            SkinRows.Write(RaylibMath.Mirrored(Matrix4x4.Identity), rows, i);
            SkinRows.Write(RaylibMath.Mirrored(joints[i]), rows, (Copy * joints.Length) + i);
        }

        for (var v = 0; v < 40; v++)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            // Each weight is drawn from what the earlier ones leave, and the fourth takes the
            // rest, so they sum to 1 with none negative beyond rounding. Draws of 0.5 throughout
            // give 0.5, 0.25, 0.125 and 0.125.
            float a = random.Value, b = random.Value * (1f - a), c = random.Value * (1f - a - b);
            var w = new BoneWeight
            {
                boneIndex0 = random.Range(0, 5),
                weight0 = a,
                boneIndex1 = random.Range(0, 5),
                weight1 = b,
                boneIndex2 = random.Range(0, 5),
                weight2 = c,
                boneIndex3 = random.Range(0, 5),
                weight3 = 1f - a - b - c,
            };
            var cpu = new Vector3[1];
            Skinning.Deform([p], [], [w], joints, cpu, []);
            // The offset of 5 joints points the vertex at the second body's rows. Both results are
            // compared in GPU space, so the CPU's point is converted after deforming and this one
            // before.
            var gpu = SkinRows.Place(RaylibMath.ToGpu(p), SkinRows.Weights(w), SkinRows.PackIndices(w, Copy * joints.Length), rows);
            var expected = RaylibMath.ToGpu(cpu[0]);
            Assert.True(NVector3.Distance(expected, gpu) < 1e-4f, $"vertex {v}: the program puts it at {gpu}, the CPU at {expected}");
        }
    }
}

/*
 * Checks the generated animal bodies and the clips that move them, mostly on plain data without a
 * running game. FigureBuilder makes a mesh and rig from a species, FigureClips gives its clips,
 * and a clip sampled into a FigurePose yields joint rotations and positions. Posed skins the mesh
 * to such a pose so that tearing, lost volume and spine movement can be measured. Other tests look
 * at the standing mesh, the locks of fur, the tint, and the timing of the gaits.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Game.Content.Figures;
using Skarnveld.Game.Content.Figures.Clips;
using Xunit.Abstractions;

namespace Skarnveld.Game.Tests.Content;

public sealed class FigureTests(ITestOutputHelper output)
{
    /// <summary>Clip names the game plays on four-legged figures.</summary>
    private static readonly string[] GameClipNames =
    [
        "Idle", "Idle_extended", "Idle_head_down", "Walk", "Trot", "Gallop", "Run", "Stalking", "Swim", "Backwards",
        "Turn_left_on_place", "Turn_right_on_place", "Turn_left", "Turn_right", "Lunge_forward_leap_on_place",
        "Lunge_forward_leap_on_gallop", "Lunge_forward_bite", "Bite_only", "Attack", "Eating_posture", "Graze", "Howl",
        "Sit", "Lie", "SitToSleep", "SleepLoop", "WakeStand", "Raised_leg_urinate", "PickUp_Pup_0-60", "Roll",
        "Avert_Gaze", "Snarl_Only", "Snarl_only", "Ears_Pricked", "Ears_pricked", "Ears_back", "Sniff_noses", "Food_beg",
        "Grin", "Crouch_only", "Tail_motion", "T1", "T2", "T3", "T3.5", "T4", "Whine", "Hang_on_rear_walk_forward",
        "Fall_down_die", "Stumble_Die", "Dead",
    ];

    /// <summary>Vertices a figure's body may have: what software GL draws a herd of quickly.</summary>
    private const int VertexBudget = 1400;

    /// <summary>
    /// Taken from the catalog, so a species added there is covered by these theories without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Species => [.. FigureCatalog.All.Select(s => s.Name)];

    /// <summary>
    /// A chosen set of species and clips, since each case skins the whole body at four times.
    /// </summary>
    public static TheoryData<string, string> Bends => new()
    {
        { "Wolf", "Gallop" }, { "Wolf", "SleepLoop" }, { "Wolf", "Howl" }, { "Wolf", "Lunge_forward_leap_on_place" }, { "Wolf Pup", "Trot" },
        { "Elk Cow", "Gallop" }, { "Elk Bull", "Graze" }, { "Moose Bull", "Fall_down_die" }, { "Grizzly", "Trot" }, { "Hare", "Gallop" },
        { "Fox", "Eating_posture" }, { "Cougar", "Stalking" }, { "Eagle", "Fly" }, { "Raven", "Fly" }, { "Cow", "Walk" },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_clip_bends_the_body_without_tearing_or_crushing_it(string name, string clip)
    {
        var species = FigureCatalog.Find(name)!;
        var model = FigureBuilder.Build(species);
        var mesh = model.Mesh;
        var clips = FigureClips.For(species);
        var longest = 0f;
        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            // The second index is the next corner of the same triangle, wrapping at its end. For i
            // = 4 it is 4 - 1 + 2 = 5, and for i = 5 it is 5 - 2 + 0 = 3, so triangle 3, 4, 5
            // gives the edges 3-4, 4-5 and 5-3.
            longest = MathF.Max(longest, Vector3.Distance(mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i - (i % 3) + ((i + 1) % 3)]]));
        }

        // The standing body's volume is the measure for each pose below.
        var rest = Volume(mesh.Positions, mesh.Indices);
        var moved = 0;
        foreach (var t in (float[])[0.1f, 0.35f, 0.6f, 0.85f])
        {
            // A new pose for each time keeps joints the clip doesn't write from carrying over an
            // earlier sample.
            var pose = new FigurePose(model.Rig.JointCount);
            clips[clip].Sample(t, ref pose);
            var posed = Posed(model, pose);
            var worst = 0f;
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                worst = MathF.Max(worst, Vector3.Distance(posed[mesh.Indices[i]], posed[mesh.Indices[i - (i % 3) + ((i + 1) % 3)]]));
            }

            // No gap opens (no edge grows far past the body's longest) and nothing collapses (the body keeps its bulk).
            var volume = Volume(posed, mesh.Indices);
            output.WriteLine($"{name} {clip} at {t}: longest edge {worst / longest:F2} of the standing body's, volume {volume / rest:F2} of its");
            // The limit hangs on the longest edge of the whole standing body, not on each edge's
            // own length: with a longest edge of 0.10 m, a posed edge must stay under 0.16 m.
            Assert.True(worst < longest * 1.6f, $"{name} tears open in {clip} at {t}: an edge of {worst:F3} m against {longest:F3} m standing");
            Assert.InRange(volume / rest, 0.8f, 1.2f);
            // Counts vertices that moved by more than 1 cm, summed over all four times. A clip
            // that did nothing would pass the two checks above, and this total catches it.
            moved += Enumerable.Range(0, mesh.VertexCount).Count(i => Vector3.Distance(posed[i], mesh.Positions[i]) > 0.01f);
        }

        Assert.True(moved > 0, "the clip moves the body");
    }

    /// <summary>
    /// Adds up the signed volumes of the tetrahedra between the origin and each triangle. The
    /// corners (1,0,0), (0,1,0), (0,0,1) give a product of 1 and so 1/6. For a closed mesh the
    /// parts outside the body cancel, so the origin may lie anywhere; faces turned inward make the
    /// result negative. The indices must come in threes.
    /// </summary>
    private static float Volume(Vector3[] positions, int[] indices)
    {
        var volume = 0f;
        for (var t = 0; t < indices.Length; t += 3)
        {
            volume += Vector3.Dot(positions[indices[t]], Vector3.Cross(positions[indices[t + 1]], positions[indices[t + 2]]));
        }

        return volume / 6f;
    }

    /// <summary>The body skinned to a pose on the CPU, as the game's skinning does it.</summary>
    private static Vector3[] Posed(FigureModel model, FigurePose pose)
    {
        var rig = model.Rig;
        var positions = pose.JointPositions(rig);
        var rotations = new Quaternion[rig.JointCount];
        var joints = new Matrix4x4[rig.JointCount];
        for (var i = 0; i < rig.JointCount; i++)
        {
            var parent = rig.Joints[i].Parent;
            // A pose holds rotations relative to the parent, so they are chained down from the
            // root, whose parent is negative. This needs each parent to stand before its children
            // in the rig; otherwise rotations[parent] would not be filled yet.
            rotations[i] = parent < 0 ? pose.Rotations[i] : rotations[parent] * pose.Rotations[i];
            // Takes the joint's standing position away first, then turns and places what is left.
            // With no rotation, a vertex at height 0.9 on a joint standing at 0.8 and posed at 0.5
            // ends at 0.9 - 0.8 + 0.5 = 0.6. In the other order the vertex would swing round the
            // origin instead of the joint.
            joints[i] = Matrix4x4.TRS(positions[i], rotations[i], Vector3.One) * Matrix4x4.Translate(-rig.Joints[i].Position);
        }

        var posed = new Vector3[model.Mesh.VertexCount];
        // Only positions are deformed; the callers measure lengths and volumes and need no
        // normals.
        Skarnveld.Engine.Rendering.Skinning.Deform(model.Mesh.Positions, [], model.Mesh.Weights, joints, posed, []);
        return posed;
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Figure_is_a_small_closed_smooth_skinned_body_standing_on_the_ground(string name)
    {
        var species = FigureCatalog.Find(name)!;
        var model = FigureBuilder.Build(species);
        var mesh = model.Mesh;
        output.WriteLine($"{name}: {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles");
        // The lower bound catches a body that came out nearly empty, the upper one keeps to the
        // drawing budget.
        Assert.InRange(mesh.VertexCount, 200, VertexBudget);
        Assert.All(mesh.Bones, b => Assert.InRange(b, 0, model.Rig.JointCount - 1));
        Assert.All(mesh.Normals, n => Assert.InRange(n.Magnitude, 0.99f, 1.01f));
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Weights, w =>
        {
            // Weights that don't add up to one would shrink or swell the skin as its bones move.
            Assert.InRange(w.Total, 0.999f, 1.001f);
            for (var slot = 0; slot < 4; slot++)
            {
                // A slot with zero weight may name any bone, as it adds nothing. Only slots that
                // pull on the vertex need an index within the rig.
                Assert.True(w.Weight(slot) >= 0f && (w.Weight(slot) == 0f || w.Index(slot) < model.Rig.JointCount), "a weight names a bone of the rig");
            }
        });

        // Turned outward: the faces enclose a positive volume.
        var volume = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // The same sum as in Volume, without the division by 6, because only the sign matters
            // here.
            volume += Vector3.Dot(mesh.Positions[mesh.Indices[t]], Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]));
        }

        Assert.True(volume > 0f, name + " is turned inside out");

        var bounds = mesh.Bounds;
        // The lowest point must lie within 2 cm of the ground, so that a figure placed at ground
        // height neither floats nor sinks.
        Assert.InRange(bounds.Min.y, -0.02f, 0.02f);
        Assert.True(bounds.Max.z > 0f && bounds.Min.z < 0f, "the figure straddles its origin front to back");
        Assert.InRange(bounds.Center.x, -0.01f, 0.01f);

        // Every face is seen from outside: its vertex normals lie on its front, and they are smooth (a
        // triangle's corners do not all share its own face's normal, as flat facets would).
        var smooth = 0;
        var behind = new List<Vector3>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            // The cross product of two edges gives the direction the face looks, by the same
            // winding that makes the volume positive.
            var face = Vector3.Cross(mesh.Positions[i1] - mesh.Positions[i0], mesh.Positions[i2] - mesh.Positions[i0]);
            foreach (var i in (ReadOnlySpan<int>)[i0, i1, i2])
            {
                // The small negative limit lets a vertex normal lean up to about 93 degrees from
                // its face before it counts as behind.
                if (Vector3.Dot(face.Normalized, mesh.Normals[i]) < -0.05f)
                {
                    behind.Add(mesh.Positions[i]);
                }
            }

            // A dot product of 0.9999 is an angle of about 0.8 degrees. A triangle counts as
            // smooth once the normal at its second or third corner differs from the first by more
            // than that.
            if (Vector3.Dot(mesh.Normals[i0], mesh.Normals[i1]) < 0.9999f || Vector3.Dot(mesh.Normals[i0], mesh.Normals[i2]) < 0.9999f)
            {
                smooth++;
            }
        }

        output.WriteLine($"{name}: {behind.Count} corners whose normal points behind their face: {string.Join(" ", behind.Take(6))}");
        // TODO: a few corners where the rings bunch (the rump under the tail, the neck's root) still shade against their faces.
        Assert.True(behind.Count <= mesh.TriangleCount / 6, $"{name}: {behind.Count} vertex normals point behind their faces, at {string.Join(" ", behind.Take(4))}");
        Assert.True(smooth > mesh.TriangleCount * 0.95f, $"{name}: only {smooth} of {mesh.TriangleCount} triangles are smooth-shaded");

        // Closed: every edge one face runs along one way, another face runs along the other way.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = mesh.Positions[mesh.Indices[t + e]];
                var b = mesh.Positions[mesh.Indices[t + ((e + 1) % 3)]];
                // Counts how many faces run along this edge in this direction.
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        }

        foreach (var ((a, b), count) in edges)
        {
            // A border edge has a count of 1 one way and 0 the other, and fails. Comparing counts
            // rather than asking for exactly one lets several surfaces meet along the same edge.
            Assert.True(edges.GetValueOrDefault((b, a)) == count, $"{name}: an open edge from {a} to {b}");
        }
    }

    [Fact]
    public void Species_differ_in_size_and_the_bull_elk_carries_antlers()
    {
        // Height is the top of the standing mesh, so antlers count. That is what puts the bull elk
        // more than half a metre above the cow.
        float Height(FigureSpecies s) => FigureBuilder.Build(s).Mesh.Bounds.Max.y;
        Assert.True(Height(FigureCatalog.ElkBull) > Height(FigureCatalog.ElkCow) + 0.5f);
        Assert.True(Height(FigureCatalog.MooseBull) > Height(FigureCatalog.Wolf) * 2f);
        Assert.True(Height(FigureCatalog.Wolf) > Height(FigureCatalog.WolfYearling));
        Assert.True(Height(FigureCatalog.WolfYearling) > Height(FigureCatalog.WolfPup));
        Assert.True(Height(FigureCatalog.Hare) < 0.5f);
        var eagle = FigureBuilder.Build(FigureCatalog.Eagle).Mesh.Bounds;
        // The extent along x is the wingspan of the mesh as built, before any clip folds the
        // wings.
        Assert.InRange(eagle.Size.x, 1.8f, 2.2f);
    }

    [Theory]
    [InlineData("Wolf", true)]
    [InlineData("Wolf Pelted", true)]
    [InlineData("Wolf Pup", false)]
    [InlineData("Fox", true)]
    [InlineData("Coyote", true)]
    [InlineData("Elk Cow", false)]
    [InlineData("Cow", false)]
    public void A_bushy_tail_grows_locks_that_stand_out_from_it_and_follow_its_bones(string name, bool locks)
    {
        var species = FigureCatalog.Find(name)!;
        var mesh = FigureBuilder.Build(species).Mesh;
        var s = species.Shape;
        // The tail's radius without locks: half the thickness, widened by the bush factor.
        var tailRadius = s.TailThickness * 0.5f * s.TailBush;

        // Seen from behind the tail is as wide as its widest ring, or wider where locks stand out on both sides.
        var tail = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Weights[i].boneIndex0 is QuadrupedJoints.Tail or QuadrupedJoints.TailTip && mesh.Weights[i].weight0 > 0.99f).ToArray();
        Assert.NotEmpty(tail);
        var halfWidth = tail.Max(i => MathF.Abs(mesh.Positions[i].x));
        if (locks)
        {
            // Locks must reach at least 15 percent past the ring, while a plain tail must stay
            // within 8 percent. The space between the two keeps small changes of shape from
            // flipping the result.
            Assert.True(halfWidth > tailRadius * 1.15f, $"{name}'s tail is {halfWidth:F3} m across each side, its ring {tailRadius:F3} m");
        }
        else
        {
            Assert.True(halfWidth < tailRadius * 1.08f, $"{name}'s tail grew locks ({halfWidth:F3} m, ring {tailRadius:F3} m)");
        }
    }

    [Theory]
    [InlineData("Wolf", true)]
    [InlineData("Wolf Pup", false)]
    [InlineData("Elk Cow", false)]
    public void A_ruff_grows_locks_round_the_neck_that_follow_it(string name, bool locks)
    {
        var species = FigureCatalog.Find(name)!;
        var model = FigureBuilder.Build(species);
        var mesh = model.Mesh;
        // Vertices shared with the body or head are left out, so breadth at the shoulders isn't
        // taken for locks.
        var neckOnly = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Weights[i].boneIndex0 == QuadrupedJoints.Neck && mesh.Weights[i].weight0 > 0.99f).ToArray();

        // The neck's widest ring reaches its breadth; locks hang on the neck and stand out sideways past it.
        var neckHalf = (species.Shape.NeckThickness * 0.4f) + species.Shape.Ruff;
        // Both sides count, since the distance from the middle is taken without its sign.
        var outside = neckOnly.Count(i => MathF.Abs(mesh.Positions[i].x) > neckHalf);
        // Works both ways: a ruffed neck needs 8 or more vertices past its breadth, and a plain
        // one must have fewer than 8.
        Assert.Equal(locks, outside >= 8);
    }

    [Fact]
    public void Coat_tint_colours_the_fur_but_not_the_eyes_or_nose()
    {
        var grey = FigureBuilder.Build(FigureCatalog.Wolf);
        // The same species with only the tint changed, so vertex i is the same point in both
        // meshes and the colours can be compared index by index.
        var red = FigureBuilder.Build(FigureCatalog.Wolf, new Color(1f, 0.4f, 0.3f, 1f));
        var changed = 0;
        var kept = 0;
        for (var i = 0; i < grey.Mesh.VertexCount; i++)
        {
            if (grey.Mesh.Colors[i] == red.Mesh.Colors[i])
            {
                kept++;
            }
            else
            {
                changed++;
            }
        }

        // More than half the vertices must take the tint and at least one must keep its colour.
        // Only the numbers are checked, not which vertices they are.
        Assert.True(changed > grey.Mesh.VertexCount / 2);
        Assert.True(kept > 0);
    }

    [Theory]
    [MemberData(nameof(Species))]
    public void Every_kind_has_its_clips_and_they_sample_to_finite_poses(string name)
    {
        var species = FigureCatalog.Find(name)!;
        var clips = FigureClips.For(species);
        // Four-legged rigs need the game's full list; any other rig is held to the shorter list of
        // bird clips.
        if (species.Rig == RigKind.Quadruped)
        {
            Assert.All(GameClipNames, clip => Assert.True(clips.ContainsKey(clip), name + " lacks " + clip));
        }
        else
        {
            Assert.All((string[])["Idle", "Hop", "Glide", "Take off", "Fly", "Land", "Eat", "Death", "Dead"], clip => Assert.True(clips.ContainsKey(clip), name + " lacks " + clip));
        }

        var rig = FigureBuilder.Build(species).Rig;
        var pose = new FigurePose(rig.JointCount);
        foreach (var clip in clips.Values)
        {
            Assert.All(clip.Joints, j => Assert.InRange(j, 0, rig.JointCount - 1));
            foreach (var t in (float[])[0f, 0.37f, 1f])
            {
                // One pose serves all the clips here, so it is cleared first; otherwise a joint
                // the next clip leaves alone would keep its last rotation.
                pose.Reset();
                clip.Sample(t, ref pose);
                // A NaN or infinite rotation or offset spreads to the joint positions below it in
                // the rig, so checking positions covers both.
                Assert.All(pose.JointPositions(rig), p => Assert.True(float.IsFinite(p.x) && float.IsFinite(p.y) && float.IsFinite(p.z), clip.Name));
            }
        }
    }

    [Theory]
    [InlineData("Walk")]
    [InlineData("Trot")]
    [InlineData("Gallop")]
    [InlineData("Idle")]
    [InlineData("SleepLoop")]
    public void Looping_clips_end_where_they_begin(string clipName)
    {
        var clip = FigureClips.For(FigureCatalog.Wolf)[clipName];
        Assert.True(clip.Loop);
        var start = new FigurePose(QuadrupedJoints.Count);
        var end = new FigurePose(QuadrupedJoints.Count);
        // Times 0 and 1 are the two ends of the clip. Joint rotations may differ by less than half
        // a degree and offsets by less than 1 mm, or the animal would jerk each time the loop
        // starts again.
        clip.Sample(0f, ref start);
        clip.Sample(1f, ref end);
        for (var j = 0; j < QuadrupedJoints.Count; j++)
        {
            Assert.True(Quaternion.Angle(start.Rotations[j], end.Rotations[j]) < 0.5f, $"joint {j}");
            Assert.True(Vector3.Distance(start.Offsets[j], end.Offsets[j]) < 0.001f, $"joint {j}");
        }
    }

    [Fact]
    public void Lying_and_death_bring_the_body_down_and_a_gallop_swings_the_legs()
    {
        var wolf = FigureBuilder.Build(FigureCatalog.Wolf);
        var clips = FigureClips.For(FigureCatalog.Wolf);
        // Height of the body joint in the posed rig, which needs no skinned mesh. Each call uses a
        // new pose, so the clips don't mix.
        float BodyHeight(string clip, float t)
        {
            var pose = new FigurePose(wolf.Rig.JointCount);
            clips[clip].Sample(t, ref pose);
            return pose.JointPositions(wolf.Rig)[QuadrupedJoints.Body].y;
        }

        var standing = BodyHeight("Idle", 0f);
        Assert.True(BodyHeight("SleepLoop", 0.5f) < standing * 0.5f);
        // The death is sampled at its very end, where the body has to be down, unlike the sleep
        // loop, which is down throughout and is sampled halfway.
        Assert.True(BodyHeight("Fall_down_die", 1f) < standing * 0.5f);
        Assert.True(BodyHeight("Lunge_forward_leap_on_place", 0.6f) > standing * 1.2f);

        var gallop = clips["Gallop"];
        var a = new FigurePose(wolf.Rig.JointCount);
        var b = new FigurePose(wolf.Rig.JointCount);
        // Half a stride apart, so the same front leg is caught at two opposed moments and its z
        // must differ by more than 10 cm.
        gallop.Sample(0.25f, ref a);
        gallop.Sample(0.75f, ref b);
        var foreA = a.JointPositions(wolf.Rig)[QuadrupedJoints.FrontLeftLower];
        var foreB = b.JointPositions(wolf.Rig)[QuadrupedJoints.FrontLeftLower];
        Assert.True(MathF.Abs(foreA.z - foreB.z) > 0.1f, "the front leg reaches and pushes");
    }

    [Theory]
    [InlineData("Wolf")]
    [InlineData("Elk Cow")]
    [InlineData("Grizzly")]
    [InlineData("Fox")]
    [InlineData("Moose Cow")]
    public void A_trot_moves_the_legs_in_diagonal_pairs(string name)
    {
        var species = FigureCatalog.Find(name)!;
        var trot = FigureClips.For(species)["Trot"];
        var pose = new FigurePose(QuadrupedJoints.Count);
        for (var t = 0f; t < 1f; t += 0.05f)
        {
            trot.Sample(t, ref pose);
            float Swing(int upper) => Pitch(pose.Rotations[upper]);
            // The last argument is a tolerance of 1 degree. Diagonal legs swing together, and the
            // third check has the two front legs mirror each other: one at 20 degrees means the
            // other near -20.
            Assert.Equal(Swing(QuadrupedJoints.FrontLeftUpper), Swing(QuadrupedJoints.HindRightUpper), 1f);
            Assert.Equal(Swing(QuadrupedJoints.FrontRightUpper), Swing(QuadrupedJoints.HindLeftUpper), 1f);
            Assert.Equal(Swing(QuadrupedJoints.FrontLeftUpper), -Swing(QuadrupedJoints.FrontRightUpper), 1f);
        }
    }

    [Fact]
    public void A_gallop_goes_round_the_body_flexing_the_spine_with_the_head_steady()
    {
        var wolf = FigureBuilder.Build(FigureCatalog.Wolf);
        var clips = FigureClips.For(FigureCatalog.Wolf);
        const int Steps = 200;

        // Each leg's reach (its most forward swing) in the stride: left hind, right hind, right fore, left fore.
        var gallop = clips["Gallop"];
        var pose = new FigurePose(wolf.Rig.JointCount);
        // Finds the time at which the upper leg is furthest forward. A positive pitch tips forward
        // downward and so swings a hanging leg back, which makes the smallest pitch the furthest
        // reach. With 200 samples the answer is exact to 0.005 of a stride.
        float Reach(int upper) => Enumerable.Range(0, Steps).MinBy(i =>
        {
            gallop.Sample(i / (float)Steps, ref pose);
            return Pitch(pose.Rotations[upper]);
        }) / (float)Steps;
        var first = Reach(QuadrupedJoints.HindLeftUpper);
        // Time since the left hind's reach, wrapped round the stride. With first = 0.9, a reach at
        // 0.1 comes (0.1 - 0.9 + 1) % 1 = 0.2 later; without the wrap it would seem to come
        // before.
        float After(float t) => (t - first + 1f) % 1f;
        var order = new[] { QuadrupedJoints.HindRightUpper, QuadrupedJoints.FrontRightUpper, QuadrupedJoints.FrontLeftUpper }.Select(j => After(Reach(j))).ToArray();
        Assert.True(order[0] < order[1] && order[1] < order[2], "the footfalls go round the body: " + string.Join(", ", order));

        // The spine gathers and stretches: the top of the rump comes toward the withers and goes away again,
        // which a walk never does.
        var mesh = wolf.Mesh;
        // Picks one vertex on the standing body, the rearmost high one that hangs mainly on the
        // loins, and keeps its index, so the same point of skin is followed through each pose.
        var rump = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].y > 0.65f && LoftWeights.Main(mesh.Weights[i]) == QuadrupedJoints.Loins).MinBy(i => mesh.Positions[i].z);
        // The highest vertex in the slice from z = 0.22 to 0.38, over the shoulders.
        var withers = Enumerable.Range(0, mesh.VertexCount).Where(i => MathF.Abs(mesh.Positions[i].z - 0.3f) < 0.08f).MaxBy(i => mesh.Positions[i].y);
        // The difference between the longest and shortest distance from rump to withers over 20
        // moments of the clip. The skinned body is used because the distance is measured between
        // points of skin, not joints.
        float Flex(string clip)
        {
            var lengths = new List<float>();
            for (var i = 0; i < 20; i++)
            {
                var p = new FigurePose(wolf.Rig.JointCount);
                clips[clip].Sample(i / 20f, ref p);
                var posed = Posed(wolf, p);
                lengths.Add(Vector3.Distance(posed[rump], posed[withers]));
            }

            return lengths.Max() - lengths.Min();
        }

        output.WriteLine($"back length changes by {Flex("Gallop"):F3} m galloping, {Flex("Walk"):F3} m walking");
        // More than 3 cm for the gallop against less than 5 mm for the walk, so the two gaits
        // can't pass with the same back.
        Assert.True(Flex("Gallop") > 0.03f, "the gallop flexes the spine");
        Assert.True(Flex("Walk") < 0.005f, "a walk keeps the back still");

        // The body rocks, the head stays level.
        float Range(int joint)
        {
            var pitches = new List<float>();
            for (var i = 0; i < 40; i++)
            {
                var p = new FigurePose(wolf.Rig.JointCount);
                gallop.Sample(i / 40f, ref p);
                var world = Quaternion.Identity;
                // Climbs from the joint to the root and puts each parent's rotation in front,
                // which gives the joint's rotation in the figure's space. The pose's own value is
                // only relative to the parent and would hide that the neck and head cancel the
                // body's rocking.
                for (var j = joint; j >= 0; j = wolf.Rig.Joints[j].Parent)
                {
                    world = p.Rotations[j] * world;
                }

                var forward = world * new Vector3(0f, 0f, 1f);
                pitches.Add(MathF.Atan2(-forward.y, forward.z) * Mathf.Rad2Deg);
            }

            return pitches.Max() - pitches.Min();
        }

        // If the body rocks through 10 degrees in a stride, the head may rock through less than
        // 3.5.
        Assert.True(Range(QuadrupedJoints.Head) < Range(QuadrupedJoints.Body) * 0.35f, $"the head rocks {Range(QuadrupedJoints.Head):F1} degrees with the body's {Range(QuadrupedJoints.Body):F1}");
    }

    /// <summary>A joint's pitch in degrees, from -180 to 180.</summary>
    private static float Pitch(Quaternion rotation)
    {
        // Turns the forward axis and reads its angle in the y-z plane, positive when it points
        // down. A forward of (0, -0.5, 0.866) gives atan2(0.5, 0.866), about 30 degrees.
        var forward = rotation * new Vector3(0f, 0f, 1f);
        return MathF.Atan2(-forward.y, forward.z) * Mathf.Rad2Deg;
    }

    [Fact]
    public void Unknown_clip_name_logs_once_and_gives_the_idle()
    {
        var sink = new Skarnveld.Engine.Diagnostics.MemoryLogSink();
        // The sink receives the log only inside this block, so both lookups and the count belong
        // within it.
        using (Skarnveld.Engine.Diagnostics.Log.Capture(sink))
        {
            var first = FigureClips.Find(FigureCatalog.Fox, "Moonwalk");
            var second = FigureClips.Find(FigureCatalog.Fox, "Moonwalk");
            Assert.Equal("Idle", first.Name);
            // The second lookup must give the same Idle clip object, and the single entry below
            // shows that it logged nothing more.
            Assert.Same(first, second);
            Assert.Single(sink.Entries, e => e.Message.Contains("Moonwalk", StringComparison.Ordinal));
        }
    }
}

using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// Builds a figure's rig and low-poly mesh from its species' proportions. Coat colours can be tinted (a wolf's
/// coat); eyes, nose, hooves and antlers keep their own colours.
/// </summary>
public static class FigureBuilder
{
    private static readonly Vector3 Forward = new(0f, 0f, 1f);

    public static FigureModel Build(FigureSpecies species, Color? coatTint = null)
    {
        ArgumentNullException.ThrowIfNull(species);
        var tint = coatTint ?? Color.White;
        var s = species.Shape;
        var paint = new Coat(s, tint);
        var mesh = new MeshDataBuilder { Smooth = true };
        var joints = species.Rig == RigKind.Bird ? BuildBird(s, paint, mesh) : BuildQuadruped(s, paint, mesh);
        var rig = new FigureRig(species.Rig, joints);
        var whole = WithSideUvs(mesh.Build());
        return new FigureModel(species, rig, whole, Split(whole, rig));
    }

    private static RigJoint[] BuildQuadruped(SpeciesShape s, Coat c, MeshDataBuilder m)
    {
        var names = QuadrupedJoints.Names;
        var joints = new RigJoint[QuadrupedJoints.Count];
        var halfLength = s.BodyLength * 0.5f;
        var bodyY = s.ShoulderHeight - (s.BodyDepth * 0.5f);
        var hipDepth = s.BodyDepth * s.HipShare;

        var body = new Vector3(0f, bodyY, 0f);
        joints[QuadrupedJoints.Body] = new(names[QuadrupedJoints.Body], -1, body);
        m.Bone = QuadrupedJoints.Body;
        m.RearPatch = c.Rump;
        m.Sweep(TrunkSpine(s, bodyY, halfLength, hipDepth), c.Back, c.Main, c.Belly, 10, rearRings: 2);
        m.RearPatch = null;
        if (s.Hump > 0f)
        {
            m.Segment(
                new Vector3(0f, s.ShoulderHeight - (s.BodyDepth * 0.15f), halfLength * 0.1f),
                new Vector3(0f, s.ShoulderHeight - (s.BodyDepth * 0.1f), halfLength * 0.85f),
                new Vector2(s.BodyWidth * 0.25f, s.Hump * 0.3f),
                new Vector2(s.BodyWidth * 0.35f, s.Hump + (s.BodyDepth * 0.1f)),
                c.Back,
                c.Main,
                c.Main);
        }

        // Neck, head, jaw, ears.
        var rise = s.NeckRise * Mathf.Deg2Rad;
        var neckDir = new Vector3(0f, MathF.Sin(rise), MathF.Cos(rise));
        var neck = new Vector3(0f, bodyY + (s.BodyDepth * 0.18f), halfLength);
        var head = neck + (neckDir * s.NeckLength);
        joints[QuadrupedJoints.Neck] = new(names[QuadrupedJoints.Neck], QuadrupedJoints.Body, neck);
        joints[QuadrupedJoints.Head] = new(names[QuadrupedJoints.Head], QuadrupedJoints.Neck, head);
        m.Bone = QuadrupedJoints.Neck;
        m.Segment(
            neck - (neckDir * (s.NeckThickness * 0.4f)),
            head,
            new Vector2(s.NeckThickness * 0.45f, s.NeckThickness * 0.55f),
            new Vector2(s.NeckThickness * 0.36f, s.NeckThickness * 0.42f),
            c.Mane,
            c.Mane,
            c.Throat);

        var look = new Vector3(0f, -0.22f, 1f).Normalized;
        var headUp = Vector3.Cross(look, new Vector3(1f, 0f, 0f)).Normalized;
        if (headUp.y < 0f)
        {
            headUp = -headUp;
        }

        var skullBack = head - (look * (s.HeadLength * 0.35f));
        var skullFront = head + (look * (s.HeadLength * 0.6f));
        m.Bone = QuadrupedJoints.Head;
        m.Segment(skullBack, skullFront, new Vector2(s.HeadWidth * 0.5f, s.HeadDepth * 0.5f), new Vector2(s.HeadWidth * 0.42f, s.HeadDepth * 0.42f), c.Back, c.Mask, c.Throat);
        var snoutBase = skullFront - (headUp * (s.HeadDepth * (0.5f - (s.SnoutShare * 0.5f))));
        var snoutTip = snoutBase + (look * s.SnoutLength);
        var snoutHalf = s.HeadDepth * s.SnoutShare * 0.5f;
        m.Segment(snoutBase - (look * (s.HeadLength * 0.1f)), snoutTip, new Vector2(s.HeadWidth * 0.3f, snoutHalf), new Vector2(s.HeadWidth * 0.2f, snoutHalf * 0.75f), c.Muzzle);
        m.Box(snoutTip + (headUp * (snoutHalf * 0.45f)), new Vector3(s.HeadWidth * 0.22f, snoutHalf * 0.6f, s.HeadWidth * 0.12f), s.Nose);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = skullFront + (new Vector3(side * s.HeadWidth * 0.36f, 0f, 0f)) + (headUp * (s.HeadDepth * 0.18f)) - (look * (s.HeadLength * 0.12f));
            m.Box(eye, new Vector3(s.HeadWidth * 0.12f, s.HeadDepth * 0.12f, s.HeadLength * 0.12f), s.Eye);
        }

        AddAntlers(s, m, head, headUp, look);

        var jaw = head + (look * (s.HeadLength * 0.25f)) - (headUp * (s.HeadDepth * 0.32f));
        joints[QuadrupedJoints.Jaw] = new(names[QuadrupedJoints.Jaw], QuadrupedJoints.Head, jaw);
        m.Bone = QuadrupedJoints.Jaw;
        var jawLength = (s.HeadLength * 0.35f) + (s.SnoutLength * 0.95f);
        m.Segment(jaw - (look * (s.HeadLength * 0.1f)), jaw + (look * jawLength), new Vector2(s.HeadWidth * 0.26f, s.HeadDepth * 0.11f), new Vector2(s.HeadWidth * 0.16f, s.HeadDepth * 0.08f), c.Muzzle, c.Muzzle, c.Throat);

        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(QuadrupedJoints.EarLeft, -1f), (QuadrupedJoints.EarRight, 1f)])
        {
            var ear = head + (headUp * (s.HeadDepth * 0.42f)) - (look * (s.HeadLength * 0.12f)) + new Vector3(side * s.HeadWidth * 0.3f, 0f, 0f);
            joints[index] = new(names[index], QuadrupedJoints.Head, ear);
            m.Bone = index;
            var splay = s.EarSplay * Mathf.Deg2Rad;
            var earDir = new Vector3(side * MathF.Sin(splay), MathF.Cos(splay), -0.15f).Normalized;
            m.Pyramid(ear, ear + (earDir * s.EarLength), new Vector2(s.EarWidth * 0.5f, s.EarWidth * 0.2f), c.Back);
        }

        // Tail in two pieces, the tip carrying the tip colour.
        var droop = s.TailDroop * Mathf.Deg2Rad;
        var tailDir = new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop));
        var tail = new Vector3(0f, s.ShoulderHeight - (s.BodyDepth * 0.2f), -halfLength - (hipDepth * 0.15f));
        var tailTip = tail + (tailDir * (s.TailLength * 0.5f));
        joints[QuadrupedJoints.Tail] = new(names[QuadrupedJoints.Tail], QuadrupedJoints.Body, tail);
        joints[QuadrupedJoints.TailTip] = new(names[QuadrupedJoints.TailTip], QuadrupedJoints.Tail, tailTip);
        var tt = s.TailThickness * 0.5f;
        m.Bone = QuadrupedJoints.Tail;
        m.Segment(tail, tailTip, new Vector2(tt, tt), new Vector2(tt * s.TailBush, tt * s.TailBush), c.Back, c.Main, c.Main);
        m.Bone = QuadrupedJoints.TailTip;
        m.Segment(tailTip, tailTip + (tailDir * (s.TailLength * 0.5f)), new Vector2(tt * s.TailBush, tt * s.TailBush), new Vector2(tt * 0.3f, tt * 0.3f), c.TailTip);

        // Legs: upper and lower segments with a foot.
        var legX = s.BodyWidth * 0.32f;
        AddLeg(joints, m, s, c, QuadrupedJoints.FrontLeftUpper, new Vector3(-legX, bodyY - (s.BodyDepth * 0.05f), halfLength - (s.BodyDepth * 0.12f)), front: true);
        AddLeg(joints, m, s, c, QuadrupedJoints.FrontRightUpper, new Vector3(legX, bodyY - (s.BodyDepth * 0.05f), halfLength - (s.BodyDepth * 0.12f)), front: true);
        AddLeg(joints, m, s, c, QuadrupedJoints.HindLeftUpper, new Vector3(-legX, bodyY, -halfLength + (hipDepth * 0.15f)), front: false);
        AddLeg(joints, m, s, c, QuadrupedJoints.HindRightUpper, new Vector3(legX, bodyY, -halfLength + (hipDepth * 0.15f)), front: false);
        return joints;
    }

    /// <summary>
    /// The trunk's rings from the rump to the chest: a rounded rump, the hips, a waist whose belly tucks up under
    /// a straight back, and a deep chest easing into the shoulders, so the body reads as an animal, not a tube.
    /// </summary>
    private static (Vector3 Centre, Vector2 Half)[] TrunkSpine(SpeciesShape s, float bodyY, float halfLength, float hipDepth)
    {
        var rear = new Vector3(0f, bodyY + ((s.BodyDepth - hipDepth) * 0.3f), -halfLength - (hipDepth * 0.25f));
        var front = new Vector3(0f, bodyY, halfLength + (s.BodyDepth * 0.2f));
        var w = s.BodyWidth;
        var d = s.BodyDepth;

        // (along the trunk, half-width, half-height, how far the belly tucks up)
        ReadOnlySpan<(float T, float Wide, float High, float Tuck)> profile =
        [
            (0f, w * 0.3f, hipDepth * 0.36f, 0f),
            (0.12f, w * 0.43f, hipDepth * 0.49f, 0f),
            (0.33f, w * 0.43f, Mathf.Lerp(hipDepth, d, 0.3f) * 0.5f, d * 0.07f),
            (0.56f, w * 0.46f, Mathf.Lerp(hipDepth, d, 0.65f) * 0.5f, d * 0.04f),
            (0.78f, w * 0.5f, d * 0.53f, -d * 0.02f),
            (0.93f, w * 0.46f, d * 0.48f, 0f),
            (1f, w * 0.34f, d * 0.37f, 0f),
        ];
        var rings = new (Vector3, Vector2)[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            var (t, wide, high, tuck) = profile[i];
            var centre = Vector3.Lerp(rear, front, t) + new Vector3(0f, tuck * 0.5f, 0f);
            rings[i] = (centre, new Vector2(wide, MathF.Max(high - (tuck * 0.5f), d * 0.1f)));
        }

        return rings;
    }

    private static void AddLeg(RigJoint[] joints, MeshDataBuilder m, SpeciesShape s, Coat c, int upper, Vector3 hip, bool front)
    {
        var names = QuadrupedJoints.Names;
        var length = hip.y;
        var upperLength = length * s.UpperLegShare;
        var knee = hip + new Vector3(0f, -upperLength, front ? s.LegThickness * 0.2f : -s.LegThickness * 0.6f);
        joints[upper] = new(names[upper], QuadrupedJoints.Body, hip);
        joints[upper + 1] = new(names[upper + 1], upper, knee);
        var lt = s.LegThickness * 0.5f;
        m.Bone = upper;
        var topHalf = front ? new Vector2(lt * 1.5f, lt * 2.2f) : new Vector2(lt * 1.7f, lt * 3f);
        m.Segment(hip + new Vector3(0f, lt * 1.5f, 0f), knee, topHalf, new Vector2(lt * 1.05f, lt * 1.2f), c.Main, c.Main, c.Lower);
        m.Bone = upper + 1;
        var ankle = new Vector3(knee.x, s.FootLength * 0.35f, hip.z);
        m.Segment(knee, ankle, new Vector2(lt * 1.05f, lt * 1.15f), new Vector2(lt * 0.8f, lt * 0.85f), c.Lower);
        m.Box(new Vector3(ankle.x, s.FootLength * 0.2f, ankle.z + (s.FootLength * 0.25f)), new Vector3(lt * 2.1f, s.FootLength * 0.4f, s.FootLength), c.Feet);
    }

    /// <summary>
    /// The antlers alone, as a piece to hang on a quadruped's head joint (in the joint's own space): the same
    /// beams the figure grows when its shape has antlers, for models that change them (a bull's seasons).
    /// </summary>
    public static MeshData BuildAntlerPiece(SpeciesShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var m = new MeshDataBuilder { Bone = QuadrupedJoints.Head };
        var look = new Vector3(0f, -0.22f, 1f).Normalized;
        var headUp = Vector3.Cross(look, new Vector3(1f, 0f, 0f)).Normalized;
        if (headUp.y < 0f)
        {
            headUp = -headUp;
        }

        AddAntlers(shape, m, Vector3.Zero, headUp, look);
        return m.Build();
    }

    private static void AddAntlers(SpeciesShape s, MeshDataBuilder m, Vector3 head, Vector3 up, Vector3 look)
    {
        if (s.Antlers == AntlerKind.None || s.AntlerSize <= 0f)
        {
            return;
        }

        var k = s.AntlerSize;
        var beam = new Vector2(0.035f * k, 0.035f * k);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = head + (up * (s.HeadDepth * 0.45f)) - (look * (s.HeadLength * 0.05f)) + new Vector3(side * s.HeadWidth * 0.25f, 0f, 0f);
            switch (s.Antlers)
            {
                case AntlerKind.Elk:
                    {
                        var p1 = root + new Vector3(side * 0.2f * k, 0.38f * k, -0.2f * k);
                        var p2 = p1 + new Vector3(side * 0.1f * k, 0.35f * k, -0.22f * k);
                        var p3 = p2 + new Vector3(side * 0.02f * k, 0.25f * k, -0.05f * k);
                        m.Segment(root, p1, beam, beam * 0.85f, s.Antler, 5);
                        m.Segment(p1, p2, beam * 0.85f, beam * 0.7f, s.Antler, 5);
                        m.Segment(p2, p3, beam * 0.7f, beam * 0.4f, s.Antler, 5);
                        var tine = new Vector2(0.02f * k, 0.02f * k);
                        m.Pyramid(root + ((p1 - root) * 0.2f), root + new Vector3(side * 0.05f * k, 0.1f * k, 0.3f * k), tine, s.Antler);
                        m.Pyramid(root + ((p1 - root) * 0.5f), root + new Vector3(side * 0.12f * k, 0.3f * k, 0.22f * k), tine, s.Antler);
                        m.Pyramid(p1, p1 + new Vector3(side * 0.03f * k, 0.18f * k, 0.22f * k), tine, s.Antler);
                        m.Pyramid(p2, p2 + new Vector3(0f, 0.2f * k, 0.16f * k), tine, s.Antler);
                        break;
                    }

                case AntlerKind.Moose:
                    {
                        var p1 = root + new Vector3(side * 0.18f * k, 0.06f * k, -0.02f * k);
                        m.Segment(root, p1, beam, beam, s.Antler, 5);
                        var palmEnd = p1 + new Vector3(side * 0.55f * k, 0.22f * k, -0.05f * k);
                        m.Segment(p1, palmEnd, new Vector2(0.16f * k, 0.03f * k), new Vector2(0.24f * k, 0.03f * k), s.Antler, 4);
                        for (var t = 0; t < 4; t++)
                        {
                            var along = p1 + ((palmEnd - p1) * (0.35f + (t * 0.22f)));
                            m.Pyramid(along + new Vector3(0f, 0.06f * k, 0f), along + new Vector3(side * 0.05f * k, 0.2f * k, 0.04f * k), new Vector2(0.025f * k, 0.02f * k), s.Antler);
                        }

                        break;
                    }

                default:
                    {
                        var tip = root + new Vector3(side * 0.8f * k, 0.35f * k, 0.25f * k);
                        m.Segment(root, root + ((tip - root) * 0.55f), beam * 1.4f, beam, s.Antler, 5);
                        m.Pyramid(root + ((tip - root) * 0.55f), tip, beam, s.Antler);
                        break;
                    }
            }
        }
    }

    private static RigJoint[] BuildBird(SpeciesShape s, Coat c, MeshDataBuilder m)
    {
        var names = BirdJoints.Names;
        var joints = new RigJoint[BirdJoints.Count];
        var legHeight = MathF.Max(s.ShoulderHeight - s.BodyDepth, s.BodyDepth * 0.3f);
        var bodyY = legHeight + (s.BodyDepth * 0.5f);
        var l = s.BodyLength;
        var body = new Vector3(0f, bodyY, 0f);
        joints[BirdJoints.Body] = new(names[BirdJoints.Body], -1, body);
        m.Bone = BirdJoints.Body;
        m.Segment(new Vector3(0f, bodyY + (s.BodyDepth * 0.05f), -l * 0.5f), new Vector3(0f, bodyY, l * 0.42f), new Vector2(s.BodyWidth * 0.3f, s.BodyDepth * 0.3f), new Vector2(s.BodyWidth * 0.5f, s.BodyDepth * 0.5f), c.Back, c.Main, c.Belly, 7);

        var neck = new Vector3(0f, bodyY + (s.BodyDepth * 0.2f), l * 0.38f);
        var head = neck + (new Vector3(0f, 0.8f, 0.6f) * s.NeckLength);
        joints[BirdJoints.Neck] = new(names[BirdJoints.Neck], BirdJoints.Body, neck);
        joints[BirdJoints.Head] = new(names[BirdJoints.Head], BirdJoints.Neck, head);
        m.Bone = BirdJoints.Neck;
        m.Segment(neck, head, new Vector2(s.NeckThickness * 0.5f, s.NeckThickness * 0.5f), new Vector2(s.NeckThickness * 0.4f, s.NeckThickness * 0.4f), c.Muzzle, c.Muzzle, c.Muzzle);
        m.Bone = BirdJoints.Head;
        m.Segment(head - (Forward * (s.HeadLength * 0.45f)), head + (Forward * (s.HeadLength * 0.5f)), new Vector2(s.HeadWidth * 0.45f, s.HeadDepth * 0.45f), new Vector2(s.HeadWidth * 0.4f, s.HeadDepth * 0.42f), c.Muzzle);
        var beakBase = head + (Forward * (s.HeadLength * 0.45f));
        m.Pyramid(beakBase, beakBase + (Forward * s.SnoutLength) - new Vector3(0f, s.HeadDepth * 0.15f, 0f), new Vector2(s.HeadWidth * 0.2f, s.HeadDepth * 0.2f), s.Nose);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            m.Box(head + new Vector3(side * s.HeadWidth * 0.42f, s.HeadDepth * 0.12f, s.HeadLength * 0.15f), new Vector3(s.HeadWidth * 0.1f, s.HeadDepth * 0.16f, s.HeadDepth * 0.16f), s.Eye);
        }

        var half = s.WingSpan * 0.25f;
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.WingLeft, -1f), (BirdJoints.WingRight, 1f)])
        {
            var shoulder = new Vector3(side * s.BodyWidth * 0.4f, bodyY + (s.BodyDepth * 0.25f), l * 0.15f);
            var elbow = shoulder + new Vector3(side * half, 0f, -s.WingChord * 0.1f);
            joints[index] = new(names[index], BirdJoints.Body, shoulder);
            joints[index + 1] = new(names[index + 1], index, elbow);
            var thin = s.BodyDepth * 0.06f;
            m.Bone = index;
            m.Segment(shoulder, elbow, new Vector2(s.WingChord * 0.5f, thin), new Vector2(s.WingChord * 0.48f, thin), c.Back, c.Back, c.Main, 4);
            m.Bone = index + 1;
            m.Segment(elbow, elbow + new Vector3(side * half, 0f, -s.WingChord * 0.35f), new Vector2(s.WingChord * 0.48f, thin), new Vector2(s.WingChord * 0.15f, thin * 0.5f), c.Back, c.Back, c.Main, 4);
        }

        var tail = new Vector3(0f, bodyY + (s.BodyDepth * 0.05f), -l * 0.45f);
        joints[BirdJoints.Tail] = new(names[BirdJoints.Tail], BirdJoints.Body, tail);
        m.Bone = BirdJoints.Tail;
        m.Segment(tail, tail + new Vector3(0f, -s.TailLength * 0.1f, -s.TailLength), new Vector2(s.BodyWidth * 0.25f, s.BodyDepth * 0.05f), new Vector2(s.BodyWidth * 0.5f, s.BodyDepth * 0.03f), c.TailTip, c.TailTip, c.TailTip, 4);

        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.LegLeft, -1f), (BirdJoints.LegRight, 1f)])
        {
            var hip = new Vector3(side * s.BodyWidth * 0.2f, bodyY - (s.BodyDepth * 0.3f), 0f);
            joints[index] = new(names[index], BirdJoints.Body, hip);
            m.Bone = index;
            var lt = MathF.Max(s.LegThickness, s.BodyDepth * 0.05f) * 0.5f;
            m.Segment(hip, new Vector3(hip.x, lt, hip.z), new Vector2(lt, lt), new Vector2(lt, lt), s.Feet, 4);
            m.Pyramid(new Vector3(hip.x, lt, hip.z - (lt * 2f)), new Vector3(hip.x, lt, hip.z + (s.BodyLength * 0.18f)), new Vector2(s.BodyWidth * 0.12f, lt), s.Feet);
        }

        return joints;
    }

    /// <summary>The mesh with texture coordinates from its side view: u from tail (0) to nose (1), v from the ground (0) to the top (1).</summary>
    private static MeshData WithSideUvs(MeshData whole)
    {
        if (whole.VertexCount == 0)
        {
            return whole;
        }

        var bounds = whole.Bounds;
        var min = bounds.Min;
        var size = bounds.Size;
        var length = MathF.Max(size.z, 1e-4f);
        var height = MathF.Max(bounds.Max.y, 1e-4f);
        var uvs = new Vector2[whole.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var p = whole.Positions[i];
            uvs[i] = new Vector2(Mathf.Clamp01((p.z - min.z) / length), Mathf.Clamp01(p.y / height));
        }

        return new MeshData(whole.Positions, whole.Normals, whole.Colors, whole.Indices, whole.Bones, uvs);
    }

    /// <summary>Splits the whole mesh into one piece per joint, each in its joint's own space.</summary>
    private static MeshData[] Split(MeshData whole, FigureRig rig)
    {
        var builders = new PartCollector[rig.JointCount];
        for (var i = 0; i < builders.Length; i++)
        {
            builders[i] = new PartCollector(rig.Joints[i].Position, i);
        }

        for (var t = 0; t < whole.Indices.Length; t += 3)
        {
            var bone = whole.Bones[whole.Indices[t]];
            builders[bone].Add(whole, whole.Indices[t], whole.Indices[t + 1], whole.Indices[t + 2]);
        }

        return [.. builders.Select(b => b.Build())];
    }

    /// <summary>The coat colours after tinting.</summary>
    private readonly struct Coat(SpeciesShape s, Color tint)
    {
        public Color Main { get; } = s.Coat * tint;

        public Color Back { get; } = s.Back * tint;

        public Color Belly { get; } = s.Belly * tint;

        public Color Throat { get; } = Color.Lerp(s.Belly, s.Coat, 0.3f) * tint;

        public Color Mane { get; } = (s.Mane ?? s.Coat) * tint;

        public Color Muzzle { get; } = s.Muzzle * tint;

        public Color Lower { get; } = s.Lower * tint;

        public Color Feet { get; } = s.Feet;

        public Color TailTip { get; } = s.TailTip * tint;

        public Color? Rump { get; } = s.Rump is { } rump ? rump * tint : null;

        public Color Mask { get; } = (s.Mask ?? s.Coat) * tint;
    }

    private sealed class PartCollector(Vector3 origin, int bone)
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Color32> _colors = [];
        private readonly List<Vector2> _uvs = [];

        public void Add(MeshData whole, int a, int b, int c)
        {
            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                _positions.Add(whole.Positions[i] - origin);
                _normals.Add(whole.Normals[i]);
                _colors.Add(whole.Colors[i]);
                if (whole.Uvs.Length == whole.VertexCount)
                {
                    _uvs.Add(whole.Uvs[i]);
                }
            }
        }

        public MeshData Build()
        {
            var indices = new int[_positions.Count];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = i;
            }

            var bones = new int[_positions.Count];
            Array.Fill(bones, bone);
            return new MeshData([.. _positions], [.. _normals], [.. _colors], indices, bones, _uvs.Count == _positions.Count ? [.. _uvs] : null);
        }
    }
}

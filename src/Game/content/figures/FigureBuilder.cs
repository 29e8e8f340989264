/*
 * Turns a species' measurements into a rig and a single mesh that share one space: y up from the
 * ground at 0, z towards the nose, x to the figure's right. Build chooses the quadruped or the
 * bird path, and each path places its joints first and then measures the body's sections from the
 * same points, so skin and bones agree. The sections form one ordered line from tail to nose, are
 * thinned by Guarded and become the main tube; only then can holes be cut in its rings and limbs
 * branched from them. Both paths return the joints and leave their geometry in the loft and the
 * piece builder passed to them, which Build joins and gives texture coordinates.
 */
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// Builds a figure's rig and its one-piece skinned body from its species' proportions: the body lofted from
/// cross-sections along the tail, trunk, neck, head and muzzle, the legs, ears and wings grown out of it
/// without seams, each ring weighted to the bones near it. Eyes, nose and antlers are small closed pieces on
/// the head. Coat colours can be tinted (a wolf's coat); eyes, nose, hooves and antlers keep their own.
/// </summary>
public static class FigureBuilder
{
    /// <summary>Vertices round the main line of the body.</summary>
    public const int Around = 16;

    /// <summary>Vertices round a leg or a wing.</summary>
    public const int LimbAround = 8;

    /// <summary>
    /// The main tube, the legs and the ears take Across as their reference axis, while wings take
    /// Forward so that their width runs along the body.
    /// </summary>
    private static readonly Vector3 Forward = new(0f, 0f, 1f);
    private static readonly Vector3 Across = new(1f, 0f, 0f);

    /// <summary>
    /// A missing tint becomes white, which leaves the coat colours as the species gives them. Any
    /// rig kind other than Bird is built as a quadruped.
    /// </summary>
    public static FigureModel Build(FigureSpecies species, Color? coatTint = null)
    {
        ArgumentNullException.ThrowIfNull(species);
        var tint = coatTint ?? Color.White;
        var s = species.Shape;
        var paint = new Coat(s, tint);
        var loft = new BodyLoft();
        var pieces = new MeshDataBuilder { Smooth = true };
        // This call also fills loft and pieces, so it has to come before either of them is built
        // into a mesh.
        var joints = species.Rig == RigKind.Bird ? BuildBird(s, paint, loft, pieces) : BuildQuadruped(s, paint, loft, pieces);
        var rig = new FigureRig(species.Rig, joints);
        var whole = WithSideUvs(Join(loft.Build(), pieces.Build()));
        return new FigureModel(species, rig, whole);
    }

    /// <summary>
    /// Order matters here: joints, then the line of sections, then the tube, then the legs and ears
    /// that open holes in it.
    /// </summary>
    private static RigJoint[] BuildQuadruped(SpeciesShape s, Coat c, BodyLoft loft, MeshDataBuilder pieces)
    {
        var names = QuadrupedJoints.Names;
        var joints = new RigJoint[QuadrupedJoints.Count];
        var halfLength = s.BodyLength * 0.5f;
        // Half a body depth below the shoulder puts the trunk's middle here: a shoulder height of
        // 0.8 and a depth of 0.3 give 0.65.
        var bodyY = s.ShoulderHeight - (s.BodyDepth * 0.5f);
        var hipDepth = s.BodyDepth * s.HipShare;
        var d = s.BodyDepth;
        var w = s.BodyWidth;

        // The root joint has -1 for its parent. Joint positions are all in the figure's space, not
        // offsets from the parent, so a child's position is worked out by adding to the parent's.
        joints[QuadrupedJoints.Body] = new(names[QuadrupedJoints.Body], -1, new Vector3(0f, bodyY, 0f));

        // The joints where the rig has always had them: clips, bite zones and carry points rely on them.
        var rise = s.NeckRise * Mathf.Deg2Rad;
        // A rise of 0 degrees points the neck straight ahead and 90 points it straight up.
        var neckDir = new Vector3(0f, MathF.Sin(rise), MathF.Cos(rise));
        var neck = new Vector3(0f, bodyY + (d * 0.18f), halfLength);
        var head = neck + (neckDir * s.NeckLength);
        joints[QuadrupedJoints.Neck] = new(names[QuadrupedJoints.Neck], QuadrupedJoints.Body, neck);
        joints[QuadrupedJoints.Head] = new(names[QuadrupedJoints.Head], QuadrupedJoints.Neck, head);
        // The head looks about 12 degrees below level. BuildAntlerPiece uses the same direction,
        // so change both together or a separately hung antler piece will lean differently from the
        // built-in one.
        var look = new Vector3(0f, -0.22f, 1f).Normalized;
        var headUp = HeadUp(look);
        var jaw = head + (look * (s.HeadLength * 0.25f)) - (headUp * (s.HeadDepth * 0.32f));
        joints[QuadrupedJoints.Jaw] = new(names[QuadrupedJoints.Jaw], QuadrupedJoints.Head, jaw);
        var droop = s.TailDroop * Mathf.Deg2Rad;
        // A droop of 0 degrees sends the tail straight back and 90 hangs it straight down.
        var tailDir = new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop));
        var tail = new Vector3(0f, s.ShoulderHeight - (d * 0.2f), -halfLength - (hipDepth * 0.15f));
        joints[QuadrupedJoints.Tail] = new(names[QuadrupedJoints.Tail], QuadrupedJoints.Body, tail);
        // This joint sits halfway along the tail, not at its end, so the tail bends in its middle;
        // the section weights below change bones at the same place.
        joints[QuadrupedJoints.TailTip] = new(names[QuadrupedJoints.TailTip], QuadrupedJoints.Tail, tail + (tailDir * (s.TailLength * 0.5f)));
        var legX = w * 0.32f;
        var frontHip = new Vector3(legX, bodyY - (d * 0.05f), halfLength - (d * 0.12f));
        var hindHip = new Vector3(legX, bodyY, -halfLength + (hipDepth * 0.15f));
        // Left and right differ only in the sign of x. The rig's numbering must keep each lower
        // leg directly after its upper leg, because both this loop and Leg reach it as upper + 1.
        foreach (var (upper, hip, front) in (ReadOnlySpan<(int, Vector3, bool)>)[
            (QuadrupedJoints.FrontLeftUpper, Mirror(frontHip), true), (QuadrupedJoints.FrontRightUpper, frontHip, true),
            (QuadrupedJoints.HindLeftUpper, Mirror(hindHip), false), (QuadrupedJoints.HindRightUpper, hindHip, false)])
        {
            joints[upper] = new(names[upper], QuadrupedJoints.Body, hip);
            // The knee's height is the hip's height less the upper leg's share of it: a hip at 0.6
            // with a share of 0.5 puts the knee at 0.3. Front knees sit slightly ahead of the hip,
            // hind ones behind it.
            joints[upper + 1] = new(names[upper + 1], upper, Knee(s, hip, front));
        }

        // On the midline at the hind hips. No joint here has it as parent; it moves the skin
        // through the weights of the rump, the hips, the rear of the waist and the top of the hind
        // legs.
        joints[QuadrupedJoints.Loins] = new(names[QuadrupedJoints.Loins], QuadrupedJoints.Body, new Vector3(0f, hindHip.y, hindHip.z));

        var ears = new Vector3[2];
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(QuadrupedJoints.EarLeft, -1f), (QuadrupedJoints.EarRight, 1f)])
        {
            var ear = head + (headUp * (s.HeadDepth * 0.42f)) - (look * (s.HeadLength * 0.12f)) + new Vector3(side * s.HeadWidth * 0.3f, 0f, 0f);
            joints[index] = new(names[index], QuadrupedJoints.Head, ear);
            // Kept by side, left in 0 and right in 1, so the ear's mesh can later start from
            // exactly the joint's position.
            ears[side < 0f ? 0 : 1] = ear;
        }

        // The body's line from the tail's tip to the nose.
        var line = new List<LoftSection>();
        var tt = s.TailThickness * 0.5f;
        var tailTipPoint = tail + (tailDir * s.TailLength);
        // The trunk begins a tenth of the way down the tail rather than at its joint. With a tail
        // hanging straight down the direction has almost no z, so the trunk then begins at the
        // joint itself.
        var rearZ = tail.z + (tailDir.z * s.TailLength * 0.1f);
        // The shares fall because the line runs from the tip towards the body. Guarded and the
        // tube both depend on that order.
        foreach (var f in (ReadOnlySpan<float>)[0.9f, 0.72f, 0.5f, 0.3f])
        {
            // The fur is fullest at 0.72 of the tail, closes towards the tip and thins towards the
            // root. With a TailBush of 2 the factors from tip to root are 1.2, 2, 1.85 and 1.45.
            var bush = f switch
            {
                >= 0.85f => s.TailBush * 0.6f,
                >= 0.7f => s.TailBush,
                >= 0.45f => Mathf.Lerp(1f, s.TailBush, 0.85f),
                >= 0.25f => Mathf.Lerp(1f, s.TailBush, 0.45f),
                _ => 0.9f,
            };
            // The floor of 0.3 keeps a sparse tail from shrinking to a thread: a TailBush of 0.4
            // would give 0.24 at the first ring and is raised to 0.3.
            var r = tt * MathF.Max(bush, 0.3f);
            // The even blend falls at half the tail, where the TailTip joint lies, which spreads
            // the bend over the neighbouring rings instead of creasing one.
            var weight = f switch
            {
                >= 0.6f => LoftWeights.Only(QuadrupedJoints.TailTip),
                >= 0.45f => LoftWeights.Blend(QuadrupedJoints.Tail, QuadrupedJoints.TailTip, 0.5f),
                >= 0.25f => LoftWeights.Only(QuadrupedJoints.Tail),
                _ => LoftWeights.Blend(QuadrupedJoints.Loins, QuadrupedJoints.Tail, 0.75f),
            };
            // Fades in the tip colour between 0.6 and 0.8 of the tail. The ring at 0.72 is 0.6 of
            // the way through, which smoothing turns into about 0.65; the rings nearer the body
            // keep the coat.
            var tip = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.6f, 0.8f, f));
            var section = new LoftSection { Centre = tail + (tailDir * (s.TailLength * f)), HalfWidth = r, HalfUp = r, HalfDown = r * 1.05f, Weight = weight };
            line.Add(section.Coloured(Color.Lerp(c.Back, c.TailTip, tip), Color.Lerp(c.Main, c.TailTip, tip), Color.Lerp(c.Main, c.TailTip, tip)));
        }

        TailLocks(s, c, pieces, tail, tailDir);

        // The trunk: a rounded rump, the hips, a waist tucked up under a straight back, a deep chest, the withers.
        var lt = s.LegThickness * 0.5f;
        var frontZ = frontHip.z + (d * 0.26f);
        // Half the length of trunk that a hind leg opens. The cap at 45 percent of the distance to
        // the rear keeps the ring behind the hip ahead of the trunk's first ring, so the stations
        // stay in order however thick the leg is; the front half is capped the same way.
        var hindHalf = MathF.Min(lt * 2.4f, (hindHip.z - rearZ) * 0.45f);
        var frontHalf = MathF.Min(lt * 1.9f, (frontZ - frontHip.z) * 0.45f);
        var trunkLength = frontZ - rearZ;
        // Positions along the trunk as shares from 0 at the rear to 1 at the front, the unit
        // Profile works in.
        var uh = (hindHip.z - rearZ) / trunkLength;
        var uf = (frontHip.z - rearZ) / trunkLength;
        // The keys stand for the rear, the hind hips, the waist, the chest, the front hips and the
        // front end. The tops, bottoms and widths below are parallel to them, so a key added here
        // needs a value in each of the three.
        ReadOnlySpan<float> keys = [0f, uh, Mathf.Lerp(uh, uf, 0.4f), Mathf.Lerp(uh, uf, 0.82f), uf, 1f];
        // The hump counts in full only at the front hips, by 0.6 at the chest and 0.4 at the front
        // end, so it rises and falls smoothly over the withers.
        ReadOnlySpan<float> tops = [bodyY + (hipDepth * 0.4f), bodyY + (hipDepth * 0.5f), bodyY + (d * 0.46f), s.ShoulderHeight - (d * 0.02f) + (s.Hump * 0.6f), s.ShoulderHeight + s.Hump, bodyY + (d * 0.4f) + (s.Hump * 0.4f)];
        ReadOnlySpan<float> bottoms = [bodyY - (hipDepth * 0.28f), bodyY - (hipDepth * 0.47f), bodyY - (d * 0.27f), bodyY - (d * 0.55f), bodyY - (d * 0.52f), bodyY - (d * 0.3f)];
        ReadOnlySpan<float> widths = [w * 0.36f, w * 0.45f, w * 0.4f, w * 0.5f, w * 0.47f, w * 0.38f];
        // Stations run from rear to front. The ring behind the hind hip must stay second and the
        // ring behind the front hip fourth from the end, as hindFirst and frontFirst count on it;
        // only the number between them varies.
        var trunkStations = new List<float> { rearZ, hindHip.z - hindHalf, hindHip.z, hindHip.z + hindHalf };
        var waistFrom = hindHip.z + hindHalf;
        var waistTo = frontHip.z - frontHalf;
        // About one waist ring for each 0.55 of body depth, and at least one. A gap of 0.6 with a
        // depth of 0.4 gives 2.7, rounded to 3.
        var waist = Math.Max(1, (int)MathF.Round((waistTo - waistFrom) / (d * 0.55f)));
        for (var i = 1; i <= waist; i++)
        {
            // Dividing by one more than the count leaves out both ends, which already have rings:
            // three waist rings fall at a quarter, a half and three quarters.
            trunkStations.Add(Mathf.Lerp(waistFrom, waistTo, i / (waist + 1f)));
        }

        trunkStations.AddRange([frontHip.z - frontHalf, frontHip.z, frontHip.z + frontHalf, frontZ]);
        // These positions are taken before the trunk's sections are added, while line.Count still
        // marks where the trunk will start.
        var hindFirst = line.Count + 1;
        var frontFirst = line.Count + trunkStations.Count - 4;
        for (var i = 0; i < trunkStations.Count; i++)
        {
            var z = trunkStations[i];
            var u = (z - rearZ) / trunkLength;
            var top = Profile(keys, tops, u);
            var bottom = Profile(keys, bottoms, u);
            var mid = (top + bottom) * 0.5f;
            // The rump and the hips turn with the loins, the waist blending them into the chest.
            var loins = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(Mathf.Lerp(waistFrom, waistTo, 0.6f), hindHip.z, z));
            // The trunk's last ring gives 15 percent to the neck, a first step towards the 60
            // percent of the next ring, so that turning the neck does not tear a sharp fold at the
            // chest.
            var weight = i == trunkStations.Count - 1 ? LoftWeights.Blend(QuadrupedJoints.Body, QuadrupedJoints.Neck, 0.15f) : LoftWeights.Blend(QuadrupedJoints.Body, QuadrupedJoints.Loins, loins);
            // Trunk rings are anchored because the legs look two of them up again and open holes
            // across the rings that follow; if Guarded dropped one, a leg would grow out of the
            // wrong place. The rump patch reaches from the rear to just past the hind hips.
            var section = new LoftSection
            {
                Centre = new Vector3(0f, mid, z),
                HalfWidth = Profile(keys, widths, u),
                HalfUp = top - mid,
                HalfDown = mid - bottom,
                Exponent = 2.2f,
                Weight = weight,
                Facing = i == 0 || i == trunkStations.Count - 1 ? null : Forward,
                Patch = u < uh + 0.05f ? c.Rump : null,
                Anchored = true,
            };
            line.Add(section.Coloured(c.Back, c.Main, c.Belly));
        }

        // Neck, head and muzzle; the lower muzzle follows the jaw.
        // A ruff stands the neck's fur out all round, most at its root and under the throat, squarer in
        // section than the smooth neck beneath it.
        var nt = s.NeckThickness;
        var ruff = s.Ruff;
        // The width is held to 0.42 of the body's before the ruff is added, so a thick neck does
        // not start out wider than the chest it leaves. The neck's rings are not anchored and may
        // be dropped when the neck is short.
        line.Add(new LoftSection
        {
            Centre = neck + (neckDir * (s.NeckLength * 0.2f)) - new Vector3(0f, d * 0.04f, 0f),
            HalfWidth = MathF.Min(nt * 0.5f, w * 0.42f) + (ruff * 0.8f),
            HalfUp = (nt * 0.5f) + (ruff * 0.6f),
            HalfDown = (nt * 0.65f) + (s.Bell * 0.4f) + ruff,
            Exponent = ruff > 0f ? 2.4f : 2f,
            Weight = LoftWeights.Blend(QuadrupedJoints.Body, QuadrupedJoints.Neck, 0.6f),
            Facing = neckDir,
        }.Coloured(c.Mane, c.Mane, c.Throat));
        // The bell hangs in full here at mid-neck, by 0.4 at the root and not at all near the
        // head, which makes it a sag under the throat.
        line.Add(new LoftSection
        {
            Centre = neck + (neckDir * (s.NeckLength * 0.55f)),
            HalfWidth = (nt * 0.4f) + ruff,
            HalfUp = (nt * 0.42f) + (ruff * 0.5f),
            HalfDown = (nt * 0.5f) + s.Bell + (ruff * 1.1f),
            Exponent = ruff > 0f ? 2.4f : 2f,
            Weight = LoftWeights.Only(QuadrupedJoints.Neck),
            Facing = neckDir,
        }.Coloured(c.Mane, c.Mane, c.Throat));
        line.Add(new LoftSection
        {
            Centre = neck + (neckDir * (s.NeckLength * 0.85f)),
            HalfWidth = (nt * 0.36f) + (ruff * 0.7f),
            HalfUp = nt * 0.37f,
            HalfDown = (nt * 0.4f) + (ruff * 0.6f),
            Weight = LoftWeights.Blend(QuadrupedJoints.Neck, QuadrupedJoints.Head, 0.4f),
        }.Coloured(c.Mane, c.Mane, c.Throat));
        RuffLocks(s, c, pieces, neck, neckDir);

        var hw = s.HeadWidth;
        var hd = s.HeadDepth;
        var skullFront = head + (look * (s.HeadLength * 0.6f));
        var snoutHalf = hd * s.SnoutShare * 0.5f;
        // Lowers the snout until its underside is level with the skull's. With a head depth of 0.2
        // and a snout share of 0.6 the centre drops 0.04 and the half height is 0.06, reaching 0.1
        // below the axis, which is half the head's depth.
        var snoutBase = skullFront - (headUp * (hd * (0.5f - (s.SnoutShare * 0.5f))));
        var snoutTip = snoutBase + (look * s.SnoutLength);
        var headBack = head - (look * (s.HeadLength * 0.3f)) + (headUp * (hd * 0.04f));
        var headMid = head + (look * (s.HeadLength * 0.08f));
        // This ring and the next are anchored because the ears' holes are cut between them.
        line.Add(Head(headBack, hw * 0.42f, hd * 0.46f, hd * 0.44f, QuadrupedJoints.Head, 0f).Coloured(c.Back, c.Mask, c.Throat) with { Anchored = true });
        // The last argument is the share that goes to the jaw. It climbs from 0 at the back of the
        // skull to 1 along the muzzle, so an opening mouth stretches the cheek gradually.
        line.Add(Head(headMid, hw * 0.5f, hd * 0.5f, hd * 0.5f, QuadrupedJoints.Head, 0.1f).Coloured(c.Back, c.Mask, c.Throat) with { Anchored = true });
        // The dish lowers the centre and also shortens the upper half, so it counts twice on top:
        // a dish of 0.05 brings the top from 0.45 to 0.35 of the head's depth.
        line.Add(Head(head + (look * (s.HeadLength * 0.4f)) + (headUp * (hd * (0.03f - s.Dish))), hw * 0.42f, hd * (0.42f - s.Dish), hd * 0.4f, QuadrupedJoints.Head, 0.35f).Coloured(c.Back, c.Mask, c.Throat));
        line.Add(Head(snoutBase, hw * 0.3f, snoutHalf, snoutHalf, QuadrupedJoints.Head, 0.8f).Coloured(Color.Lerp(c.Back, c.Muzzle, 0.5f), c.Muzzle, c.Muzzle));
        line.Add(Head(snoutBase + (look * (s.SnoutLength * 0.5f)), hw * 0.25f, snoutHalf * 0.85f, snoutHalf * 0.85f, QuadrupedJoints.Head, 1f).Coloured(c.Muzzle));
        line.Add(Head(snoutTip - (look * (s.SnoutLength * 0.12f)), hw * 0.19f, snoutHalf * 0.7f, snoutHalf * 0.72f, QuadrupedJoints.Head, 1f).Coloured(c.Muzzle));
        // The sections themselves are remembered, not their numbers, because Guarded may drop
        // rings before them and shift every later position.
        var hindSection = line[hindFirst];
        var frontSection = line[frontFirst];
        var headSection = line.Find(x => x.Centre == headBack)!;
        var kept = Guarded(line, tailTipPoint);
        // The end point lies slightly past the last snout ring and the snout's tip, so the muzzle
        // closes in a rounded nose. Ring numbers used for holes from here on are positions in
        // kept, not in line.
        loft.MainTube(kept, tailTipPoint, snoutTip + (look * (snoutHalf * 0.15f)), Around, Across);

        // Legs out of the trunk's underside: the right legs round from vertex 5, the left ones mirrored.
        foreach (var (upper, hip, front) in (ReadOnlySpan<(int, Vector3, bool)>)[
            (QuadrupedJoints.FrontLeftUpper, Mirror(frontHip), true), (QuadrupedJoints.FrontRightUpper, frontHip, true),
            (QuadrupedJoints.HindLeftUpper, Mirror(hindHip), false), (QuadrupedJoints.HindRightUpper, hindHip, false)])
        {
            var ring = kept.IndexOf(front ? frontSection : hindSection);
            // The hole spans two ring gaps, from the ring behind the hip to the one ahead of it,
            // and two vertex steps. Mirrored starts follow from Around less the right start less
            // the steps: 16 - 5 - 2 = 9. The numbers here and in the other holes are written for
            // 16 vertices, so changing Around means working them out again.
            var edge = loft.CutHole(ring, 2, hip.x < 0f ? 9 : 5, 2);
            var u = (hip.z - rearZ) / trunkLength;
            // Read from the same profile that shaped the belly, so the leg starts at the trunk's
            // real underside above that hip.
            var under = Profile(keys, bottoms, u);
            loft.Branch(edge, Leg(s, c, upper, hip, under, front), Toe(s, hip, front), Across);
        }

        // Ears out of the top of the skull, between its back and its middle.
        var headRing = kept.IndexOf(headSection);
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(QuadrupedJoints.EarLeft, -1f), (QuadrupedJoints.EarRight, 1f)])
        {
            var ear = ears[side < 0f ? 0 : 1];
            var splay = s.EarSplay * Mathf.Deg2Rad;
            // A splay of 0 stands the ear upright and 90 lays it out sideways; the small negative
            // z leans it back.
            var earDir = new Vector3(side * MathF.Sin(splay), MathF.Cos(splay), -0.15f).Normalized;
            var edge = loft.CutHole(headRing, 1, side < 0f ? Around - 3 : 1, 2);
            var ew = s.EarWidth;
            // Ear rings follow the ear's bone alone, so the bend when an ear turns falls between
            // its first ring and the rim of the hole in the skull.
            LoftSection Ear(float at, float wide, float thick) =>
                new LoftSection { Centre = ear + (earDir * (s.EarLength * at)), HalfWidth = ew * wide, HalfUp = ew * thick, HalfDown = ew * thick, Weight = LoftWeights.Only(index) }.Coloured(c.Back);
            loft.Branch(edge, [Ear(0.12f, 0.55f, 0.25f), Ear(0.45f, 0.45f, 0.16f), Ear(0.78f, 0.26f, 0.1f)], ear + (earDir * s.EarLength), Across);
        }

        // Eyes and nose: small closed pieces on the head, large enough to read from the follow camera
        // (a few pixels each), the eyes standing a little proud of the skull.
        pieces.Bone = QuadrupedJoints.Head;
        pieces.Box(snoutTip + (headUp * (snoutHalf * 0.45f)), new Vector3(hw * 0.3f, snoutHalf * 0.8f, hw * 0.18f), s.Nose);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = skullFront + new Vector3(side * hw * 0.4f, 0f, 0f) + (headUp * (hd * 0.18f)) - (look * (s.HeadLength * 0.14f));
            pieces.Box(eye, new Vector3(hw * 0.15f, hd * 0.15f, s.HeadLength * 0.15f), s.Eye);

            // The pupil, dark in the middle of the eye and standing just out of it.
            pieces.Box(eye + new Vector3(side * hw * 0.05f, 0f, 0f), new Vector3(hw * 0.07f, hd * 0.09f, s.HeadLength * 0.08f), s.Nose);
        }

        AddAntlers(s, pieces, head, headUp, look);
        return joints;
    }

    /// <summary>How bushy a tail must be (<see cref="SpeciesShape.TailBush"/>) to grow locks of hair.</summary>
    public const float LockedTailBush = 1.7f;

    /// <summary>
    /// A bushy tail's volume: locks of hair lying back along it and out from it on both sides and below, so it
    /// keeps a ragged, full outline from behind and from the side rather than a smooth tube's. Each lock follows
    /// the part of the tail it grows from.
    /// </summary>
    private static void TailLocks(SpeciesShape s, Coat c, MeshDataBuilder pieces, Vector3 tail, Vector3 tailDir)
    {
        // Thinner tails get no locks, and their outline is the tube's alone.
        if (s.TailBush < LockedTailBush)
        {
            return;
        }

        // The tail's radius where its fur is fullest; all lock sizes and distances are shares of
        // it.
        var r = s.TailThickness * 0.5f * s.TailBush;
        var across = Across;
        // For a tail held straight back this points down, so a turn of 0 is below, 90 to the right
        // and 180 on top.
        var under = Vector3.Cross(tailDir, across).Normalized;
        var previous = pieces.Bone;
        // Mostly pairs on opposite sides, set at slightly different places along the tail so that
        // their ends do not line up in a ring.
        ReadOnlySpan<(float Along, float Turn)> locks = [(0.38f, 70f), (0.42f, -70f), (0.52f, 150f), (0.58f, -150f), (0.62f, 20f), (0.66f, -25f), (0.72f, 110f), (0.76f, -110f), (0.8f, 180f)];
        foreach (var (along, turn) in locks)
        {
            var (sin, cos) = MathF.SinCos(turn * Mathf.Deg2Rad);
            var outward = ((across * sin) + (under * cos)).Normalized;
            // The root lies at 0.55 of the radius, beneath the surface, which hides the join. The
            // end stands out to 1.2 radii and a fifth of the tail further on, so the last lock,
            // rooted at 0.8, ends level with the tail's tip.
            var root = tail + (tailDir * (s.TailLength * along)) + (outward * (r * 0.55f));
            var end = root + (tailDir * (s.TailLength * 0.2f)) + (outward * (r * 0.65f));
            // Coloured by a point 0.15 further along than the root, since most of the lock lies
            // beyond it; otherwise locks over the dark or pale tip would show the coat's colour.
            var tip = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.6f, 0.85f, along + 0.15f));
            pieces.Bone = along < 0.55f ? QuadrupedJoints.Tail : QuadrupedJoints.TailTip;
            pieces.Segment(root, end, new Vector2(r * 0.42f, r * 0.3f), new Vector2(r * 0.12f, r * 0.08f), Color.Lerp(c.Back, c.TailTip, tip), Color.Lerp(c.Main, c.TailTip, tip), Color.Lerp(c.Main, c.TailTip, tip), 6);
        }

        // Puts back the caller's bone, so calling this leaves no trace on pieces added afterwards.
        pieces.Bone = previous;
    }

    /// <summary>Metres a ruff must stand out (<see cref="SpeciesShape.Ruff"/>) to show locks of its own.</summary>
    public const float LockedRuff = 0.03f;

    /// <summary>
    /// A ruff's volume: locks lying back from the middle of the neck over the shoulders, round the sides and under
    /// the throat (the mane along the top stays smooth), so the neck's outline is ragged and full.
    /// </summary>
    private static void RuffLocks(SpeciesShape s, Coat c, MeshDataBuilder pieces, Vector3 neck, Vector3 neckDir)
    {
        if (s.Ruff < LockedRuff)
        {
            return;
        }

        // The neck points forward where the tail points back, so the same product gives the nape's
        // side here: a turn of 0 is the top and 180 the throat.
        var up = Vector3.Cross(neckDir, Across).Normalized;
        var centre = neck + (neckDir * (s.NeckLength * 0.5f));
        var radius = (s.NeckThickness * 0.42f) + s.Ruff;
        var previous = pieces.Bone;
        pieces.Bone = QuadrupedJoints.Neck;
        // Nothing stands within 65 degrees of the top, which is what leaves the mane smooth.
        ReadOnlySpan<float> turns = [65f, -65f, 100f, -100f, 135f, -135f, 165f, -165f];
        foreach (var turn in turns)
        {
            var (sin, cos) = MathF.SinCos(turn * Mathf.Deg2Rad);
            var outward = ((Across * sin) + (up * cos)).Normalized;
            var root = centre + (outward * (radius * 0.75f));
            // Locks run back towards the shoulders by a little over half the neck's thickness and
            // outward in proportion to the ruff, so a larger ruff is rougher as well as wider.
            var end = root - (neckDir * (s.NeckThickness * 0.55f)) + (outward * (s.Ruff * 1.1f));
            // The limit of -0.5 lies at a turn of 120 degrees, so the locks at 135 and 165 take
            // the throat's colour and those at 65 and 100 the mane's.
            var colour = cos < -0.5f ? c.Throat : c.Mane;
            pieces.Segment(root, end, new Vector2(s.Ruff * 0.9f, s.Ruff * 0.55f), new Vector2(s.Ruff * 0.2f, s.Ruff * 0.15f), colour, colour, c.Throat, 6);
        }

        pieces.Bone = previous;
    }

    /// <summary>The knee (or elbow) under a hip, as the rig places it.</summary>
    private static Vector3 Knee(SpeciesShape s, Vector3 hip, bool front) =>
        hip + new Vector3(0f, -(hip.y * s.UpperLegShare), front ? s.LegThickness * 0.2f : -s.LegThickness * 0.6f);

    /// <summary>A leg's sections from just under the trunk to the paw or hoof, blended over the knee.</summary>
    private static List<LoftSection> Leg(SpeciesShape s, Coat c, int upper, Vector3 hip, float under, bool front)
    {
        var lt = s.LegThickness * 0.5f;
        var lower = upper + 1;
        // Asks the same method that placed the lower leg's joint, so the knee ring is centred on
        // the joint it bends about.
        var knee = Knee(s, hip, front);
        // Back under the hip's z whatever way the knee is set, so the foot stands beneath the hip.
        var ankle = new Vector3(knee.x, s.FootLength * 0.35f, hip.z);
        var foot = s.FootLength;
        // Starts a little below the belly, leaving room for the skin between the hole's rim and
        // the first ring.
        var top = new Vector3(hip.x, under - (lt * 0.6f), hip.z + (front ? 0f : -lt * 0.3f));
        LoftSection At(Vector3 p, float wide, float deep, BoneWeight weight, Color colour, Vector3? facing = null) =>
            new LoftSection { Centre = p, HalfWidth = lt * wide, HalfUp = lt * deep, HalfDown = lt * deep, Weight = weight, Facing = facing }.Coloured(colour);
        // Hind thighs are deeper from front to back than front ones, 2.6 against 1.9 half
        // thicknesses.
        var thighW = front ? 1.45f : 1.6f;
        var thighD = front ? 1.9f : 2.6f;
        // Weights pass down the leg: the top ring leaves 30 percent with the trunk, the knee is
        // shared evenly, and from the lower shin on the lower bone has it all, foot included. The
        // foot's centres are as high as their half heights, which sets the sole at about ground
        // level.
        return
        [
            At(top, thighW, thighD, LoftWeights.Blend(front ? QuadrupedJoints.Body : QuadrupedJoints.Loins, upper, 0.7f), c.Main),
            At(Vector3.Lerp(top, knee, 0.5f), thighW * 0.85f, thighD * 0.72f, LoftWeights.Only(upper), Color.Lerp(c.Main, c.Lower, 0.4f)),
            At(knee, 1.0f, 1.1f, LoftWeights.Blend(upper, lower, 0.5f), c.Lower),
            At(Vector3.Lerp(knee, ankle, 0.3f), 0.85f, 0.95f, LoftWeights.Blend(upper, lower, 0.85f), c.Lower),
            At(Vector3.Lerp(knee, ankle, 0.7f), 0.75f, 0.82f, LoftWeights.Only(lower), c.Lower),
            At(ankle, 0.8f, 0.85f, LoftWeights.Only(lower), Color.Lerp(c.Lower, c.Feet, 0.5f)),
            new LoftSection
            {
                Centre = new Vector3(hip.x, foot * 0.3f, hip.z + (foot * 0.25f)),
                HalfWidth = lt * 1.05f,
                HalfUp = foot * 0.3f,
                HalfDown = foot * 0.3f,
                Weight = LoftWeights.Only(lower),
                Facing = new Vector3(0f, -0.6f, 1f),
            }.Coloured(c.Feet),
            new LoftSection
            {
                Centre = new Vector3(hip.x, foot * 0.22f, hip.z + (foot * 0.68f)),
                HalfWidth = lt * 1.05f,
                HalfUp = foot * 0.22f,
                HalfDown = foot * 0.22f,
                Weight = LoftWeights.Only(lower),
                Facing = Forward,
            }.Coloured(c.Feet),
        ];
    }

    private static Vector3 Toe(SpeciesShape s, Vector3 hip, bool front)
    {
        _ = front;
        // The closing point lies just past one foot length, ahead of the last ring at 0.68, so the
        // foot tapers to a low front.
        return new Vector3(hip.x, s.FootLength * 0.14f, hip.z + (s.FootLength * 1.02f));
    }

    /// <summary>
    /// Every head ring belongs to one bone, with the jaw's share kept apart from that weight so the
    /// upper muzzle can stay with the skull.
    /// </summary>
    private static LoftSection Head(Vector3 centre, float wide, float up, float down, int bone, float jaw) => new()
    {
        Centre = centre,
        HalfWidth = wide,
        HalfUp = up,
        HalfDown = down,
        Weight = LoftWeights.Only(bone),
        JawShare = jaw,
        JawBone = QuadrupedJoints.Jaw,
    };

    private static Vector3 HeadUp(Vector3 look)
    {
        var up = Vector3.Cross(look, new Vector3(1f, 0f, 0f)).Normalized;
        // The flip makes the result point upward whichever way the cross product comes out. For
        // the look direction used here it is about (0, 0.98, 0.21).
        return up.y < 0f ? -up : up;
    }

    private static Vector3 Mirror(Vector3 p) => new(-p.x, p.y, p.z);

    /// <summary>A profile's value along the trunk: smooth between its keys.</summary>
    private static float Profile(ReadOnlySpan<float> keys, ReadOnlySpan<float> values, float u)
    {
        // Before the first key and after the last the end values hold. Keys must rise, and values
        // must have as many entries.
        if (u <= keys[0])
        {
            return values[0];
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (u <= keys[i])
            {
                var t = Mathf.InverseLerp(keys[i - 1], keys[i], u);
                // The curve is flat at each key, so neighbouring stretches meet without a kink and
                // never overshoot their keys: a quarter of the way along gives about 0.16 of the
                // change.
                return Mathf.Lerp(values[i - 1], values[i], t * t * (3f - (2f * t)));
            }
        }

        return values[^1];
    }

    /// <summary>
    /// The line's sections without any that would step back along it (short necks and heads bunch their
    /// sections), so the rings never fold through each other.
    /// </summary>
    private static List<LoftSection> Guarded(List<LoftSection> line, Vector3 start)
    {
        var kept = new List<LoftSection>(line.Count);
        var previous = start;
        // The first heading runs from the tail's tip to the first section; an empty line falls
        // back to Forward instead of reading a section that is not there.
        var heading = line.Count > 0 ? (line[0].Centre - start).Normalized : Forward;
        foreach (var section in line)
        {
            var step = section.Centre - previous;
            // A ring must advance at least 4 millimetres along the current heading, measured from
            // the last ring kept, not the last one seen. The first ring and anchored ones pass
            // regardless, as other code needs them.
            if (kept.Count > 0 && !section.Anchored && Vector3.Dot(step, heading) < 0.004f)
            {
                continue;
            }

            // A step of almost no length has no usable direction, so the earlier heading stays in
            // force.
            if (step.SqrMagnitude > 1e-10f)
            {
                heading = step.Normalized;
            }

            kept.Add(section);
            previous = section.Centre;
        }

        return kept;
    }

    /// <summary>The body and the small pieces as one mesh.</summary>
    private static MeshData Join(MeshData body, MeshData pieces)
    {
        var n = body.VertexCount;
        // The pieces' vertices follow the body's, so their indices move up by the body's count:
        // after 400 body vertices, piece vertex 0 becomes 400. Each array below must therefore
        // list the body first.
        var indices = body.Indices.Concat(pieces.Indices.Select(i => i + n)).ToArray();
        return new MeshData(
            [.. body.Positions, .. pieces.Positions],
            [.. body.Normals, .. pieces.Normals],
            [.. body.Colors, .. pieces.Colors],
            indices,
            [.. body.Bones, .. pieces.Bones],
            weights: [.. body.Weights, .. pieces.Weights]);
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
        // The head joint is placed at the origin, which gives the piece in the joint's own space.
        // A shape without antlers adds nothing.
        AddAntlers(shape, m, Vector3.Zero, HeadUp(look), look);
        return m.Build();
    }

    private static void AddAntlers(SpeciesShape s, MeshDataBuilder m, Vector3 head, Vector3 up, Vector3 look)
    {
        if (s.Antlers == AntlerKind.None || s.AntlerSize <= 0f)
        {
            return;
        }

        var k = s.AntlerSize;
        // Thickness and every offset below scale with the antler's size; only the root follows the
        // head's measurements.
        var beam = new Vector2(0.035f * k, 0.035f * k);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = head + (up * (s.HeadDepth * 0.45f)) - (look * (s.HeadLength * 0.05f)) + new Vector3(side * s.HeadWidth * 0.25f, 0f, 0f);
            switch (s.Antlers)
            {
                case AntlerKind.Elk:
                    {
                        // The beam sweeps back and out in three lengths, each starting at the
                        // width the one before ended with, so it tapers without steps. The tines
                        // all point forward against that sweep.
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
                        // A wide, flat section makes the palm, broadening from 0.16 to 0.24 while
                        // its thickness stays at 0.03.
                        m.Segment(p1, palmEnd, new Vector2(0.16f * k, 0.03f * k), new Vector2(0.24f * k, 0.03f * k), s.Antler, 4);
                        for (var t = 0; t < 4; t++)
                        {
                            // The points rise at 0.35, 0.57, 0.79 and 1.01 of the palm, the last
                            // one at its outer end.
                            var along = p1 + ((palmEnd - p1) * (0.35f + (t * 0.22f)));
                            m.Pyramid(along + new Vector3(0f, 0.06f * k, 0f), along + new Vector3(side * 0.05f * k, 0.2f * k, 0.04f * k), new Vector2(0.025f * k, 0.02f * k), s.Antler);
                        }

                        break;
                    }

                // Any kind without a case of its own gets this plain horn: a thick base for 55
                // percent of the length, then a spike to the tip.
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

    /// <summary>
    /// Follows the same order as the quadruped: joints, line, tube, then the wings and legs that
    /// open holes in it.
    /// </summary>
    private static RigJoint[] BuildBird(SpeciesShape s, Coat c, BodyLoft loft, MeshDataBuilder pieces)
    {
        var names = BirdJoints.Names;
        var joints = new RigJoint[BirdJoints.Count];
        // A bird whose body is nearly as deep as it is tall still gets legs of 0.3 body depths: a
        // shoulder height of 0.2 and a depth of 0.18 would leave 0.02, which becomes 0.054.
        var legHeight = MathF.Max(s.ShoulderHeight - s.BodyDepth, s.BodyDepth * 0.3f);
        var bodyY = legHeight + (s.BodyDepth * 0.5f);
        var l = s.BodyLength;
        var bd = s.BodyDepth;
        var bw = s.BodyWidth;
        joints[BirdJoints.Body] = new(names[BirdJoints.Body], -1, new Vector3(0f, bodyY, 0f));
        var neck = new Vector3(0f, bodyY + (bd * 0.2f), l * 0.38f);
        // (0, 0.8, 0.6) already has length 1, so the head lies exactly one neck length away. The
        // neck's ring below uses the same direction.
        var head = neck + (new Vector3(0f, 0.8f, 0.6f) * s.NeckLength);
        joints[BirdJoints.Neck] = new(names[BirdJoints.Neck], BirdJoints.Body, neck);
        joints[BirdJoints.Head] = new(names[BirdJoints.Head], BirdJoints.Neck, head);
        // Each wing has two bones of a quarter span: a span of 1.2 gives 0.3 from shoulder to
        // elbow and 0.3 more to the tip. The outer bone must be numbered directly after the inner
        // one.
        var half = s.WingSpan * 0.25f;
        var shoulders = new Vector3[2];
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.WingLeft, -1f), (BirdJoints.WingRight, 1f)])
        {
            var shoulder = new Vector3(side * bw * 0.4f, bodyY + (bd * 0.25f), l * 0.15f);
            joints[index] = new(names[index], BirdJoints.Body, shoulder);
            joints[index + 1] = new(names[index + 1], index, shoulder + new Vector3(side * half, 0f, -s.WingChord * 0.1f));
            shoulders[side < 0f ? 0 : 1] = shoulder;
        }

        var tail = new Vector3(0f, bodyY + (bd * 0.05f), -l * 0.45f);
        joints[BirdJoints.Tail] = new(names[BirdJoints.Tail], BirdJoints.Body, tail);
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.LegLeft, -1f), (BirdJoints.LegRight, 1f)])
        {
            joints[index] = new(names[index], BirdJoints.Body, new Vector3(side * bw * 0.2f, bodyY - (bd * 0.3f), 0f));
        }

        // The line: the tail's fan, the body, the neck, the head and the beak.
        var tailDir = new Vector3(0f, -0.1f, -1f).Normalized;
        var tailTip = tail + (tailDir * s.TailLength);
        var line = new List<LoftSection>();
        // From the tip inwards again. The rings are far wider than they are thick and narrow
        // towards the body, which makes the fan.
        foreach (var (f, wide, thick) in (ReadOnlySpan<(float, float, float)>)[(0.85f, 0.46f, 0.025f), (0.5f, 0.36f, 0.04f), (0.15f, 0.26f, 0.08f)])
        {
            line.Add(new LoftSection
            {
                Centre = tail + (tailDir * (s.TailLength * f)),
                HalfWidth = bw * wide,
                HalfUp = bd * thick,
                HalfDown = bd * thick,
                Weight = f > 0.1f ? LoftWeights.Only(BirdJoints.Tail) : LoftWeights.Blend(BirdJoints.Body, BirdJoints.Tail, 0.6f),
            }.Coloured(c.TailTip));
        }

        var wingZ = l * 0.15f;
        // The cap of 0.18 body lengths keeps the wing's rings in order between their neighbours:
        // around 0.15 they reach -0.03 and 0.33 at most, inside -0.28 and 0.42.
        var wingHalf = MathF.Min(s.WingChord * 0.3f, l * 0.18f);
        // The third, fourth and fifth stations carry the wing. The holes below count from that
        // third one, so stations added before it need the offset of 2 changed.
        var stations = new (float Z, float Wide, float High)[]
        {
            (-l * 0.45f, 0.26f, 0.24f), (-l * 0.28f, 0.42f, 0.4f), (wingZ - wingHalf, 0.48f, 0.48f), (wingZ, 0.5f, 0.5f), (wingZ + wingHalf, 0.47f, 0.47f), (l * 0.42f, 0.34f, 0.36f),
        };
        var bodyRing = line.Count;
        foreach (var (z, wide, high) in stations)
        {
            line.Add(new LoftSection
            {
                Centre = new Vector3(0f, bodyY + (z < -l * 0.3f ? bd * 0.04f : 0f), z),
                HalfWidth = bw * wide,
                HalfUp = bd * high,
                HalfDown = bd * high * 1.05f,
                Weight = LoftWeights.Only(BirdJoints.Body),
                Facing = Forward,
                Anchored = true,
            }.Coloured(c.Back, c.Main, c.Belly));
        }

        var nt = s.NeckThickness;
        var neckDir = new Vector3(0f, 0.8f, 0.6f);
        line.Add(new LoftSection { Centre = neck + (neckDir * (s.NeckLength * 0.45f)), HalfWidth = nt * 0.45f, HalfUp = nt * 0.45f, HalfDown = nt * 0.45f, Weight = LoftWeights.Blend(BirdJoints.Body, BirdJoints.Neck, 0.8f) }.Coloured(c.Muzzle));
        var hw = s.HeadWidth;
        var hd = s.HeadDepth;
        line.Add(new LoftSection { Centre = head - (Forward * (s.HeadLength * 0.38f)), HalfWidth = hw * 0.42f, HalfUp = hd * 0.42f, HalfDown = hd * 0.42f, Weight = LoftWeights.Blend(BirdJoints.Neck, BirdJoints.Head, 0.7f), Facing = Forward }.Coloured(c.Muzzle));
        line.Add(new LoftSection { Centre = head, HalfWidth = hw * 0.46f, HalfUp = hd * 0.46f, HalfDown = hd * 0.45f, Weight = LoftWeights.Only(BirdJoints.Head) }.Coloured(c.Muzzle));
        line.Add(new LoftSection { Centre = head + (Forward * (s.HeadLength * 0.38f)), HalfWidth = hw * 0.34f, HalfUp = hd * 0.34f, HalfDown = hd * 0.34f, Weight = LoftWeights.Only(BirdJoints.Head) }.Coloured(c.Muzzle));
        var beakBase = head + (Forward * (s.HeadLength * 0.5f));
        var beakTip = beakBase + (Forward * s.SnoutLength) - new Vector3(0f, hd * 0.15f, 0f);
        line.Add(new LoftSection { Centre = beakBase, HalfWidth = hw * 0.2f, HalfUp = hd * 0.2f, HalfDown = hd * 0.2f, Weight = LoftWeights.Only(BirdJoints.Head) }.Coloured(s.Nose));
        line.Add(new LoftSection { Centre = Vector3.Lerp(beakBase, beakTip, 0.55f), HalfWidth = hw * 0.11f, HalfUp = hd * 0.11f, HalfDown = hd * 0.12f, Weight = LoftWeights.Only(BirdJoints.Head) }.Coloured(s.Nose));
        var wingSection = line[bodyRing + 2];
        var kept = Guarded(line, tailTip);
        // Guarded may have dropped tail rings, so the trunk's start is worked out again from the
        // wing's ring. Stepping back 2 is sound because the body's rings are anchored.
        bodyRing = kept.IndexOf(wingSection) - 2;
        loft.MainTube(kept, tailTip, beakTip, Around, Across);

        // Wings out of the upper flanks, their bones along the leading edge.
        var chord = s.WingChord;
        // Thickness follows the chord but does not fall below 6 percent of the body's depth, so
        // narrow wings stay solid.
        var thin = MathF.Max(bd * 0.06f, chord * 0.05f);
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.WingLeft, -1f), (BirdJoints.WingRight, 1f)])
        {
            var shoulder = shoulders[side < 0f ? 0 : 1];
            var elbow = joints[index + 1].Position;
            var tip = elbow + new Vector3(side * half, 0f, -chord * 0.35f);
            // Moves the rings behind the bone. Where the half width is 0.48 chords, the wing
            // reaches 0.26 ahead of the bone and 0.70 behind it.
            var back = new Vector3(0f, 0f, -chord * 0.22f);
            LoftSection Wing(Vector3 p, float c0, float t0, BoneWeight weight) =>
                new LoftSection { Centre = p + back, HalfWidth = chord * c0, HalfUp = thin * t0, HalfDown = thin * t0, Weight = weight }.Coloured(c.Back, c.Back, c.Main);
            // Two ring gaps and two vertex steps on the upper flank; the left start again mirrors
            // the right, 16 - 2 - 2 = 12.
            var edge = loft.CutHole(bodyRing + 2, 2, side < 0f ? 12 : 2, 2);
            loft.Branch(
                edge,
                [
                    Wing(Vector3.Lerp(shoulder, elbow, 0.12f), 0.34f, 1.6f, LoftWeights.Blend(BirdJoints.Body, index, 0.75f)),
                    Wing(Vector3.Lerp(shoulder, elbow, 0.55f), 0.48f, 1.2f, LoftWeights.Only(index)),
                    Wing(elbow, 0.47f, 1f, LoftWeights.Blend(index, index + 1, 0.3f)),
                    Wing(Vector3.Lerp(elbow, tip, 0.45f), 0.36f, 0.8f, LoftWeights.Only(index + 1)),
                    Wing(Vector3.Lerp(elbow, tip, 0.82f), 0.2f, 0.6f, LoftWeights.Only(index + 1)),
                ],
                tip + back,
                Forward);
        }

        // Legs under the body, a toe forward.
        var lt = MathF.Max(s.LegThickness, bd * 0.05f) * 0.5f;
        foreach (var (index, side) in (ReadOnlySpan<(int, float)>)[(BirdJoints.LegLeft, -1f), (BirdJoints.LegRight, 1f)])
        {
            var hip = joints[index].Position;
            // A bird's leg is thin, so one ring gap and one vertex step are enough. The two holes
            // lie side by side and meet at vertex 8, the lowest on the body.
            var edge = loft.CutHole(bodyRing + 2, 1, side < 0f ? 8 : 7, 1);
            LoftSection Leg(Vector3 p, float r, BoneWeight weight, Vector3? facing = null) =>
                new LoftSection { Centre = p, HalfWidth = r, HalfUp = r, HalfDown = r, Weight = weight, Facing = facing }.Coloured(s.Feet);
            // The leg has a single bone, so the middle ring only shapes it. The last ring turns
            // forward and the end point lies further ahead still, which draws the foot out into a
            // toe.
            loft.Branch(
                edge,
                [
                    Leg(new Vector3(hip.x, hip.y - (bd * 0.12f), hip.z), lt * 1.6f, LoftWeights.Blend(BirdJoints.Body, index, 0.7f)),
                    Leg(new Vector3(hip.x, Mathf.Lerp(hip.y, lt, 0.5f), hip.z), lt, LoftWeights.Only(index)),
                    Leg(new Vector3(hip.x, lt * 1.2f, hip.z), lt, LoftWeights.Only(index)),
                    Leg(new Vector3(hip.x, lt * 0.9f, hip.z + (l * 0.06f)), lt * 0.8f, LoftWeights.Only(index), Forward),
                ],
                new Vector3(hip.x, lt * 0.5f, hip.z + (l * 0.18f)),
                Across);
        }

        pieces.Bone = BirdJoints.Head;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            pieces.Box(head + new Vector3(side * hw * 0.42f, hd * 0.12f, s.HeadLength * 0.15f), new Vector3(hw * 0.1f, hd * 0.16f, hd * 0.16f), s.Eye);
        }

        return joints;
    }

    /// <summary>The mesh with texture coordinates from its side view: u from tail (0) to nose (1), v from the ground (0) to the top (1).</summary>
    private static MeshData WithSideUvs(MeshData whole)
    {
        // An empty mesh has no extent to measure against and goes back unchanged.
        if (whole.VertexCount == 0)
        {
            return whole;
        }

        var bounds = whole.Bounds;
        var min = bounds.Min;
        var size = bounds.Size;
        // The small floors keep a flat mesh from dividing by zero.
        var length = MathF.Max(size.z, 1e-4f);
        var height = MathF.Max(bounds.Max.y, 1e-4f);
        var uvs = new Vector2[whole.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var p = whole.Positions[i];
            // Both sides of the figure share the same coordinates, as x is ignored. Height counts
            // from the ground, not from the lowest vertex, so anything below 0 is clamped to 0. On
            // a figure from z -0.8 to 1.2, a vertex at 0.2 gets u 0.5.
            uvs[i] = new Vector2(Mathf.Clamp01((p.z - min.z) / length), Mathf.Clamp01(p.y / height));
        }

        return new MeshData(whole.Positions, whole.Normals, whole.Colors, whole.Indices, whole.Bones, uvs, whole.Weights);
    }

    /// <summary>The coat colours after tinting.</summary>
    private readonly struct Coat(SpeciesShape s, Color tint)
    {
        public Color Main { get; } = s.Coat * tint;

        public Color Back { get; } = s.Back * tint;

        public Color Belly { get; } = s.Belly * tint;

        /// <summary>
        /// Seven parts belly to three parts coat, mixed before tinting, so the throat sits between
        /// the two.
        /// </summary>
        public Color Throat { get; } = Color.Lerp(s.Belly, s.Coat, 0.3f) * tint;

        /// <summary>
        /// A species without a mane colour uses its coat's, as the mask does below.
        /// </summary>
        public Color Mane { get; } = (s.Mane ?? s.Coat) * tint;

        public Color Muzzle { get; } = s.Muzzle * tint;

        public Color Lower { get; } = s.Lower * tint;

        /// <summary>
        /// Left untinted so that hooves and paws keep the species' own colour.
        /// </summary>
        public Color Feet { get; } = s.Feet;

        public Color TailTip { get; } = s.TailTip * tint;

        /// <summary>
        /// Stays null when the species has no rump patch, and the trunk's sections then carry no
        /// patch either.
        /// </summary>
        public Color? Rump { get; } = s.Rump is { } rump ? rump * tint : null;

        public Color Mask { get; } = (s.Mask ?? s.Coat) * tint;
    }
}

/*
 * Builds the game's fixed set of animals once, as static data: a base shape per family, then named
 * figures that pair a shape with a rig kind and a gait. Related animals come from copying a shape
 * with some members replaced, often after Scaled has resized it or Pale has bleached its colours.
 * Static initializers run from top to bottom, so a shape or figure must stand above whatever reads
 * it, and the All and Variants lists must stand below the figures they gather. Find searches those
 * two lists by name, so a new figure can only be looked up once it is added to one of them.
 */
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>Every kind of figure the game shows, with its proportions and colours.</summary>
public static class FigureCatalog
{
    /// <summary>
    /// The root of the whole dog family here: the yearling, pup, coyote, fox and ranch dog are
    /// scaled copies of it, so an edit reaches each of them wherever they don't replace that
    /// member. Members not set, such as LegThickness and EarSplay, keep the defaults of
    /// SpeciesShape.
    /// </summary>
    private static readonly SpeciesShape WolfShape = new()
    {
        ShoulderHeight = 0.8f,
        BodyLength = 0.95f,
        BodyDepth = 0.36f,
        BodyWidth = 0.27f,
        NeckLength = 0.3f,
        NeckThickness = 0.22f,
        NeckRise = 32f,
        HeadLength = 0.24f,
        HeadDepth = 0.18f,
        HeadWidth = 0.18f,
        SnoutLength = 0.17f,
        EarLength = 0.12f,
        EarWidth = 0.07f,
        TailLength = 0.48f,
        TailThickness = 0.1f,
        TailBush = 1.75f,
        Ruff = 0.05f,
        Coat = new(0.62f, 0.6f, 0.56f, 1f),
        Back = new(0.4f, 0.38f, 0.35f, 1f),
        Belly = new(0.86f, 0.84f, 0.8f, 1f),
        Muzzle = new(0.84f, 0.8f, 0.74f, 1f),
        Lower = new(0.72f, 0.68f, 0.62f, 1f),
        Feet = new(0.55f, 0.52f, 0.48f, 1f),
        TailTip = new(0.18f, 0.17f, 0.16f, 1f),
        Mask = new(0.82f, 0.79f, 0.72f, 1f),
    };

    /// <summary>
    /// Shared by the elk and, through MooseShape, by the moose. Antlers is left unset because the
    /// cow and calf use this shape too; the bull adds its own.
    /// </summary>
    private static readonly SpeciesShape ElkShape = new()
    {
        ShoulderHeight = 1.5f,
        BodyLength = 1.55f,
        BodyDepth = 0.7f,
        BodyWidth = 0.5f,
        NeckLength = 0.7f,
        NeckThickness = 0.42f,
        NeckRise = 50f,
        HeadLength = 0.36f,
        HeadDepth = 0.26f,
        HeadWidth = 0.22f,
        SnoutLength = 0.26f,
        SnoutShare = 0.6f,
        EarLength = 0.2f,
        EarWidth = 0.09f,
        EarSplay = 50f,
        LegThickness = 0.1f,
        UpperLegShare = 0.45f,
        FootLength = 0.1f,
        TailLength = 0.14f,
        TailThickness = 0.1f,
        TailDroop = 70f,
        TailBush = 1f,
        Coat = new(0.66f, 0.5f, 0.33f, 1f),
        Back = new(0.58f, 0.44f, 0.29f, 1f),
        Mane = new(0.3f, 0.2f, 0.12f, 1f),
        Belly = new(0.3f, 0.21f, 0.14f, 1f),
        Muzzle = new(0.3f, 0.22f, 0.15f, 1f),
        Lower = new(0.32f, 0.23f, 0.15f, 1f),
        Feet = new(0.12f, 0.1f, 0.08f, 1f),
        TailTip = new(0.86f, 0.78f, 0.62f, 1f),
        Rump = new(0.86f, 0.78f, 0.62f, 1f),
        Eye = new(0.1f, 0.08f, 0.06f, 1f),
    };

    /// <summary>
    /// Copies the elk and replaces what differs, so HeadWidth, EarLength, EarWidth, FootLength, the
    /// tail's size and the Feet and Eye colours still come from ElkShape. Changing one of those for
    /// the elk changes the moose as well.
    /// </summary>
    private static readonly SpeciesShape MooseShape = ElkShape with
    {
        ShoulderHeight = 1.85f,
        BodyLength = 1.7f,
        BodyDepth = 0.85f,
        BodyWidth = 0.6f,
        Hump = 0.2f,
        NeckLength = 0.55f,
        NeckThickness = 0.5f,
        NeckRise = 20f,
        HeadLength = 0.42f,
        HeadDepth = 0.3f,
        SnoutLength = 0.38f,
        SnoutShare = 0.75f,
        EarSplay = 40f,
        LegThickness = 0.12f,
        Coat = new(0.28f, 0.2f, 0.14f, 1f),
        Back = new(0.2f, 0.14f, 0.1f, 1f),
        Mane = new(0.2f, 0.14f, 0.1f, 1f),
        Belly = new(0.16f, 0.12f, 0.09f, 1f),
        Muzzle = new(0.34f, 0.26f, 0.2f, 1f),
        Lower = new(0.55f, 0.48f, 0.4f, 1f),
        TailTip = new(0.2f, 0.14f, 0.1f, 1f),
    };

    /// <summary>
    /// Horns belong to the base shape here, unlike the elk and moose, so a hornless animal made
    /// from it has to switch them off, as the calf does.
    /// </summary>
    private static readonly SpeciesShape CattleShape = new()
    {
        ShoulderHeight = 1.4f,
        BodyLength = 1.6f,
        BodyDepth = 0.8f,
        HipShare = 0.95f,
        BodyWidth = 0.62f,
        NeckLength = 0.4f,
        NeckThickness = 0.5f,
        NeckRise = 10f,
        HeadLength = 0.34f,
        HeadDepth = 0.3f,
        HeadWidth = 0.26f,
        SnoutLength = 0.2f,
        SnoutShare = 0.8f,
        EarLength = 0.14f,
        EarWidth = 0.08f,
        EarSplay = 80f,
        LegThickness = 0.12f,
        FootLength = 0.1f,
        TailLength = 0.7f,
        TailThickness = 0.06f,
        TailDroop = 85f,
        TailBush = 1.6f,
        Antlers = AntlerKind.Horns,
        AntlerSize = 0.22f,
        Coat = new(0.45f, 0.25f, 0.14f, 1f),
        Back = new(0.4f, 0.22f, 0.12f, 1f),
        Belly = new(0.88f, 0.86f, 0.82f, 1f),
        Muzzle = new(0.88f, 0.84f, 0.8f, 1f),
        Lower = new(0.86f, 0.84f, 0.8f, 1f),
        Feet = new(0.15f, 0.13f, 0.12f, 1f),
        TailTip = new(0.2f, 0.15f, 0.1f, 1f),
        Nose = new(0.7f, 0.5f, 0.48f, 1f),
        Eye = new(0.08f, 0.06f, 0.05f, 1f),
        Antler = new(0.85f, 0.82f, 0.72f, 1f),
    };

    /// <summary>
    /// Holds the eagle's own measurements and is also the starting point for the other birds.
    /// Whatever a smaller bird doesn't replace stays at eagle size.
    /// </summary>
    private static readonly SpeciesShape BirdShape = new()
    {
        ShoulderHeight = 0.4f,
        BodyLength = 0.42f,
        BodyDepth = 0.2f,
        BodyWidth = 0.2f,
        NeckLength = 0.1f,
        NeckThickness = 0.12f,
        HeadLength = 0.12f,
        HeadDepth = 0.1f,
        HeadWidth = 0.09f,
        SnoutLength = 0.08f,
        LegThickness = 0.03f,
        TailLength = 0.26f,
        WingSpan = 2f,
        WingChord = 0.4f,
        Coat = new(0.3f, 0.2f, 0.12f, 1f),
        Back = new(0.25f, 0.17f, 0.1f, 1f),
        Belly = new(0.3f, 0.2f, 0.12f, 1f),
        Muzzle = new(0.95f, 0.95f, 0.92f, 1f),
        Nose = new(0.95f, 0.78f, 0.15f, 1f),
        Feet = new(0.95f, 0.78f, 0.15f, 1f),
        TailTip = new(0.95f, 0.95f, 0.92f, 1f),
        Eye = new(0.9f, 0.7f, 0.2f, 1f),
    };

    /// <summary>
    /// Uses the base shape unscaled, so it is the reference for the scale factors below: 0.5 means
    /// half of this wolf's 0.8 shoulder height.
    /// </summary>
    public static FigureSpecies Wolf { get; } = new("Wolf", RigKind.Quadruped, WolfShape, GaitStyle.Canine);

    /// <summary>
    /// The replacements are applied after scaling, so they are final values and are not multiplied
    /// again. Scaled shrinks head and ears by the square root of the factor, to keep young animals
    /// large-headed: 0.88 gives about 0.94, so the ears would come out near 0.113 and are put back
    /// to the adult's 0.12, while the body drops to 0.836.
    /// </summary>
    public static FigureSpecies WolfYearling { get; } = new("Wolf Yearling", RigKind.Quadruped, Scaled(WolfShape, 0.88f) with { HeadLength = 0.22f, EarLength = 0.12f }, GaitStyle.Canine);

    // A pup is its own shape, not a small wolf: a round head as deep and wide as it is long, a short muzzle, big
    // ears, a plump body low on short, thick legs and big paws, a short neck and a thin tail.
    public static FigureSpecies WolfPup { get; } = new("Wolf Pup", RigKind.Quadruped, Scaled(WolfShape, 0.42f) with
    {
        ShoulderHeight = 0.27f,
        BodyLength = 0.36f,
        BodyDepth = 0.17f,
        HipShare = 0.95f,
        BodyWidth = 0.16f,
        NeckLength = 0.07f,
        NeckThickness = 0.12f,
        NeckRise = 20f,
        HeadLength = 0.16f,
        HeadDepth = 0.15f,
        HeadWidth = 0.15f,
        SnoutLength = 0.05f,
        SnoutShare = 0.7f,
        EarLength = 0.08f,
        EarWidth = 0.055f,
        EarSplay = 25f,
        LegThickness = 0.055f,
        FootLength = 0.06f,
        TailLength = 0.14f,
        TailThickness = 0.04f,
        TailBush = 1.1f,
        Ruff = 0f,
        Coat = new(0.4f, 0.37f, 0.33f, 1f),
        Back = new(0.3f, 0.28f, 0.25f, 1f),
        Belly = new(0.55f, 0.52f, 0.48f, 1f),
    }, GaitStyle.Small);

    /// <summary>
    /// The wolves that wear a pelt picture: the same figures in a pale, even coat, so the pelt and the coat
    /// colour alone give them their markings (eyes and nose keep their own colours).
    /// </summary>
    public static FigureSpecies PeltedWolf { get; } = new("Wolf Pelted", RigKind.Quadruped, Pale(WolfShape), GaitStyle.Canine);

    /// <summary>
    /// Takes the finished shape of the yearling, with its head and ear replacements, so the two
    /// stay the same size when the yearling is edited. WolfYearling must already be initialized
    /// here; moved above it, this would read null and the class would fail to initialize.
    /// </summary>
    public static FigureSpecies PeltedWolfYearling { get; } = new("Wolf Yearling Pelted", RigKind.Quadruped, Pale(WolfYearling.Shape), GaitStyle.Canine);

    /// <summary>
    /// Pale overwrites the pup's own darker Coat, Back and Belly but leaves its sizes alone. The
    /// gait is stated again rather than copied, so a change to the pup's gait has to be made here
    /// too.
    /// </summary>
    public static FigureSpecies PeltedWolfPup { get; } = new("Wolf Pup Pelted", RigKind.Quadruped, Pale(WolfPup.Shape), GaitStyle.Small);

    /// <summary>
    /// The full-size elk with antlers and a neck thickened from 0.42 to 0.48. No scaling is
    /// involved, so AntlerSize is used as written.
    /// </summary>
    public static FigureSpecies ElkBull { get; } = new("Elk Bull", RigKind.Quadruped, ElkShape with { Antlers = AntlerKind.Elk, AntlerSize = 1.15f, NeckThickness = 0.48f }, GaitStyle.Deer);

    /// <summary>
    /// At 0.9 the shoulder height becomes 1.35, while the head length only falls from 0.36 to about
    /// 0.34, because the head follows the square root of the factor.
    /// </summary>
    public static FigureSpecies ElkCow { get; } = new("Elk Cow", RigKind.Quadruped, Scaled(ElkShape, 0.9f), GaitStyle.Deer);

    /// <summary>
    /// At 0.6 the square root is about 0.775, which would give a head length of 0.279 and ears of
    /// 0.155; both are then set by hand. The Back colour is lighter than the Coat here, the reverse
    /// of the adult elk.
    /// </summary>
    public static FigureSpecies ElkCalf { get; } = new("Elk Calf", RigKind.Quadruped, Scaled(ElkShape, 0.6f) with
    {
        HeadLength = 0.26f,
        EarLength = 0.16f,
        Coat = new(0.6f, 0.45f, 0.3f, 1f),
        Back = new(0.7f, 0.58f, 0.42f, 1f),
    }, GaitStyle.Deer);

    /// <summary>
    /// Carries its antlers as part of its own shape, with the same kind and size as
    /// MooseFallAntlers, so both need changing together if this bull is to match the bare bull in
    /// fall.
    /// </summary>
    public static FigureSpecies MooseBull { get; } = new("Moose Bull", RigKind.Quadruped, MooseShape with { Antlers = AntlerKind.Moose, AntlerSize = 0.8f }, GaitStyle.Heavy);

    /// <summary>A bull moose without antlers of its own: it wears the season's, hung on its head.</summary>
    public static FigureSpecies MooseBullBare { get; } = new("Moose Bull Bare", RigKind.Quadruped, MooseShape, GaitStyle.Heavy);

    /// <summary>The bull's antlers of each season: shed to knobs in winter, half grown in velvet in spring, full in fall.</summary>
    public static SpeciesShape MooseWinterAntlers { get; } = MooseShape with { Antlers = AntlerKind.Horns, AntlerSize = 0.07f, Antler = new(0.62f, 0.55f, 0.45f, 1f) };

    /// <summary>
    /// A shape only, without name, rig or gait, so it isn't in the lists and Find can't return it.
    /// Starting from MooseShape keeps its head the same size as the bare bull's. The size is 0.45
    /// against 0.8 in fall, a little over half.
    /// </summary>
    public static SpeciesShape MooseSpringAntlers { get; } = MooseShape with { Antlers = AntlerKind.Moose, AntlerSize = 0.45f, Antler = new(0.4f, 0.32f, 0.25f, 1f) };

    /// <summary>
    /// Leaves the Antler colour at its default, where the winter and spring sets replace it.
    /// </summary>
    public static SpeciesShape MooseFallAntlers { get; } = MooseShape with { Antlers = AntlerKind.Moose, AntlerSize = 0.8f };

    /// <summary>
    /// Built from MooseShape, which has no antlers set, so nothing needs removing. The hump scales
    /// with the body, from 0.2 to 0.184, and the shoulder height from 1.85 to about 1.7.
    /// </summary>
    public static FigureSpecies MooseCow { get; } = new("Moose Cow", RigKind.Quadruped, Scaled(MooseShape, 0.92f), GaitStyle.Heavy);

    /// <summary>
    /// Starts from a new shape, so it follows no other animal and unset members take the defaults
    /// of SpeciesShape. Its HipShare of 1.15 is the only one set above 1 in this catalogue, its
    /// ears are longer than its head, and it alone uses the Hopper gait. TailDroop is negative,
    /// opposite in sign to the droop given to the larger animals.
    /// </summary>
    public static FigureSpecies Hare { get; } = new("Hare", RigKind.Quadruped, new SpeciesShape
    {
        ShoulderHeight = 0.24f,
        BodyLength = 0.3f,
        BodyDepth = 0.17f,
        HipShare = 1.15f,
        BodyWidth = 0.14f,
        NeckLength = 0.06f,
        NeckThickness = 0.1f,
        NeckRise = 50f,
        HeadLength = 0.09f,
        HeadDepth = 0.08f,
        HeadWidth = 0.07f,
        SnoutLength = 0.04f,
        SnoutShare = 0.7f,
        EarLength = 0.13f,
        EarWidth = 0.035f,
        EarSplay = 8f,
        LegThickness = 0.035f,
        FootLength = 0.07f,
        TailLength = 0.05f,
        TailThickness = 0.05f,
        TailDroop = -20f,
        TailBush = 1f,
        Coat = new(0.6f, 0.52f, 0.42f, 1f),
        Back = new(0.5f, 0.43f, 0.34f, 1f),
        Belly = new(0.9f, 0.88f, 0.84f, 1f),
        Muzzle = new(0.7f, 0.62f, 0.52f, 1f),
        Lower = new(0.75f, 0.7f, 0.62f, 1f),
        Feet = new(0.85f, 0.82f, 0.78f, 1f),
        TailTip = new(0.96f, 0.96f, 0.94f, 1f),
        Eye = new(0.12f, 0.08f, 0.05f, 1f),
    }, GaitStyle.Hopper);

    /// <summary>
    /// Scaling by 0.75 would give a snout of about 0.128 and ears of about 0.104; both are set
    /// longer, at 0.15 and 0.11. Muzzle, Feet, TailTip and Mask are not replaced and remain the
    /// wolf's.
    /// </summary>
    public static FigureSpecies Coyote { get; } = new("Coyote", RigKind.Quadruped, Scaled(WolfShape, 0.75f) with
    {
        EarLength = 0.11f,
        SnoutLength = 0.15f,
        Coat = new(0.66f, 0.55f, 0.42f, 1f),
        Back = new(0.45f, 0.38f, 0.3f, 1f),
        Belly = new(0.85f, 0.8f, 0.7f, 1f),
        Lower = new(0.72f, 0.6f, 0.45f, 1f),
    }, GaitStyle.Canine);

    /// <summary>
    /// Halving the wolf would give a body of 0.475 and a tail of 0.24, so both are lengthened, to
    /// 0.58 and 0.42, while the shoulder height stays at the plain half, 0.4. TailBush is a ratio
    /// that Scaled leaves alone, so 1.85 compares directly with the wolf's 1.75.
    /// </summary>
    public static FigureSpecies Fox { get; } = new("Fox", RigKind.Quadruped, Scaled(WolfShape, 0.5f) with
    {
        BodyLength = 0.58f,
        EarLength = 0.09f,
        EarWidth = 0.05f,
        SnoutLength = 0.1f,
        TailLength = 0.42f,
        TailThickness = 0.08f,
        TailDroop = 30f,
        // The brush: the bushiest tail of the dogs, thick enough to grow locks of hair as the wolf's does.
        TailBush = 1.85f,
        Coat = new(0.78f, 0.38f, 0.14f, 1f),
        Back = new(0.7f, 0.32f, 0.12f, 1f),
        Belly = new(0.95f, 0.93f, 0.9f, 1f),
        Muzzle = new(0.95f, 0.93f, 0.9f, 1f),
        Lower = new(0.15f, 0.1f, 0.08f, 1f),
        Feet = new(0.1f, 0.08f, 0.06f, 1f),
        TailTip = new(0.96f, 0.96f, 0.94f, 1f),
    }, GaitStyle.Small);

    /// <summary>
    /// Bulk comes from several members together: a hump, legs of 0.2, a HipShare of 0.85 and a head
    /// slightly wider than it is long. It shares the Heavy gait with the moose and cattle, so
    /// tuning that gait affects them all.
    /// </summary>
    public static FigureSpecies Grizzly { get; } = new("Grizzly", RigKind.Quadruped, new SpeciesShape
    {
        ShoulderHeight = 1.1f,
        BodyLength = 1.25f,
        BodyDepth = 0.7f,
        HipShare = 0.85f,
        BodyWidth = 0.65f,
        Hump = 0.16f,
        NeckLength = 0.25f,
        NeckThickness = 0.45f,
        NeckRise = 5f,
        HeadLength = 0.3f,
        HeadDepth = 0.3f,
        HeadWidth = 0.32f,
        SnoutLength = 0.16f,
        SnoutShare = 0.55f,
        EarLength = 0.07f,
        EarWidth = 0.08f,
        EarSplay = 25f,
        LegThickness = 0.2f,
        UpperLegShare = 0.55f,
        FootLength = 0.2f,
        TailLength = 0.08f,
        TailThickness = 0.08f,
        TailDroop = 60f,
        TailBush = 1f,
        Coat = new(0.42f, 0.3f, 0.2f, 1f),
        Back = new(0.55f, 0.45f, 0.34f, 1f),
        Belly = new(0.3f, 0.21f, 0.14f, 1f),
        Muzzle = new(0.55f, 0.45f, 0.34f, 1f),
        Lower = new(0.25f, 0.18f, 0.12f, 1f),
        Feet = new(0.16f, 0.12f, 0.08f, 1f),
        TailTip = new(0.3f, 0.21f, 0.14f, 1f),
        Eye = new(0.08f, 0.06f, 0.05f, 1f),
    }, GaitStyle.Heavy);

    /// <summary>
    /// Moves with the same Canine gait as the wolves, unlike the house cat, which uses Small. The
    /// tail, at 0.8, is longer than the shoulder is high.
    /// </summary>
    public static FigureSpecies Cougar { get; } = new("Cougar", RigKind.Quadruped, new SpeciesShape
    {
        ShoulderHeight = 0.7f,
        BodyLength = 1.15f,
        BodyDepth = 0.36f,
        BodyWidth = 0.3f,
        NeckLength = 0.22f,
        NeckThickness = 0.22f,
        NeckRise = 20f,
        HeadLength = 0.19f,
        HeadDepth = 0.17f,
        HeadWidth = 0.19f,
        SnoutLength = 0.06f,
        SnoutShare = 0.65f,
        EarLength = 0.06f,
        EarWidth = 0.06f,
        EarSplay = 25f,
        LegThickness = 0.1f,
        FootLength = 0.11f,
        TailLength = 0.8f,
        TailThickness = 0.07f,
        TailDroop = 45f,
        TailBush = 1.1f,
        Coat = new(0.72f, 0.56f, 0.38f, 1f),
        Back = new(0.64f, 0.48f, 0.32f, 1f),
        Belly = new(0.9f, 0.86f, 0.78f, 1f),
        Muzzle = new(0.92f, 0.88f, 0.82f, 1f),
        Lower = new(0.72f, 0.58f, 0.4f, 1f),
        Feet = new(0.68f, 0.55f, 0.4f, 1f),
        TailTip = new(0.15f, 0.1f, 0.08f, 1f),
        Eye = new(0.75f, 0.7f, 0.2f, 1f),
    }, GaitStyle.Canine);

    /// <summary>
    /// CattleShape unchanged, so any edit to that shape alters this cow directly.
    /// </summary>
    public static FigureSpecies Cow { get; } = new("Cow", RigKind.Quadruped, CattleShape, GaitStyle.Heavy);

    /// <summary>
    /// Scaled would only shrink the horns, from 0.22 to 0.132, so the kind is set to None to remove
    /// them. The head length is set to 0.26, just under the 0.263 that scaling gives.
    /// </summary>
    public static FigureSpecies Calf { get; } = new("Calf", RigKind.Quadruped, Scaled(CattleShape, 0.6f) with { Antlers = AntlerKind.None, HeadLength = 0.26f }, GaitStyle.Heavy);

    /// <summary>
    /// Replaces nearly all the wolf's colours and adds a Mane colour that WolfShape doesn't set.
    /// The ears are cut to 0.08 from a scaled 0.099, and the body keeps the plain 0.68 proportions,
    /// with a shoulder height of 0.544.
    /// </summary>
    public static FigureSpecies RanchDog { get; } = new("Ranch Dog", RigKind.Quadruped, Scaled(WolfShape, 0.68f) with
    {
        EarLength = 0.08f,
        EarSplay = 35f,
        TailDroop = 20f,
        Coat = new(0.1f, 0.09f, 0.09f, 1f),
        Back = new(0.07f, 0.06f, 0.06f, 1f),
        Belly = new(0.94f, 0.93f, 0.9f, 1f),
        Muzzle = new(0.94f, 0.93f, 0.9f, 1f),
        Mane = new(0.94f, 0.93f, 0.9f, 1f),
        Lower = new(0.94f, 0.93f, 0.9f, 1f),
        Feet = new(0.94f, 0.93f, 0.9f, 1f),
        TailTip = new(0.94f, 0.93f, 0.9f, 1f),
        Eye = new(0.45f, 0.3f, 0.15f, 1f),
    }, GaitStyle.Canine);

    /// <summary>
    /// Has its own full shape instead of a scaled cougar, so the two cats can be adjusted
    /// separately. Its TailDroop of -40 is the lowest in the catalogue, against 45 for the cougar.
    /// </summary>
    public static FigureSpecies HouseCat { get; } = new("House Cat", RigKind.Quadruped, new SpeciesShape
    {
        ShoulderHeight = 0.25f,
        BodyLength = 0.36f,
        BodyDepth = 0.14f,
        BodyWidth = 0.12f,
        NeckLength = 0.07f,
        NeckThickness = 0.08f,
        NeckRise = 40f,
        HeadLength = 0.08f,
        HeadDepth = 0.08f,
        HeadWidth = 0.09f,
        SnoutLength = 0.02f,
        SnoutShare = 0.6f,
        EarLength = 0.045f,
        EarWidth = 0.035f,
        LegThickness = 0.035f,
        FootLength = 0.035f,
        TailLength = 0.28f,
        TailThickness = 0.03f,
        TailDroop = -40f,
        TailBush = 1f,
        Coat = new(0.55f, 0.52f, 0.48f, 1f),
        Back = new(0.35f, 0.32f, 0.3f, 1f),
        Belly = new(0.8f, 0.78f, 0.74f, 1f),
        Muzzle = new(0.85f, 0.83f, 0.8f, 1f),
        Lower = new(0.6f, 0.57f, 0.53f, 1f),
        Feet = new(0.85f, 0.83f, 0.8f, 1f),
        TailTip = new(0.3f, 0.28f, 0.26f, 1f),
        Eye = new(0.5f, 0.8f, 0.3f, 1f),
    }, GaitStyle.Small);

    /// <summary>
    /// BirdShape as it stands, so the eagle can't be adjusted there without also moving the members
    /// that the raven inherits.
    /// </summary>
    public static FigureSpecies Eagle { get; } = new("Eagle", RigKind.Bird, BirdShape, GaitStyle.Bird);

    /// <summary>
    /// Birds don't go through Scaled, which copies WingSpan and WingChord unchanged, so each
    /// smaller measurement is written out. NeckLength, NeckThickness and LegThickness are not
    /// listed and stay at the eagle's 0.1, 0.12 and 0.03.
    /// </summary>
    public static FigureSpecies Raven { get; } = new("Raven", RigKind.Bird, BirdShape with
    {
        ShoulderHeight = 0.28f,
        BodyLength = 0.3f,
        BodyDepth = 0.14f,
        BodyWidth = 0.14f,
        HeadLength = 0.08f,
        HeadDepth = 0.07f,
        HeadWidth = 0.07f,
        SnoutLength = 0.07f,
        TailLength = 0.18f,
        WingSpan = 1.2f,
        WingChord = 0.25f,
        Coat = new(0.07f, 0.07f, 0.09f, 1f),
        Back = new(0.05f, 0.05f, 0.07f, 1f),
        Belly = new(0.08f, 0.08f, 0.1f, 1f),
        Muzzle = new(0.07f, 0.07f, 0.09f, 1f),
        Nose = new(0.04f, 0.04f, 0.04f, 1f),
        Feet = new(0.06f, 0.06f, 0.06f, 1f),
        TailTip = new(0.05f, 0.05f, 0.07f, 1f),
        Eye = new(0.02f, 0.02f, 0.02f, 1f),
    }, GaitStyle.Bird);

    /// <summary>
    /// Replaces every size and colour that BirdShape sets, so edits to the eagle's numbers don't
    /// reach it; a member newly added to BirdShape would, until it is replaced here as well.
    /// </summary>
    public static FigureSpecies SmallBird { get; } = new("Small Bird", RigKind.Bird, BirdShape with
    {
        ShoulderHeight = 0.09f,
        BodyLength = 0.09f,
        BodyDepth = 0.06f,
        BodyWidth = 0.05f,
        NeckLength = 0.02f,
        NeckThickness = 0.04f,
        HeadLength = 0.04f,
        HeadDepth = 0.035f,
        HeadWidth = 0.035f,
        SnoutLength = 0.015f,
        LegThickness = 0.008f,
        TailLength = 0.06f,
        WingSpan = 0.24f,
        WingChord = 0.06f,
        Coat = new(0.5f, 0.38f, 0.26f, 1f),
        Back = new(0.4f, 0.3f, 0.2f, 1f),
        Belly = new(0.85f, 0.75f, 0.6f, 1f),
        Muzzle = new(0.3f, 0.25f, 0.2f, 1f),
        Nose = new(0.2f, 0.18f, 0.15f, 1f),
        Feet = new(0.35f, 0.28f, 0.22f, 1f),
        TailTip = new(0.35f, 0.27f, 0.2f, 1f),
        Eye = new(0.02f, 0.02f, 0.02f, 1f),
    }, GaitStyle.Bird);

    /// <summary>Every figure, in line-up order.</summary>
    public static IReadOnlyList<FigureSpecies> All { get; } =
    [
        Wolf, WolfYearling, WolfPup, ElkBull, ElkCow, ElkCalf, MooseBull, MooseCow, Hare, Coyote, Fox, Grizzly, Cougar,
        Eagle, Raven, SmallBird, Cow, Calf, RanchDog, HouseCat,
    ];

    /// <summary>Figures that only templates wear, not shown in the line-up.</summary>
    public static IReadOnlyList<FigureSpecies> Variants { get; } = [MooseBullBare, PeltedWolf, PeltedWolfYearling, PeltedWolfPup];

    /// <summary>A figure by name (the line-up's or a variant), or null.</summary>
    public static FigureSpecies? Find(string name)
    {
        // The line-up is walked before the variants and the first match wins, so a variant given
        // the same name as a line-up figure could never be found.
        foreach (var species in All.Concat(Variants))
        {
            // Ordinal comparison needs the exact case and spacing: "Wolf Pup" matches, but "wolf
            // pup" and "WolfPup" don't. The name compared is the text passed to the constructor,
            // not the property's name, so PeltedWolf is found as "Wolf Pelted".
            if (string.Equals(species.Name, name, StringComparison.Ordinal))
            {
                // Hands back the one instance that the property also holds, so repeated lookups
                // give the same object.
                return species;
            }
        }

        // An unknown, empty or null name ends up here without an exception, as no figure listed
        // has such a name; callers have to handle the null.
        return null;
    }

    /// <summary>The animal in a pale, nearly even coat: a pelt picture over it shows as painted.</summary>
    private static SpeciesShape Pale(SpeciesShape s) => s with
    {
        Coat = new(0.97f, 0.97f, 0.97f, 1f),
        Back = new(0.93f, 0.93f, 0.93f, 1f),
        Belly = Color.White,
        Muzzle = Color.White,
        Lower = new(0.98f, 0.98f, 0.98f, 1f),
        Feet = new(0.9f, 0.9f, 0.9f, 1f),
        TailTip = new(0.94f, 0.94f, 0.94f, 1f),
        Mask = Color.White,
        Mane = null,
    };

    /// <summary>The same animal at another size: every length scales, colours stay.</summary>
    private static SpeciesShape Scaled(SpeciesShape s, float k) => s with
    {
        ShoulderHeight = s.ShoulderHeight * k,
        BodyLength = s.BodyLength * k,
        BodyDepth = s.BodyDepth * k,
        BodyWidth = s.BodyWidth * k,
        Hump = s.Hump * k,
        NeckLength = s.NeckLength * k,
        NeckThickness = s.NeckThickness * k,
        HeadLength = s.HeadLength * MathF.Sqrt(k),
        HeadDepth = s.HeadDepth * MathF.Sqrt(k),
        HeadWidth = s.HeadWidth * MathF.Sqrt(k),
        SnoutLength = s.SnoutLength * k,
        EarLength = s.EarLength * MathF.Sqrt(k),
        EarWidth = s.EarWidth * MathF.Sqrt(k),
        LegThickness = s.LegThickness * k,
        FootLength = s.FootLength * k,
        TailLength = s.TailLength * k,
        TailThickness = s.TailThickness * k,
        Ruff = s.Ruff * k,
        AntlerSize = s.AntlerSize * k,
    };
}

using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Game.Content.Figures;

/// <summary>
/// The proportions and colours of one kind of figure, in metres and degrees. Four-legged figures use the body,
/// neck, head, leg and tail values; birds use the body, neck, head, beak (snout), wing, tail and leg values.
/// </summary>
public sealed record SpeciesShape
{
    /// <summary>Ground to the top of the back at the shoulders (birds: ground to the top of the back).</summary>
    public float ShoulderHeight { get; init; } = 0.8f;

    /// <summary>Hip joint to chest, along the body.</summary>
    public float BodyLength { get; init; } = 1f;

    /// <summary>Top to bottom of the chest.</summary>
    public float BodyDepth { get; init; } = 0.36f;

    /// <summary>Top to bottom at the hips, as a share of the chest's depth.</summary>
    public float HipShare { get; init; } = 0.8f;

    public float BodyWidth { get; init; } = 0.28f;

    /// <summary>Extra height over the shoulders (moose, grizzly).</summary>
    public float Hump { get; init; }

    /// <summary>Extra depth hanging under the throat (a moose's bell).</summary>
    public float Bell { get; init; }

    /// <summary>How far the brow dips before the muzzle, as a share of the head's depth (a grizzly's dished face).</summary>
    public float Dish { get; init; }

    public float NeckLength { get; init; } = 0.3f;

    public float NeckThickness { get; init; } = 0.22f;

    /// <summary>Degrees the neck rises above straight ahead.</summary>
    public float NeckRise { get; init; } = 35f;

    public float HeadLength { get; init; } = 0.26f;

    public float HeadDepth { get; init; } = 0.18f;

    public float HeadWidth { get; init; } = 0.17f;

    /// <summary>Muzzle (or beak) length beyond the skull.</summary>
    public float SnoutLength { get; init; } = 0.16f;

    /// <summary>Muzzle thickness as a share of the head's depth.</summary>
    public float SnoutShare { get; init; } = 0.5f;

    public float EarLength { get; init; } = 0.11f;

    public float EarWidth { get; init; } = 0.06f;

    /// <summary>Degrees the ears lean out from upright (long hare ears stand, cattle ears stick out).</summary>
    public float EarSplay { get; init; } = 15f;

    public float LegThickness { get; init; } = 0.08f;

    /// <summary>The upper segment's share of the leg.</summary>
    public float UpperLegShare { get; init; } = 0.5f;

    /// <summary>Length of a paw or hoof.</summary>
    public float FootLength { get; init; } = 0.09f;

    public float TailLength { get; init; } = 0.45f;

    public float TailThickness { get; init; } = 0.09f;

    /// <summary>Degrees the tail hangs below straight back.</summary>
    public float TailDroop { get; init; } = 55f;

    /// <summary>How much thicker the tail's tip half is than its root (1 plain, 1.5 bushy).</summary>
    public float TailBush { get; init; } = 1.3f;

    /// <summary>Metres the ruff's locks of hair stand out from the neck (0: no ruff).</summary>
    public float Ruff { get; init; }

    public AntlerKind Antlers { get; init; }

    /// <summary>Antler (or horn) reach in metres.</summary>
    public float AntlerSize { get; init; }

    /// <summary>Bird wing span tip to tip.</summary>
    public float WingSpan { get; init; }

    /// <summary>Bird wing depth front to back.</summary>
    public float WingChord { get; init; }

    public Color Coat { get; init; } = new(0.55f, 0.53f, 0.5f, 1f);

    /// <summary>The darker saddle along the back and the tops of the parts.</summary>
    public Color Back { get; init; } = new(0.38f, 0.36f, 0.34f, 1f);

    /// <summary>The neck's colour (a dark mane on elk); null uses the coat.</summary>
    public Color? Mane { get; init; }

    public Color Belly { get; init; } = new(0.82f, 0.8f, 0.76f, 1f);

    public Color Muzzle { get; init; } = new(0.8f, 0.78f, 0.74f, 1f);

    /// <summary>Lower legs.</summary>
    public Color Lower { get; init; } = new(0.6f, 0.57f, 0.52f, 1f);

    /// <summary>Paws or hooves (birds: feet and legs).</summary>
    public Color Feet { get; init; } = new(0.25f, 0.23f, 0.21f, 1f);

    public Color TailTip { get; init; } = new(0.2f, 0.19f, 0.18f, 1f);

    /// <summary>A pale patch over the rump (elk); null for none.</summary>
    public Color? Rump { get; init; }

    /// <summary>The sides of the face (a wolf's pale mask round the eyes and cheeks); null uses the coat.</summary>
    public Color? Mask { get; init; }

    /// <summary>Nose (birds: beak).</summary>
    public Color Nose { get; init; } = new(0.08f, 0.07f, 0.07f, 1f);

    public Color Eye { get; init; } = new(0.9f, 0.75f, 0.3f, 1f);

    public Color Antler { get; init; } = new(0.72f, 0.64f, 0.5f, 1f);
}

using System.Collections;
using Skarnveld.Engine.Audio;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World;

/// <summary>
/// The level's water areas and how fancy their surfaces are drawn: which material each surface wears (flat,
/// simple or fancy, slow or fast), whether the water moves, whether areas show while the player is away, and
/// which water sound they play. Lives on "Water Features"; the landscape quality and the settings drive it.
/// </summary>
public sealed class WaterManager : Behaviour
{
    /// <summary>Seconds still water is drawn with its effect before the effect is switched off again.</summary>
    public const float StillDrawSeconds = 0.05f;

    /// <summary>Water areas are drawn also while the player is not inside them.</summary>
    public bool alwaysRender;

    /// <summary>Flat water: the water effects stay off and the flat materials are used.</summary>
    public bool forceFlat;

    /// <summary>The water animates (the water effects stay on).</summary>
    public bool isMoving;

    /// <summary>Fast-flowing water: the fast material variants and the fast water sound.</summary>
    public bool isFast;

    /// <summary>Every water area of the level, gathered when the manager starts.</summary>
    public List<WaterAreaTrigger> triggers = [];

    /// <summary>The water-effect mode to apply: 0 simple, 1 reflective, 2 refractive.</summary>
    public int currentMode;

    public Material? fancyWater;
    public Material? fancyWaterFast;
    public Material? fancyWaterSimple;
    public Material? fancyWaterSimpleFast;
    public Material? flatWater;
    public Material? flatWaterFast;

    public AudioClip? fastWaterSound;
    public AudioClip? slowWaterSound;

    /// <summary>The manager applies its own settings when it starts, and any collider (not only the local wolf) wakes the areas.</summary>
    public bool selfStart;

    private bool _gathered;

    /// <summary>Stores the surface settings and applies them to every water area; nothing before the areas are gathered.</summary>
    public void SetWaterMode(int mode, bool moving, bool render, bool isFlat)
    {
        currentMode = mode;
        isMoving = moving;
        alwaysRender = render;
        forceFlat = isFlat;
        if (!_gathered)
        {
            return;
        }

        foreach (var area in triggers)
        {
            if (area != null)
            {
                Apply(area);
            }
        }
    }

    /// <summary>Stores the speed of the water and applies the stored settings again.</summary>
    public void SetSpeed(bool fast)
    {
        isFast = fast;
        SetWaterMode(currentMode, isMoving, alwaysRender, forceFlat);
    }

    /// <summary>Applies the stored settings with a new mode; also received by name as "UpdateWater".</summary>
    public void UpdateWater(int mode) => SetWaterMode(mode, isMoving, alwaysRender, forceFlat);

    /// <summary>Stores whether the water moves, for the next application; also received by name as "SetAnimation".</summary>
    public void SetAnimation(bool moves) => isMoving = moves;

    /// <summary>Stores whether areas are always drawn, for the next application; also received by name as "SetRender".</summary>
    public void SetRender(bool render) => alwaysRender = render;

    /// <summary>Starts the activations that waited for the opening fly-over to end.</summary>
    public void Activate()
    {
        foreach (var area in triggers)
        {
            if (area != null && area.isWaiting)
            {
                area.StartCoroutine(area.Activate(area.savedCollider));
            }
        }
    }

    /// <summary>Draws an area's water once: the simple effect on for a moment, then off.</summary>
    public IEnumerator RenderWater(WaterAreaTrigger theTrigger)
    {
        var effect = theTrigger != null ? theTrigger.water : null;
        if (effect == null)
        {
            yield break;
        }

        effect.Mode = 0;
        effect.Enabled = true;
        yield return new WaitForSeconds(StillDrawSeconds);
        effect.Enabled = false;
    }

    /// <summary>The surface material for the stored settings: flat, simple (mode 0) or fancy, slow or fast.</summary>
    public Material? SurfaceMaterial(bool flat, int mode) =>
        flat ? (isFast ? flatWaterFast : flatWater)
        : mode < 1 ? (isFast ? fancyWaterSimpleFast : fancyWaterSimple)
        : (isFast ? fancyWaterFast : fancyWater);

    protected override void Start()
    {
        triggers.Clear();
        triggers.AddRange(GameObject.FindObjectsOfType<WaterAreaTrigger>());
        foreach (var area in triggers)
        {
            if (forceFlat && area.water != null)
            {
                area.water.Enabled = false;
            }

            SetMaterial(area, forceFlat ? (isFast ? flatWaterFast : flatWater) : (isFast ? fancyWaterSimpleFast : fancyWaterSimple));
        }

        _gathered = true;
        if (selfStart)
        {
            SetWaterMode(currentMode, isMoving, alwaysRender, forceFlat);
        }
    }

    private void Apply(WaterAreaTrigger area)
    {
        if (forceFlat && area.water != null)
        {
            area.water.Enabled = false;
        }

        SetMaterial(area, SurfaceMaterial(forceFlat, currentMode));
        if (!area.isActive)
        {
            SetRenderer(area, alwaysRender);
            if (!forceFlat)
            {
                StartCoroutine(RenderWater(area));
            }
        }
        else if (!forceFlat && area.water != null)
        {
            area.water.Mode = currentMode;
            if (isMoving || currentMode != 0)
            {
                area.water.Enabled = isMoving;
            }
            else
            {
                StartCoroutine(RenderWater(area));
            }
        }

        var clip = isFast ? fastWaterSound : slowWaterSound;
        if (clip != null && area.Sound != null)
        {
            area.Sound.Clip = clip;
        }
    }

    private static void SetMaterial(WaterAreaTrigger area, Material? material)
    {
        if (area.theRenderer != null)
        {
            area.theRenderer.SharedMaterial = material;
        }
    }

    private static void SetRenderer(WaterAreaTrigger area, bool on)
    {
        if (area.theRenderer != null)
        {
            area.theRenderer.Enabled = on;
        }
    }
}

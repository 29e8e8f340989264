using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Saves;
using Skarnveld.Game.Shell.Settings;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Player.Controller;

// The wolf wears one pair of body models, a detailed one for close-ups and a light one for play, and shows
// one of the two; a switch moves the animation and the pup's attach point to the model that shows.
public sealed partial class WolfWalker
{
    /// <summary>Seconds a fade between the two models takes.</summary>
    public const float ModelFadeSeconds = 1f;

    /// <summary>The detailed and the light body models, one of each per body extra (set on the template).</summary>
    public GameObject[] hqWolves = [];

    public GameObject[] lqWolves = [];
    public GameObject? hqWolf;
    public GameObject? lqWolf;

    /// <summary>The limping light model (set on the template).</summary>
    public GameObject? limpyLQWolf;

    public bool isHighQualityModel;

    /// <summary>The name of the transform in each model where a carried pup hangs.</summary>
    public string pickupAttachPointName = "head";

    public Transform? pickupAttachPointHq;
    public Transform? pickupAttachPointLq;
    public Transform? pickupAttachPoint;

    /// <summary>Chooses the pair of models for a body extra and hands their renderers to the quality controller.</summary>
    public void SetupBodyModels(int bodyExtraIndex)
    {
        var quality = GetComponent<AnimalQualityController>();
        if (bodyExtraIndex < 0 || bodyExtraIndex >= hqWolves.Length || bodyExtraIndex >= lqWolves.Length)
        {
            Log.Warning("WW: body extra " + bodyExtraIndex + " has no models on " + Name + "; every model is hidden");
        }

        hqWolf = Choose(hqWolves, bodyExtraIndex, hqWolf, quality, high: true);
        lqWolf = Choose(lqWolves, bodyExtraIndex, lqWolf, quality, high: false);
        if (quality != null)
        {
            quality.UpdateQuality();
        }
    }

    private static GameObject? Choose(GameObject[] models, int index, GameObject? kept, AnimalQualityController? quality, bool high)
    {
        var chosen = kept;
        for (var i = 0; i < models.Length; i++)
        {
            var model = models[i];
            if (model == null)
            {
                continue;
            }

            if (i != index)
            {
                model.SetActive(false);
                continue;
            }

            chosen = model;
            model.SetActive(true);
            if (quality != null)
            {
                var renderer = model.GetComponentInChildren<FigureRenderer>(true);
                if (high)
                {
                    quality.highBoneMeshRenderer = renderer;
                }
                else
                {
                    quality.lowBoneMeshRenderer = renderer;
                }
            }
        }

        return chosen;
    }

    /// <summary>Shows the light model at once.</summary>
    public IEnumerator UseLowQualityModel()
    {
        SetModelActive(hqWolf, false);
        SetModelActive(lqWolf, true);
        BindTo(lqWolf, high: false);
        yield return null;
    }

    /// <summary>Shows the detailed model at once, in the wolf file's current coat.</summary>
    public void UseHighQualityModel()
    {
        SetModelActive(hqWolf, true);
        SetModelActive(lqWolf, false);
        BindTo(hqWolf, high: true);
        RepaintHighQualityModel();
    }

    /// <summary>Blends to the detailed model over a second through the idle pose.</summary>
    public IEnumerator FadeModelToHigh()
    {
        if (isHighQualityModel)
        {
            yield break;
        }

        SetModelActive(hqWolf, true);
        RepaintHighQualityModel();
        var counter = 0f;
        while (counter < ModelFadeSeconds)
        {
            HoldIdle(hqWolf, counter);
            counter += Time.DeltaTime;
            yield return null;
        }

        SetModelActive(lqWolf, false);
        BindTo(hqWolf, high: true);
        yield return null;
    }

    /// <summary>Blends to the light model over a second through the idle pose.</summary>
    public IEnumerator FadeModelToLow()
    {
        if (!isHighQualityModel)
        {
            yield break;
        }

        SetModelActive(lqWolf, true);
        var counter = 0f;
        while (counter < ModelFadeSeconds)
        {
            HoldIdle(lqWolf, counter);
            counter += Time.DeltaTime;
            yield return null;
        }

        SetModelActive(hqWolf, false);
        BindTo(lqWolf, high: false);
    }

    public bool IsHighQualityModel() => isHighQualityModel;

    public GameObject? GetHQModel() => hqWolf;

    /// <summary>Where a carried pup hangs on the model that shows.</summary>
    public Transform? GetPickupAttachPoint() => pickupAttachPoint;

    // Both models stand in the idle pose at the same point of the clip, so the swap at the end does not jump.
    private void HoldIdle(GameObject? model, float counter)
    {
        var player = model != null ? model.GetComponentInChildren<AnimationPlayer>(true) : null;
        if (player != null && player.HasClip(CreatureAnimator.IdleAnimationName))
        {
            player.CrossFade(CreatureAnimator.IdleAnimationName);
        }

        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(CreatureAnimator.IdleAnimationName, Engine.Animation.WrapMode.Loop);
        }

        if (player != null && player[CreatureAnimator.IdleAnimationName] is { } state)
        {
            state.NormalizedTime = counter;
        }
    }

    private static void SetModelActive(GameObject? model, bool active)
    {
        if (model != null)
        {
            model.SetActive(active);
        }
    }

    private void BindTo(GameObject? model, bool high)
    {
        if (creatureAnimator == null)
        {
            creatureAnimator = GetComponent<CreatureAnimator>();
        }

        if (model != null && creatureAnimator != null && model.GetComponentInChildren<AnimationPlayer>(true) is { } player)
        {
            creatureAnimator.SetAnimationComponent(player);
        }

        pickupAttachPoint = high ? pickupAttachPointHq : pickupAttachPointLq;
        if (pupCarried != null && pickupAttachPoint != null)
        {
            pupCarried.Transform.SetParent(pickupAttachPoint, true);
        }

        isHighQualityModel = high;
    }

    private void RepaintHighQualityModel()
    {
        if (hqWolf == null || LoadSaveGame.wolfDataFacade is not { } record || GetComponentInChildren<WolfPelts>(true) is not { } pelts)
        {
            return;
        }

        pelts.SetPeltColor(record.color, hqWolf.Transform);
        pelts.SetPeltTexture(record.peltPackageIndex, record.peltIndexInPackage, hqWolf.Transform, false, true);
    }
}

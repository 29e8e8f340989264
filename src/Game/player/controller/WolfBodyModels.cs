using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.SaveFiles;
using Skarnveld.Game.Ui;
using AnimationPlayer = Skarnveld.Engine.Animation.Animation;

namespace Skarnveld.Game.Player.Controller;

/// <summary>
/// The wolf's pair of body models, a detailed one for close-ups and a light one for play: which pair it wears,
/// which of the two shows, and the switch that moves the animation and the pup's attach point to the model
/// that shows. The models themselves stay on the wolf, so a copy of the wolf points at its own.
/// </summary>
public sealed class WolfBodyModels(WolfWalker wolf)
{
    /// <summary>The detailed model is the one that shows.</summary>
    public bool isHighQualityModel;

    /// <summary>Chooses the pair of models for a body extra and hands their renderers to the quality controller.</summary>
    public void SetupBodyModels(int bodyExtraIndex)
    {
        var quality = wolf.GetComponent<AnimalQualityController>();
        if (bodyExtraIndex < 0 || bodyExtraIndex >= wolf.hqWolves.Length || bodyExtraIndex >= wolf.lqWolves.Length)
        {
            Log.Warning("WW: body extra " + bodyExtraIndex + " has no models on " + wolf.Name + "; every model is hidden");
        }

        wolf.hqWolf = Choose(wolf.hqWolves, bodyExtraIndex, wolf.hqWolf, quality, high: true);
        wolf.lqWolf = Choose(wolf.lqWolves, bodyExtraIndex, wolf.lqWolf, quality, high: false);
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
        SetModelActive(wolf.hqWolf, false);
        SetModelActive(wolf.lqWolf, true);
        BindTo(wolf.lqWolf, high: false);
        yield return null;
    }

    /// <summary>Shows the detailed model at once, in the wolf file's current coat.</summary>
    public void UseHighQualityModel()
    {
        SetModelActive(wolf.hqWolf, true);
        SetModelActive(wolf.lqWolf, false);
        BindTo(wolf.hqWolf, high: true);
        RepaintHighQualityModel();
    }

    /// <summary>Blends to the detailed model through the idle pose.</summary>
    public IEnumerator FadeModelToHigh()
    {
        if (isHighQualityModel)
        {
            yield break;
        }

        SetModelActive(wolf.hqWolf, true);
        RepaintHighQualityModel();
        var counter = 0f;
        while (counter < wolf.bodyModelTuning.FadeSeconds)
        {
            HoldIdle(wolf.hqWolf, counter);
            counter += Time.DeltaTime;
            yield return null;
        }

        SetModelActive(wolf.lqWolf, false);
        BindTo(wolf.hqWolf, high: true);
        yield return null;
    }

    /// <summary>Blends to the light model through the idle pose.</summary>
    public IEnumerator FadeModelToLow()
    {
        if (!isHighQualityModel)
        {
            yield break;
        }

        SetModelActive(wolf.lqWolf, true);
        var counter = 0f;
        while (counter < wolf.bodyModelTuning.FadeSeconds)
        {
            HoldIdle(wolf.lqWolf, counter);
            counter += Time.DeltaTime;
            yield return null;
        }

        SetModelActive(wolf.hqWolf, false);
        BindTo(wolf.lqWolf, high: false);
    }

    // Both models stand in the idle pose at the same point of the clip, so the swap at the end does not jump.
    private void HoldIdle(GameObject? model, float counter)
    {
        var player = model != null ? model.GetComponentInChildren<AnimationPlayer>(true) : null;
        if (player != null && player.HasClip(CreatureAnimator.IdleAnimationName))
        {
            player.CrossFade(CreatureAnimator.IdleAnimationName);
        }

        if (wolf.creatureAnimator != null)
        {
            wolf.creatureAnimator.PlayOverridingAnimation(CreatureAnimator.IdleAnimationName, Engine.Animation.WrapMode.Loop);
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
        if (wolf.creatureAnimator == null)
        {
            wolf.creatureAnimator = wolf.GetComponent<CreatureAnimator>();
        }

        if (model != null && wolf.creatureAnimator != null && model.GetComponentInChildren<AnimationPlayer>(true) is { } player)
        {
            wolf.creatureAnimator.SetAnimationComponent(player);
        }

        wolf.pickupAttachPoint = high ? wolf.pickupAttachPointHq : wolf.pickupAttachPointLq;
        if (wolf.pupCarried != null && wolf.pickupAttachPoint != null)
        {
            wolf.pupCarried.Transform.SetParent(wolf.pickupAttachPoint, true);
        }

        isHighQualityModel = high;
    }

    private void RepaintHighQualityModel()
    {
        if (wolf.hqWolf == null || CurrentWolfData.Facade is not { } record || wolf.GetComponentInChildren<IPlayerWolfCoat>(true) is not { } pelts)
        {
            return;
        }

        pelts.SetPeltColor(record.color, wolf.hqWolf.Transform);
        pelts.SetPeltTexture(record.peltPackageIndex, record.peltIndexInPackage, wolf.hqWolf.Transform, false, true);
    }
}

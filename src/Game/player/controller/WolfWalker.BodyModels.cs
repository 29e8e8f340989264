using System.Collections;
using Skarnveld.Engine.Core;

namespace Skarnveld.Game.Player.Controller;

// The wolf wears one pair of body models and shows one of the two; the switching is its body-model part's.
public sealed partial class WolfWalker
{
    /// <summary>Seconds a fade between the two models takes by default.</summary>
    public const float ModelFadeSeconds = 1f;

    private readonly WolfBodyModels _bodyModels;

    /// <summary>The body models' tuning (set on the template).</summary>
    public WolfBodyModelTuning bodyModelTuning = new() { FadeSeconds = ModelFadeSeconds };

    /// <summary>The detailed and the light body models, one of each per body extra (set on the template).</summary>
    public GameObject[] hqWolves = [];

    public GameObject[] lqWolves = [];
    public GameObject? hqWolf;
    public GameObject? lqWolf;

    /// <summary>The limping light model (set on the template).</summary>
    public GameObject? limpyLQWolf;

    public Transform? pickupAttachPointHq;
    public Transform? pickupAttachPointLq;
    public Transform? pickupAttachPoint;

    public bool isHighQualityModel
    {
        get => _bodyModels.isHighQualityModel;
        set => _bodyModels.isHighQualityModel = value;
    }

    /// <summary>The name of the transform in each model where a carried pup hangs.</summary>
    public string pickupAttachPointName
    {
        get => bodyModelTuning.PickupAttachPointName;
        set => bodyModelTuning = bodyModelTuning with { PickupAttachPointName = value };
    }

    public void SetupBodyModels(int bodyExtraIndex) => _bodyModels.SetupBodyModels(bodyExtraIndex);

    public IEnumerator UseLowQualityModel() => _bodyModels.UseLowQualityModel();

    public void UseHighQualityModel() => _bodyModels.UseHighQualityModel();

    public IEnumerator FadeModelToHigh() => _bodyModels.FadeModelToHigh();

    public IEnumerator FadeModelToLow() => _bodyModels.FadeModelToLow();

    public bool IsHighQualityModel() => isHighQualityModel;

    public GameObject? GetHQModel() => hqWolf;

    /// <summary>Where a carried pup hangs on the model that shows.</summary>
    public Transform? GetPickupAttachPoint() => pickupAttachPoint;
}

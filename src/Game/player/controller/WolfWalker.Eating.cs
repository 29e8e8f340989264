using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Session;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

// Eating at carcasses, and regurgitating the extra food the wolf carries for a pup, handed to its eating part.
public sealed partial class WolfWalker
{
    public const string StartFeedParticleEffectCall = nameof(StartFeedParticleEffect);
    public const string StopFeedParticleEffectCall = nameof(StopFeedParticleEffect);

    /// <summary>The routine the pup buttons start by name, with the pup.</summary>
    public const string FeedRoutine = nameof(Feed);

    /// <summary>Forward or backward input of at least this much ends a meal.</summary>
    public const float EatingBreakInput = 0.8f;

    /// <summary>Metres the wolf may step over a meal to bring its muzzle to the carcass.</summary>
    public const float MaxMealLean = 1.2f;

    /// <summary>The share of a carcass's eating reach, round its middle, that is its trunk.</summary>
    public const float TrunkShare = 0.6f;

    private readonly WolfEating _eating;

    /// <summary>The eating's tuning (set on the template).</summary>
    public WolfEatingTuning eatingTuning = new();

    /// <summary>The regurgitated food's template; without one a feeding shows nothing and the pup gets no share.</summary>
    public GameObject? feedParticleEffectTemplate;

    /// <summary>Seconds one meal and one pup feeding last.</summary>
    public float eating_Duration
    {
        get => eatingTuning.Duration;
        set => eatingTuning = eatingTuning with { Duration = value };
    }

    /// <summary>Carcass food eaten per meal (so 10 a second).</summary>
    public float eating_Consumption
    {
        get => eatingTuning.Consumption;
        set => eatingTuning = eatingTuning with { Consumption = value };
    }

    /// <summary>Extra food gained per whole meal once health and energy are full.</summary>
    public float extraFoodPerEating
    {
        get => eatingTuning.ExtraFoodPerEating;
        set => eatingTuning = eatingTuning with { ExtraFoodPerEating = value };
    }

    /// <summary>Seconds after a feeding before a pup that is not hungry can be fed again.</summary>
    public float minFeedDelay
    {
        get => eatingTuning.MinFeedDelay;
        set => eatingTuning = eatingTuning with { MinFeedDelay = value };
    }

    /// <summary>Seconds the wolf stays busy after a feeding ends.</summary>
    public float destroyFeedParticleTime
    {
        get => eatingTuning.DestroyFeedParticleTime;
        set => eatingTuning = eatingTuning with { DestroyFeedParticleTime = value };
    }

    /// <summary>The game time the last pup feeding ended.</summary>
    public float lastFeedTime
    {
        get => _eating.lastFeedTime;
        set => _eating.lastFeedTime = value;
    }

    /// <summary>The food effect of the feeding under way.</summary>
    public FeedParticleEffect? feedParticleEffect
    {
        get => _eating.feedParticleEffect;
        set => _eating.feedParticleEffect = value;
    }

    /// <summary>The zone of the meal under way.</summary>
    public ActionZoneBase? eatingZone
    {
        get => _eating.eatingZone;
        set => _eating.eatingZone = value;
    }

    /// <summary>The dead creature or carcass object of the meal under way.</summary>
    public Transform? creatureRoot
    {
        get => _eating.creatureRoot;
        set => _eating.creatureRoot = value;
    }

    /// <summary>The carcass of the meal under way.</summary>
    public Carcass? carcass
    {
        get => _eating.carcass;
        set => _eating.carcass = value;
    }

    /// <summary>The meal's carcass food a second.</summary>
    public float perSecond
    {
        get => _eating.perSecond;
        set => _eating.perSecond = value;
    }

    /// <summary>Seconds of the meal eaten.</summary>
    public float eatingTime
    {
        get => _eating.eatingTime;
        set => _eating.eatingTime = value;
    }
    /// <summary>The number of the bite under way, so a late end of a feeding leaves a newer bite alone.</summary>
    internal int BiteNumber => _bite.BiteNumber;

    internal IEnumerator EatingBranch(int number) => _eating.EatingBranch(number);

    internal Vector3? MealSpot(Carcass meal) => _eating.MealSpot(meal);

    internal void EatThisFrame(float dt) => _eating.EatThisFrame(dt);

    public void RefreshCarcassObject(GameObject? carcassObject) => _eating.RefreshCarcassObject(carcassObject);

    public float GetExtraFoodFraction() => _eating.GetExtraFoodFraction();

    /// <summary>Regurgitates for a pup; started by name (<see cref="FeedRoutine"/>).</summary>
    public IEnumerator Feed(PupFSM pup) => _eating.Feed(pup);

    public IEnumerator DestroyFeed() => _eating.DestroyFeed();

    /// <summary>Shows the regurgitated food at the wolf's mouth, here and (from the owner) on every other machine.</summary>
    public void StartFeedParticleEffect()
    {
        _eating.MakeFeedEffect();
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(StartFeedParticleEffectCall, RpcTarget.Others);
        }
    }

    /// <summary>The owner's feeding effect starts on this copy; only from the wolf's owner.</summary>
    [RemoteCallable]
    public void StartFeedParticleEffect(RemoteCall call)
    {
        if (FromOwner(call, StartFeedParticleEffectCall))
        {
            _eating.MakeFeedEffect();
        }
    }

    public void StopFeedParticleEffect()
    {
        _eating.EndFeedEffect();
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(StopFeedParticleEffectCall, RpcTarget.Others);
        }
    }

    /// <summary>The owner's feeding effect stops on this copy; only from the wolf's owner.</summary>
    [RemoteCallable]
    public void StopFeedParticleEffect(RemoteCall call)
    {
        if (FromOwner(call, StopFeedParticleEffectCall))
        {
            _eating.EndFeedEffect();
        }
    }
}

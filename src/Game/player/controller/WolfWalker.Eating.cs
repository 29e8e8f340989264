using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Episode2;
using Skarnveld.Game.Missions;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.View.Controls;
using Skarnveld.Game.View.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

// Eating at carcasses, and regurgitating the extra food the wolf carries for a pup.
public sealed partial class WolfWalker
{
    public const string StartFeedParticleEffectCall = nameof(StartFeedParticleEffect);
    public const string StopFeedParticleEffectCall = nameof(StopFeedParticleEffect);

    /// <summary>The routine the pup buttons start by name, with the pup.</summary>
    public const string FeedRoutine = nameof(Feed);

    /// <summary>Forward or backward input of at least this much ends a meal.</summary>
    public const float EatingBreakInput = 0.8f;

    /// <summary>Seconds one meal and one pup feeding last.</summary>
    public float eating_Duration = 2f;

    /// <summary>Carcass food eaten per meal (so 10 a second).</summary>
    public float eating_Consumption = 20f;

    /// <summary>Extra food gained per whole meal once health and energy are full.</summary>
    public float extraFoodPerEating = 2f;

    /// <summary>The game time the last pup feeding ended.</summary>
    public float lastFeedTime;

    /// <summary>Seconds after a feeding before a pup that is not hungry can be fed again.</summary>
    public float minFeedDelay = 1f;

    /// <summary>Seconds the wolf stays busy after a feeding ends.</summary>
    public float destroyFeedParticleTime = 5f;

    /// <summary>The regurgitated food's template; without one a feeding shows nothing and the pup gets no share.</summary>
    public GameObject? feedParticleEffectTemplate;

    /// <summary>The food effect of the feeding under way.</summary>
    public FeedParticleEffect? feedParticleEffect;

    // The meal under way, for the tests and the HUD: the zone, the dead creature or carcass object, the carcass,
    // the rate and the seconds eaten.
    public ActionZoneBase? eatingZone;
    public Transform? creatureRoot;
    public Carcass? carcass;
    public float perSecond;
    public float eatingTime;

    private bool IsFull() => phys != null && phys.isFullHealth() && phys.isFullEnergy() && phys.ExtraFood >= phys.MaxExtraFood;

    // The second branch of the bite: the press on a carcass's zone.
    private IEnumerator EatingBranch(int number)
    {
        eatingZone = aaz;
        creatureRoot = eatingZone != null ? eatingZone.Transform.Root : null;
        carcass = eatingZone != null ? eatingZone.GetComponent<Carcass>() : null;
        if (carcass == null || phys == null)
        {
            EndMealAtOnce();
            yield break;
        }

        if (IsFull() && fsm != null)
        {
            ShowFullMessage();
            EndMealAtOnce();
            yield break;
        }

        if (localMovement > 0f || isJumping || carcass.foodPoints == 0f)
        {
            EndMealAtOnce();
            yield break;
        }

        StartCoroutine(ChangeAction(WolfAction.Eat));
        perSecond = eating_Consumption / eating_Duration;
        eatingTime = 0f;
        var spot = MealSpot(carcass);
        var leaned = Vector3.Zero;
        while (eatingTime < eating_Duration)
        {
            EatThisFrame(Time.DeltaTime);
            leaned = LeanTo(spot, leaned);
            yield return null;
            if (currentAction != WolfAction.Regurgitate && MathF.Abs(localMovement) >= EatingBreakInput)
            {
                StartCoroutine(ChangeAction(WolfAction.Idle));
                yield return AfterActionDelay(number);
                yield break;
            }

            eatingTime += Time.DeltaTime;
        }

        StartCoroutine(ChangeAction(WolfAction.Idle));
        yield return AfterActionDelay(number);
    }

    /// <summary>Metres the wolf may step over a meal to bring its muzzle to the carcass.</summary>
    public const float MaxMealLean = 1.2f;

    /// <summary>The share of a carcass's eating reach, round its middle, that is its trunk.</summary>
    public const float TrunkShare = 0.6f;

    /// <summary>
    /// Where the wolf eats: the point of the carcass's body nearest its mouth as the meal begins (the body's mesh
    /// as it lies); none for a carcass without a body.
    /// </summary>
    internal Vector3? MealSpot(Carcass meal)
    {
        if (meal.bodyRenderer is not { } body || body == null || body.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh
            || creatureAnimator == null || creatureAnimator.mouthAudio is not { } mouth || mouth == null)
        {
            return null;
        }

        // The trunk, not a leg or the head stretched out on the ground: what lies near the middle of the
        // carcass's eating reach.
        var from = mouth.Transform.Position;
        var to = body.Transform;
        var (middle, trunk) = meal.GetComponent<SphereCollider>() is { } reach
            ? (reach.Transform.TransformPoint(reach.Center), reach.Radius * TrunkShare)
            : (to.Position, float.PositiveInfinity);
        Vector3? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var vertex in mesh.Vertices)
        {
            var point = to.TransformPoint(vertex);
            var d = (point - from).SqrMagnitude;
            if (d < best && (point - middle).Magnitude <= trunk)
            {
                best = d;
                nearest = point;
            }
        }

        return nearest;
    }

    // One frame of the meal's lean: the wolf's body closes part of the level gap between its muzzle, down in the
    // eating pose, and the spot it eats at; answers how far it has stepped in all.
    private Vector3 LeanTo(Vector3? spot, Vector3 leaned)
    {
        if (spot is not { } at || JawStep(at) is not { } step || (leaned + step).Magnitude > MaxMealLean)
        {
            return leaned;
        }

        Transform.Position += step;
        return leaned + step;
    }

    /// <summary>One frame of a meal: carcass food becomes health and energy, or extra food once the wolf is full.</summary>
    internal void EatThisFrame(float dt)
    {
        var hasFood = carcass != null && carcass.foodPoints > 0f;
        if (IsFull() && !phys!.wasDamaged() && localMovement <= 0f && hasFood)
        {
            return;
        }

        if (creatureRoot != null)
        {
            creatureRoot.SendMessage(Physiology.OnBittenMessage, Transform, SendMessageOptions.DontRequireReceiver);
        }

        if (carcass != null)
        {
            if (creatureRoot == null || carcass.GameObject != creatureRoot.GameObject)
            {
                carcass.SendMessage(Physiology.OnBittenMessage, Transform, SendMessageOptions.DontRequireReceiver);
            }

            carcass.Eat(perSecond * dt);
        }

        // The wolf heals at the meal's planned rate, not by what the carcass gave: a carcass that runs empty
        // mid-meal still feeds the wolf to the end of that meal (a new meal cannot begin on it).
        if (phys!.isFullHealth() && phys.isFullEnergy())
        {
            phys.ExtraFood += extraFoodPerEating * dt / eating_Duration;
            if (MathF.Abs(phys.MaxExtraFood - phys.ExtraFood) <= 0.01f)
            {
                phys.ExtraFood = phys.MaxExtraFood;
            }
        }
        else
        {
            phys.Recover(perSecond * dt);
        }
    }

    private void EndMealAtOnce()
    {
        isInBiteProcess = false;
        targetPhys = null;
    }

    private void ShowFullMessage()
    {
        if (meters != null)
        {
            _ = meters.StartCoroutine(meters.ShowFullMessage());
        }
        else
        {
            PopupInfo.Notify(FullFoodAlert.Text, 2f, true);
        }
    }

    /// <summary>
    /// A freshly killed creature's carcass becomes the lock's zone at once, so the next press eats. Only the
    /// machine that steers the wolf holds a lock.
    /// </summary>
    public void RefreshCarcassObject(GameObject? carcassObject)
    {
        if ((GlobalState.DoNetworking && !IsOwned) || carcassObject == null || Cursor3D.singleton is not { } cursor)
        {
            return;
        }

        if (cursor.activeActionZone != null)
        {
            cursor.activeActionZone.DisableActionZone();
        }

        cursor.activeActionZone = carcassObject.GetComponent<ActionZoneBase>() ?? carcassObject.GetComponentInChildren<ActionZoneBase>(true);
    }

    /// <summary>The extra food carried as a share of the most the wolf can carry; 0 while it can carry none.</summary>
    public float GetExtraFoodFraction() => phys == null || phys.MaxExtraFood <= 0f ? 0f : phys.ExtraFood / phys.MaxExtraFood;

    /// <summary>
    /// Regurgitates for a pup: for up to a whole meal's time the wolf stands, its extra food going to the pup,
    /// and earns the feeding's points unless it walked off. Started by name (<see cref="FeedRoutine"/>).
    /// </summary>
    public IEnumerator Feed(PupFSM pup)
    {
        var earnedXP = true;

        // Extra food is always needed, also in the first second of play, so nothing is fed (or earned) from nothing.
        if (phys == null || pup == null || phys.ExtraFood <= 0f || !(pup.IsHungry || Time.GameTime - lastFeedTime > minFeedDelay))
        {
            yield break;
        }

        pc?.SetMovable(false);
        StartFeedParticleEffect();
        StartCoroutine(ChangeAction(WolfAction.Regurgitate));
        var t = 0f;
        while (t < eating_Duration)
        {
            isInBiteProcess = true;
            var amt = Time.DeltaTime / eating_Duration;
            if (feedParticleEffect != null && feedParticleEffect.foodOnGround != null && pup != null)
            {
                pup.Feed(fsm, amt, feedParticleEffect.GetFoodPosition());
            }

            phys.ExtraFood -= amt;
            yield return null;
            var walkedOff = currentAction != WolfAction.Regurgitate && localMovement != 0f;

            // A feeding that runs out of food ends early but still earns its points.
            if (walkedOff || phys.ExtraFood <= 0f)
            {
                isInBiteProcess = false;
                earnedXP &= !walkedOff;
                break;
            }

            t += Time.DeltaTime;
        }

        StartCoroutine(DestroyFeed());
        StopFeedParticleEffect();
        if (earnedXP)
        {
            Ep2XPBase.DisplayPoints(Transform.Position, Ep2XPBase.FeedPupPoints);
        }

        Log.Info("WW: pup feeding ended at " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        StartCoroutine(ChangeAction(WolfAction.Idle));
        lastFeedTime = Time.GameTime;
        pc?.SetMovable(true);
    }

    /// <summary>Keeps the wolf busy a while after a feeding (unless a bite has begun since).</summary>
    public IEnumerator DestroyFeed()
    {
        var number = _biteNumber;
        yield return new WaitForSeconds(destroyFeedParticleTime);
        if (number == _biteNumber)
        {
            isInBiteProcess = false;
        }
    }

    /// <summary>Shows the regurgitated food at the wolf's mouth, here and (from the owner) on every other machine.</summary>
    public void StartFeedParticleEffect()
    {
        MakeFeedEffect();
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(StartFeedParticleEffectCall, RpcTarget.Others);
        }
    }

    [RemoteCallable]
    public void StartFeedParticleEffect(RemoteCall call)
    {
        if (FromOwner(call, StartFeedParticleEffectCall))
        {
            MakeFeedEffect();
        }
    }

    public void StopFeedParticleEffect()
    {
        EndFeedEffect();
        if (GlobalState.DoNetworking && IsOwned && _view != null)
        {
            _view.RPC(StopFeedParticleEffectCall, RpcTarget.Others);
        }
    }

    [RemoteCallable]
    public void StopFeedParticleEffect(RemoteCall call)
    {
        if (FromOwner(call, StopFeedParticleEffectCall))
        {
            EndFeedEffect();
        }
    }

    private void MakeFeedEffect()
    {
        if (feedParticleEffectTemplate == null)
        {
            return;
        }

        EndFeedEffect();
        var made = Instantiate(feedParticleEffectTemplate, Transform.Position, Transform.Rotation);
        feedParticleEffect = made.GetComponent<FeedParticleEffect>();
        if (feedParticleEffect == null)
        {
            Log.Warning("WW: the food effect's template has no food effect; " + Name + " regurgitates unseen");
            Destroy(made);
            return;
        }

        var head = creatureAnimator != null && creatureAnimator.mouthAudio != null ? creatureAnimator.mouthAudio.Transform : Transform;
        feedParticleEffect.SetHead(head);
    }

    private void EndFeedEffect()
    {
        if (feedParticleEffect != null)
        {
            feedParticleEffect.StopEffect();
        }

        feedParticleEffect = null;
    }
}

using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Player.Interaction;
using Skarnveld.Game.Session;
using Skarnveld.Game.Ui;
using Skarnveld.Game.Ui.Hud;
using Skarnveld.Game.Wildlife;

namespace Skarnveld.Game.Player.Controller;

/// <summary>Eating at carcasses, and regurgitating the extra food the wolf carries for a pup.</summary>
public sealed class WolfEating(WolfWalker wolf)
{
    /// <summary>The game time the last pup feeding ended.</summary>
    public float lastFeedTime;

    /// <summary>The food effect of the feeding under way.</summary>
    public FeedParticleEffect? feedParticleEffect;

    // The meal under way, for the tests and the HUD: the zone, the dead creature or carcass object, the carcass,
    // the rate and the seconds eaten.
    public ActionZoneBase? eatingZone;
    public Transform? creatureRoot;
    public Carcass? carcass;
    public float perSecond;
    public float eatingTime;

    private bool IsFull() => wolf.phys != null && wolf.phys.isFullHealth() && wolf.phys.isFullEnergy() && wolf.phys.ExtraFood >= wolf.phys.MaxExtraFood;

    // The second branch of the bite: the press on a carcass's zone.
    public IEnumerator EatingBranch(int number)
    {
        eatingZone = wolf.aaz;
        creatureRoot = eatingZone != null ? eatingZone.Transform.Root : null;
        carcass = eatingZone != null ? eatingZone.GetComponent<Carcass>() : null;
        if (carcass == null || wolf.phys == null)
        {
            EndMealAtOnce();
            yield break;
        }

        if (IsFull() && wolf.fsm != null)
        {
            ShowFullMessage();
            EndMealAtOnce();
            yield break;
        }

        if (wolf.localMovement > 0f || wolf.isJumping || carcass.foodPoints == 0f)
        {
            EndMealAtOnce();
            yield break;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Eat));
        perSecond = wolf.eatingTuning.Consumption / wolf.eatingTuning.Duration;
        eatingTime = 0f;
        var spot = MealSpot(carcass);
        var leaned = Vector3.Zero;
        while (eatingTime < wolf.eatingTuning.Duration)
        {
            EatThisFrame(Time.DeltaTime);
            leaned = LeanTo(spot, leaned);
            yield return null;
            if (wolf.currentAction != WolfAction.Regurgitate && MathF.Abs(wolf.localMovement) >= wolf.eatingTuning.BreakInput)
            {
                wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
                yield return wolf.AfterActionDelay(number);
                yield break;
            }

            eatingTime += Time.DeltaTime;
        }

        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
        yield return wolf.AfterActionDelay(number);
    }

    /// <summary>
    /// Where the wolf eats: the point of the carcass's body nearest its mouth as the meal begins (the body's mesh
    /// as it lies); none for a carcass without a body.
    /// </summary>
    internal Vector3? MealSpot(Carcass meal)
    {
        if (meal.bodyRenderer is not { } body || body == null || body.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh
            || wolf.creatureAnimator == null || wolf.creatureAnimator.mouthAudio is not { } mouth || mouth == null)
        {
            return null;
        }

        // The trunk, not a leg or the head stretched out on the ground: what lies near the middle of the
        // carcass's eating reach.
        var from = mouth.Transform.Position;
        var to = body.Transform;
        var (middle, trunk) = meal.GetComponent<SphereCollider>() is { } reach
            ? (reach.Transform.TransformPoint(reach.Center), reach.Radius * wolf.eatingTuning.TrunkShare)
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
        if (spot is not { } at || wolf.JawStep(at) is not { } step || (leaned + step).Magnitude > wolf.eatingTuning.MaxMealLean)
        {
            return leaned;
        }

        wolf.Transform.Position += step;
        return leaned + step;
    }

    /// <summary>One frame of a meal: carcass food becomes health and energy, or extra food once the wolf is full.</summary>
    internal void EatThisFrame(float dt)
    {
        var hasFood = carcass != null && carcass.foodPoints > 0f;
        if (IsFull() && !wolf.phys!.wasDamaged() && wolf.localMovement <= 0f && hasFood)
        {
            return;
        }

        if (creatureRoot != null)
        {
            creatureRoot.SendMessage(Physiology.OnBittenMessage, wolf.Transform, SendMessageOptions.DontRequireReceiver);
        }

        if (carcass != null)
        {
            if (creatureRoot == null || carcass.GameObject != creatureRoot.GameObject)
            {
                carcass.SendMessage(Physiology.OnBittenMessage, wolf.Transform, SendMessageOptions.DontRequireReceiver);
            }

            carcass.Eat(perSecond * dt);
        }

        // The wolf heals at the meal's planned rate, not by what the carcass gave: a carcass that runs empty
        // mid-meal still feeds the wolf to the end of that meal (a new meal cannot begin on it).
        if (wolf.phys!.isFullHealth() && wolf.phys.isFullEnergy())
        {
            wolf.phys.ExtraFood += wolf.eatingTuning.ExtraFoodPerEating * dt / wolf.eatingTuning.Duration;
            if (MathF.Abs(wolf.phys.MaxExtraFood - wolf.phys.ExtraFood) <= 0.01f)
            {
                wolf.phys.ExtraFood = wolf.phys.MaxExtraFood;
            }
        }
        else
        {
            wolf.phys.Recover(perSecond * dt);
        }
    }

    private void EndMealAtOnce()
    {
        wolf.isInBiteProcess = false;
        wolf.targetPhys = null;
    }

    private void ShowFullMessage()
    {
        if (wolf.meters != null)
        {
            _ = wolf.meters.StartCoroutine(wolf.meters.ShowFullMessage());
        }
        else
        {
            PopupInfo.Notify(WolfMetersBase.FullMessageText, 2f, true);
        }
    }

    /// <summary>
    /// A freshly killed creature's carcass becomes the lock's zone at once, so the next press eats. Only the
    /// machine that steers the wolf holds a lock.
    /// </summary>
    public void RefreshCarcassObject(GameObject? carcassObject)
    {
        if ((GlobalState.DoNetworking && !wolf.IsOwned) || carcassObject == null || Cursor3D.singleton is not { } cursor)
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
    public float GetExtraFoodFraction() => wolf.phys == null || wolf.phys.MaxExtraFood <= 0f ? 0f : wolf.phys.ExtraFood / wolf.phys.MaxExtraFood;

    /// <summary>
    /// Regurgitates for a pup: for up to a whole meal's time the wolf stands, its extra food going to the pup,
    /// and earns the feeding's points unless it walked off. Started by name (<see cref="WolfWalker.FeedRoutine"/>).
    /// </summary>
    public IEnumerator Feed(PupFSM pup)
    {
        var earnedXP = true;

        // Extra food is always needed, also in the first second of play, so nothing is fed (or earned) from nothing.
        if (wolf.phys == null || pup == null || wolf.phys.ExtraFood <= 0f || !(pup.IsHungry || Time.GameTime - lastFeedTime > wolf.eatingTuning.MinFeedDelay))
        {
            yield break;
        }

        wolf.pc?.SetMovable(false);
        wolf.StartFeedParticleEffect();
        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Regurgitate));
        var t = 0f;
        while (t < wolf.eatingTuning.Duration)
        {
            wolf.isInBiteProcess = true;
            var amt = Time.DeltaTime / wolf.eatingTuning.Duration;
            if (feedParticleEffect != null && feedParticleEffect.foodOnGround != null && pup != null)
            {
                pup.Feed(wolf.fsm, amt, feedParticleEffect.GetFoodPosition());
            }

            wolf.phys.ExtraFood -= amt;
            yield return null;
            var walkedOff = wolf.currentAction != WolfAction.Regurgitate && wolf.localMovement != 0f;

            // A feeding that runs out of food ends early but still earns its points.
            if (walkedOff || wolf.phys.ExtraFood <= 0f)
            {
                wolf.isInBiteProcess = false;
                earnedXP &= !walkedOff;
                break;
            }

            t += Time.DeltaTime;
        }

        wolf.StartCoroutine(DestroyFeed());
        wolf.StopFeedParticleEffect();
        if (earnedXP)
        {
            MissionReports.DisplayPoints(wolf.Transform.Position, MissionReports.FeedPupPoints);
        }

        Log.Info("WW: pup feeding ended at " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        wolf.StartCoroutine(wolf.ChangeAction(WolfAction.Idle));
        lastFeedTime = Time.GameTime;
        wolf.pc?.SetMovable(true);
    }

    /// <summary>Keeps the wolf busy a while after a feeding (unless a bite has begun since).</summary>
    public IEnumerator DestroyFeed()
    {
        var number = wolf.BiteNumber;
        yield return new WaitForSeconds(wolf.eatingTuning.DestroyFeedParticleTime);
        if (number == wolf.BiteNumber)
        {
            wolf.isInBiteProcess = false;
        }
    }

    /// <summary>Shows the regurgitated food at the wolf's mouth.</summary>
    public void MakeFeedEffect()
    {
        if (wolf.feedParticleEffectTemplate == null)
        {
            return;
        }

        EndFeedEffect();
        var made = EngineObject.Instantiate(wolf.feedParticleEffectTemplate, wolf.Transform.Position, wolf.Transform.Rotation);
        feedParticleEffect = made.GetComponent<FeedParticleEffect>();
        if (feedParticleEffect == null)
        {
            Log.Warning("WW: the food effect's template has no food effect; " + wolf.Name + " regurgitates unseen");
            EngineObject.Destroy(made);
            return;
        }

        // The mouth of the model that shows: the food falls from it (a model swapped since the wolf woke keeps no old mouth).
        var head = wolf.GetPickupAttachPoint() is { } mouth && mouth != null ? mouth
            : wolf.creatureAnimator != null && wolf.creatureAnimator.mouthAudio != null ? wolf.creatureAnimator.mouthAudio.Transform : wolf.Transform;
        feedParticleEffect.SetHead(head);
    }

    /// <summary>Ends the food effect of the feeding under way.</summary>
    public void EndFeedEffect()
    {
        if (feedParticleEffect != null)
        {
            feedParticleEffect.StopEffect();
        }

        feedParticleEffect = null;
    }
}

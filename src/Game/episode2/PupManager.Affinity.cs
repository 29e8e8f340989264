using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Session.Ep2;

namespace Skarnveld.Game.Episode2;

// The pack's affinity with its pups: what raises it, its slow lapse, its stream to the other players, and the pups' growth.
public sealed partial class PupManager : IStreamObserver
{
    private static readonly RuntimeLocal<NetLogLimiter> _streamDrops = new(static () => new NetLogLimiter("PM: "));

    /// <summary>The pack's affinity, 0 to 1: it bounds how far the pups may wander and ends the pups' training at 0.99.</summary>
    public static float PackAffinity
    {
        get => _packAffinity.Value;
        set => _packAffinity.Value = Mathf.Clamp01(value);
    }

    // The tuning lives on the level's train-pups mission; a level without one credits nothing.
    private static TrainPupsMission? Tuning => TrainPupsMission.Main;

    /// <summary>
    /// A strayed pup carried home over that many metres: credits base plus the metres' share (a tenth of it for the
    /// mate); nothing while the final journey runs. Answers the credit.
    /// </summary>
    public static float CreditAffinityForDistance(float dist, bool isByPlayer)
    {
        Log.Info("PM: CreditAffinityForDistance: " + dist.ToString(CultureInfo.InvariantCulture) + ", time: " + Time.GameTime.ToString(CultureInfo.InvariantCulture));
        if (Ep2Missions.FinalJourneyIsActive || Tuning is not { } t)
        {
            return 0f;
        }

        var credit = t.baseAffinityFromTraining + (t.perMeterAffinityFromTraining * dist);
        return Credit(isByPlayer ? credit : credit * t.mateAffinityMultiplier);
    }

    /// <summary>
    /// The carry rule at a pup's drop: a pup picked up farther than the pick-up distance from the den centre and
    /// dropped nearer than the drop distance credits the metres between; any other carry, or one on the final
    /// journey, credits nothing. Answers the credit.
    /// </summary>
    public static float CreditAffinityForCarry(float pickUpDistance, float dropDistance, bool isByPlayer)
    {
        if (Ep2Missions.FinalJourneyIsActive || Tuning is not { } t || pickUpDistance <= t.minPupPickupDistance || dropDistance >= t.maxPupDropDistance)
        {
            return 0f;
        }

        return CreditAffinityForDistance(pickUpDistance - dropDistance, isByPlayer);
    }

    /// <summary>A player's howl credits the howling share; the mate's nothing. Answers the credit.</summary>
    public static float CreditAffinityForHowl(bool isByPlayer) =>
        isByPlayer && Tuning is { } t ? Credit(t.affinityFromHowling) : 0f;

    /// <summary>A pup's wag with a parent; half for the mate. Answers the credit.</summary>
    public static float CreditAffinityForWag(bool isByPlayer) =>
        Tuning is { } t ? Credit(isByPlayer ? t.affinityFromWagging : t.affinityFromWagging * t.mateAffinityMultiplierPlay) : 0f;

    /// <summary>A pup's play bow with a parent; half for the mate. Answers the credit.</summary>
    public static float CreditAffinityForPlayBow(bool isByPlayer) =>
        Tuning is { } t ? Credit(isByPlayer ? t.affinityFromPlayBow : t.affinityFromPlayBow * t.mateAffinityMultiplierPlay) : 0f;

    // The clamp may keep part of it out; the caller is told the whole credit.
    private static float Credit(float credit)
    {
        PackAffinity += credit;
        return credit;
    }

    /// <summary>
    /// The affinity's lapse of one frame where the pups are run, outside the final journey; a level without the
    /// pups' training has no lapse rate, and the affinity stays as it is.
    /// </summary>
    public static void LapseAffinity()
    {
        if (Ep2Missions.FinalJourneyIsActive || Tuning is not { } t)
        {
            return;
        }

        PackAffinity -= t.affinityLapsePerSecond * Time.DeltaTime;
    }

    /// <summary>
    /// A pup was fed: it grows by the pounds for the food, held at the cap until the grow-pups mission runs; when
    /// every pup has reached the target weight that mission ends.
    /// </summary>
    public static void GrowPup(PupFSM pup, float foodAmount)
    {
        ArgumentNullException.ThrowIfNull(pup);
        var grow = GrowPupsMission.Main;
        var perFeeding = grow != null ? grow.poundsForEachFeeding : GrowPupsMission.DefaultPoundsForEachFeeding;
        var cap = grow != null ? grow.maxPoundsAtMissionStart : GrowPupsMission.DefaultMaxPoundsAtMissionStart;
        var before = pup.Weight;
        pup.Weight += perFeeding * foodAmount;
        if (grow == null || !grow.MissionIsActive)
        {
            // Held at the cap until the growing, but a pup already past it (grown on in an earlier spring) keeps
            // its weight: no pup gets lighter by eating.
            pup.Weight = Mathf.Max(before, Mathf.Min(pup.Weight, cap));
        }

        if (grow != null && grow.MissionIsActive && grow.CheckFinished())
        {
            grow.MissionExit();
        }
    }

    /// <summary>The host writes the affinity; the others take the host's value (clamped) and nobody else's.</summary>
    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(PackAffinity);
            return;
        }

        var owner = GetComponent<NetworkView>() is { } view ? view.Owner : null;
        var value = stream.ReadFloat();
        if (stream.Sender == null || owner == null || stream.Sender.Id != owner.Id)
        {
            _streamDrops.Value.Warn("not the owner", stream.Sender != null ? stream.Sender.Id : -1, "affinity dropped", Time.RealtimeSinceStartup);
            return;
        }

        PackAffinity = value;
    }

    float IPupDen.CreditAffinityForWag(bool isByPlayer) => CreditAffinityForWag(isByPlayer);

    float IPupDen.CreditAffinityForPlayBow(bool isByPlayer) => CreditAffinityForPlayBow(isByPlayer);

    float IPupDen.CreditAffinityForDistance(float dist, bool isByPlayer) => CreditAffinityForDistance(dist, isByPlayer);

    float IPupDen.CreditAffinityForCarry(float pickUpDistance, float dropDistance, bool isByPlayer) => CreditAffinityForCarry(pickUpDistance, dropDistance, isByPlayer);

    void IPupDen.PupFed(PupFSM pup, float foodAmount) => GrowPup(pup, foodAmount);
}

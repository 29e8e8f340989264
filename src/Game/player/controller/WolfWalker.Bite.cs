using System.Collections;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;

namespace Skarnveld.Game.Player.Controller;

// The bite and the hang-bite of the player's wolf, handed to its bite part. The remote calls are received here,
// on the wolf, and go on to the part.
public sealed partial class WolfWalker : IBiter, IRallyWolf
{
    public const string LungeBiteClip = "Lunge_forward_bite";
    public const string HangBiteClip = "Hang_on_rear_walk_forward";
    public const string RemoteStartHangBiteCall = nameof(RemoteStartHangBite);
    public const string RemoteStopHangBiteCall = nameof(RemoteStopHangBite);

    /// <summary>The message that makes the wolf let go of its bite, with whether to forget its action zone.</summary>
    public const string InterruptBiteMessage = nameof(InterruptBite);

    /// <summary>The share of the gap between the jaws and the bitten spot the glue closes each frame, by default.</summary>
    public const float JawCatchUp = 0.35f;

    /// <summary>Metres the jaws may draw the body away from where the bite first placed it, by default.</summary>
    public const float MaxJawReach = 0.8f;

    private readonly WolfBite _bite;
    private readonly WolfHangGlue _hangGlue;

    /// <summary>The bite's tuning (set on the template; the strength bonus changes the damage).</summary>
    public WolfBiteTuning biteTuning = new();

    /// <summary>Metres from the wolf's bite zone to the active zone within which a bite starts.</summary>
    public float maxBiteRange
    {
        get => biteTuning.MaxBiteRange;
        set => biteTuning = biteTuning with { MaxBiteRange = value };
    }

    /// <summary>Damage of the opening strike.</summary>
    public float initialBiteDamage
    {
        get => biteTuning.InitialBiteDamage;
        set => biteTuning = biteTuning with { InitialBiteDamage = value };
    }

    /// <summary>Energy the opening strike costs the wolf.</summary>
    public float initialBiteDrain
    {
        get => biteTuning.InitialBiteDrain;
        set => biteTuning = biteTuning with { InitialBiteDrain = value };
    }

    /// <summary>Damage per second while hanging on.</summary>
    public float sustainedDamagePerSecond
    {
        get => biteTuning.SustainedDamagePerSecond;
        set => biteTuning = biteTuning with { SustainedDamagePerSecond = value };
    }

    /// <summary>Energy per second that hanging on costs the wolf.</summary>
    public float bitingEnergyDrain
    {
        get => biteTuning.BitingEnergyDrain;
        set => biteTuning = biteTuning with { BitingEnergyDrain = value };
    }

    /// <summary>Normalised time of the lunge clip after which the hang clip takes over.</summary>
    public float bitingAnimationPausePoint
    {
        get => biteTuning.BitingAnimationPausePoint;
        set => biteTuning = biteTuning with { BitingAnimationPausePoint = value };
    }

    /// <summary>Seconds the wolf stays busy after a bite or a meal ends.</summary>
    public float afterActionDelayDuration
    {
        get => biteTuning.AfterActionDelayDuration;
        set => biteTuning = biteTuning with { AfterActionDelayDuration = value };
    }

    /// <summary>Seconds the shortest hang-bite lasts; a stronger wolf holds on longer.</summary>
    public float minBiteLength
    {
        get => biteTuning.MinBiteLength;
        set => biteTuning = biteTuning with { MinBiteLength = value };
    }

    /// <summary>The wolf is busy with a bite, eating, feeding or a pup drop; no bite starts meanwhile.</summary>
    public bool isInBiteProcess
    {
        get => _bite.isInBiteProcess;
        set => _bite.isInBiteProcess = value;
    }

    /// <summary>The zone being bitten or eaten.</summary>
    public ActionZoneBase? aaz
    {
        get => _bite.aaz;
        set => _bite.aaz = value;
    }

    /// <summary>The bitten creature's vital statistics, from the strike to the release.</summary>
    public Physiology? targetPhys
    {
        get => _bite.targetPhys;
        set => _bite.targetPhys = value;
    }

    /// <summary>Where the wolf's body sits from the zone, in the prey's own axes.</summary>
    public Vector3 biteOffset
    {
        get => _bite.biteOffset;
        set => _bite.biteOffset = value;
    }

    /// <summary>The wolf's facing while it hangs on, in the prey's own axes.</summary>
    public Vector3 biteLookDirection
    {
        get => _bite.biteLookDirection;
        set => _bite.biteLookDirection = value;
    }

    /// <summary>How deep the prey sinks into snow; the wolf sinks as deep.</summary>
    public float biteSinkingDepth
    {
        get => _bite.biteSinkingDepth;
        set => _bite.biteSinkingDepth = value;
    }

    /// <summary>The prey of the bite under way.</summary>
    public Transform? targetElk
    {
        get => _bite.targetElk;
        set => _bite.targetElk = value;
    }

    /// <summary>The wolf's attack force in the bite under way.</summary>
    public float attackForce
    {
        get => _bite.attackForce;
        set => _bite.attackForce = value;
    }

    /// <summary>The prey's defence force in the bite under way.</summary>
    public float defenseForce
    {
        get => _bite.defenseForce;
        set => _bite.defenseForce = value;
    }

    /// <summary>Hang time left of the bite under way, seconds.</summary>
    public float idealBiteLength
    {
        get => _bite.idealBiteLength;
        set => _bite.idealBiteLength = value;
    }
    /// <summary>True while the scene's player wolf holds a bite on a creature (it keeps walking forward meanwhile).</summary>
    public static bool isBiting() => singleton is { } wolf && wolf.isInBiteProcess && wolf.targetPhys != null;

    /// <summary>True while the wolf holds a bite on a living elk or moose.</summary>
    public bool IsHangBiting() => _bite.IsHangBiting();

    /// <summary>The bite on the locked creature, or the meal at a carcass; run it as a routine.</summary>
    public IEnumerator Bite() => _bite.Bite();

    /// <summary>
    /// What this wolf's bite can do, as the owner of its prey holds a remote bite to: the reach from the wolf's
    /// body (the bite range past its mouth), the strike's damage, the hold's damage per second, and one strike per
    /// after-action delay.
    /// </summary>
    public BiteLimits BiteLimits =>
        new(maxBiteRange + (wolfBitePoint != null ? wolfBitePoint.LocalPosition.Magnitude : 0f), initialBiteDamage, sustainedDamagePerSecond, afterActionDelayDuration);

    internal bool HangHolds() => _bite.HangHolds();

    internal bool BiteHeld() => _bite.BiteHeld();

    internal IEnumerator AfterActionDelay(int number) => _bite.AfterActionDelay(number);

    public void CalculateBiteOffset() => _hangGlue.CalculateBiteOffset();

    protected override void LateUpdate() => _hangGlue.GlueToPrey();

    internal void GlueToPrey() => _hangGlue.GlueToPrey();

    /// <summary>How far, in the prey's axes, the body has followed its jaws from where the bite's offset put it.</summary>
    public Vector3 JawShift => _hangGlue.JawShift;

    internal Vector3? JawStep(Vector3 spot) => _hangGlue.JawStep(spot);

    /// <summary>The owner's bite on a prey, copied here from the owner only, placed within <see cref="WolfHangGlue.MaxRemoteHangOffset"/> metres of the zone.</summary>
    [RemoteCallable]
    public void RemoteStartHangBite(int targetPhysViewID, int aazViewID, Vector3 offset, Vector3 lookDirection, float sinkingDepth, RemoteCall call) =>
        _hangGlue.RemoteStartHangBite(targetPhysViewID, aazViewID, offset, lookDirection, sinkingDepth, call);

    /// <summary>The owner let go: this copy of its wolf is free of the prey.</summary>
    [RemoteCallable]
    public void RemoteStopHangBite(RemoteCall call) => _hangGlue.RemoteStopHangBite(call);

    private bool FromOwner(RemoteCall call, string what) => _hangGlue.FromOwner(call, what);

    /// <summary>Ends the player's bite from outside (a fleeing prey shaking the wolf off, an action reset), on the owner's machine.</summary>
    public void InterruptBite(bool nullActionZone) => _bite.InterruptBite(nullActionZone);
}

using System.Collections;
using Skarnveld.Engine.Animation;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Input;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Companions;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.Reports;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Session;
using Skarnveld.Game.Session.Ep2;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.States;

/// <summary>
/// The state machine of every player's wolf: on the machine that steers it, it keeps the wolf in the player's
/// control state outside social encounters and turn-aways, marks territory in episode two (the raised-leg pose,
/// the effect every other player sees, the report to the mission), and reports the player's death.
/// </summary>
public sealed class WolfFSM : CreatureFSM
{
    public override WolfKin Kin => WolfKin.Player;

    /// <summary>The remote calls that mirror the marking effect on the other players' copies.</summary>
    public const string StartPeeParticlesCall = nameof(StartPeeParticles);
    public const string StopPeeParticlesCall = nameof(StopPeeParticles);
    public const string DestroyPeeParticlesCall = nameof(DestroyPeeParticles);

    /// <summary>The message a stranger-wolf trigger sends with the player's exit target.</summary>
    public const string SetSocialEncounterExitTargetMessage = nameof(SetSocialEncounterExitTarget);

    /// <summary>The input button and on-screen button that mark territory.</summary>
    public const string PeeButton = "Pee";
    public const string OnScreenPee = "pee";

    /// <summary>Metres above the wolf's feet (along its up) where the marking effect starts.</summary>
    public const float EffectHeight = 0.4f;

    /// <summary>Metres from the wolf within which another player's copy of it may start its marking effect.</summary>
    public const float RemoteEffectReach = 2f;

    /// <summary>Metres the wolf must move from its last mark before it may mark again.</summary>
    public const float RearmDistance = 1f;

    /// <summary>The re-arm delay after a marking; it counts down by 10 a second.</summary>
    public const float RearmDelay = 3f;

    /// <summary>Set on the wolf this machine's player steers: only it is driven into the control state, marks and reports its death.</summary>
    public bool playerControlled;

    public SocialEncounterState? socialEncounterState;
    public LeaveSocialEncounterState? leaveSocialEncounterState;
    public TurnAwayState? turnAwayState;
    public IdleState? idleState;

    /// <summary>The state in which the player steers the wolf.</summary>
    public PlayerControlState? playerControlState;

    /// <summary>The wolf is howling (the mate and pups read it).</summary>
    public bool isHowling;

    /// <summary>A scent mark runs.</summary>
    public bool isPeeing;

    /// <summary>A tail wag runs.</summary>
    public bool isWagging;

    /// <summary>The re-arm delay of marking, counted down by 10 a second (3 lasts 0.3 s).</summary>
    public float delayPeeTime = RearmDelay;

    /// <summary>Marking is armed: cleared when a mark starts, set again once the wolf has moved on.</summary>
    public bool enablePee = true;

    /// <summary>Seconds a mark lasts at least before an interruption takes effect.</summary>
    public float minPeeTime = 1f;

    public WolfWalker? wolfWalker;

    /// <summary>An end of the running mark was asked for.</summary>
    public bool peeingInterrupted;

    public bool frozenSocialEncounter;

    /// <summary>The marking clip.</summary>
    public string pee = "Raised_leg_urinate";

    /// <summary>The marking effect's template, and the one for a wolf shown with its limping model.</summary>
    public string peeParticlesTemplate = string.Empty;

    public string limpyPeeParticlesTemplate = string.Empty;

    /// <summary>The emitter of the current mark's effect, or none.</summary>
    public ParticleEmitter? peeParticles;

    /// <summary>Seconds after the start of a mark at which the effect begins, and for which it emits.</summary>
    public float peeParticleInstantiateTime = 0.4f;

    public float peeParticleDuration = 0.6f;

    /// <summary>Where the wolf stood when its last mark started.</summary>
    public Vector3 peePosition;

    /// <summary>Game time at which the running mark started.</summary>
    public float peeStartTime;

    private GameObject? _peeEffect;

    /// <summary>The transform of the wolf's mate; none without a mate.</summary>
    public Transform? Mate { get; set; }

    public bool FrozenSocialEncounter
    {
        get => frozenSocialEncounter;
        set => frozenSocialEncounter = value;
    }

    /// <summary>Called by the controller on the wolf this machine steers.</summary>
    public void SetPlayerControlled()
    {
        if (GetComponent<PlayerControlState>() == null)
        {
            Log.Warning("ERROR: PlayerControlState script is not attached to " + Name);
        }

        playerControlled = true;
    }

    public bool IsInPlayerControlState() => playerControlState != null && IsInState(playerControlState);

    public void StartSocialEncounter() => ChangeState(socialEncounterState);

    public void EndSocialEncounter(bool walkAway) => ChangeState(walkAway ? leaveSocialEncounterState : idleState);

    public void SetSocialEncounterExitTarget(Transform exitTarget)
    {
        if (leaveSocialEncounterState != null)
        {
            leaveSocialEncounterState.SetExitTarget(exitTarget);
        }
    }

    /// <summary>The wolf backs away from a stranger wolf's zone (the final journey).</summary>
    public void TurnAway(Transform turnAwayFromTarget)
    {
        if (turnAwayState == null)
        {
            Log.Warning("FSM: " + Name + " has no turn-away state");
            return;
        }

        turnAwayState.SetTurnAwayFromTarget(turnAwayFromTarget);
        ChangeState(turnAwayState);
    }

    public bool IsTurningAway() => turnAwayState != null && IsInState(turnAwayState);

    public void StrangerZoneExited()
    {
        if (turnAwayState != null)
        {
            turnAwayState.ZoneExited();
        }
    }

    /// <summary>Asked each frame by the moving sub-state while the wolf marks.</summary>
    public void InterruptPeeing() => peeingInterrupted = true;

    public override void UpdateAlive(bool socialEncounterOn)
    {
        if (HeldOutOfControl())
        {
            return;
        }

        ChangeState(playerControlState);
        delayPeeTime -= 10f * Time.DeltaTime;
        if (MarkingAllowed())
        {
            StartMarking();
            return;
        }

        if (isPeeing)
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, peePosition) > RearmDistance
            || Input.GetKeyDown(KeyCode.A) || Input.GetKeyDown(KeyCode.D) || Input.GetKeyDown(KeyCode.X))
        {
            enablePee = true;
        }
    }

    /// <summary>Marks here and now: the raised-leg pose, the report and, when due, the effect (the gate has passed, or a demo asks).</summary>
    internal void StartMarking()
    {
        peePosition = Transform.Position;
        enablePee = false;
        isPeeing = true;
        _ = StartCoroutine(Peeing());
    }

    /// <summary>Starts the marking effect here, and on the owner's machine on every other player's copy.</summary>
    public void StartPeeParticles(Vector3 position, Quaternion rotation)
    {
        var template = wolfWalker != null && wolfWalker.IsLimpy() ? limpyPeeParticlesTemplate : peeParticlesTemplate;
        var effect = string.IsNullOrEmpty(template) ? null : Resources.LoadTemplate(template);
        if (effect != null)
        {
            _peeEffect = EngineObject.Instantiate(effect, position, rotation);
            peeParticles = _peeEffect.GetComponentInChildren<ParticleEmitter>();
            if (peeParticles != null)
            {
                peeParticles.Emitting = true;
            }
            else
            {
                EngineObject.Destroy(_peeEffect);
                _peeEffect = null;
            }
        }

        if (SendsToOthers())
        {
            _ = NetworkView!.RPC(StartPeeParticlesCall, RpcTarget.Others, position, rotation);
        }
    }

    /// <summary>
    /// The owner's copy started its marking effect: only from the wolf's owner, at a finite place by the wolf as this
    /// machine sees it (within <see cref="RemoteEffectReach"/> metres and the lag's slack).
    /// </summary>
    [RemoteCallable]
    public void StartPeeParticles(Vector3 position, Quaternion rotation, RemoteCall call)
    {
        if (!FromOwner(call, StartPeeParticlesCall))
        {
            return;
        }

        if (!IsFinite(position) || !(float.IsFinite(rotation.x) && float.IsFinite(rotation.y) && float.IsFinite(rotation.z) && float.IsFinite(rotation.w))
            || Vector3.Distance(position, Transform.Position) > RemoteEffectReach + RemoteSenders.ReachSlack)
        {
            RemoteRefusals.Refuse("FSM: ", StartPeeParticlesCall + " dropped: its place cannot be read", call, Name);
            return;
        }

        StartPeeParticles(position, rotation);
    }

    /// <summary>Switches the marking effect's emission off, here and on the others' copies.</summary>
    public void StopPeeParticles()
    {
        if (peeParticles != null)
        {
            peeParticles.Emitting = false;
        }

        if (SendsToOthers())
        {
            _ = NetworkView!.RPC(StopPeeParticlesCall, RpcTarget.Others);
        }
    }

    /// <summary>The owner's marking effect stops on this copy; only from the wolf's owner.</summary>
    [RemoteCallable]
    public void StopPeeParticles(RemoteCall call)
    {
        if (FromOwner(call, StopPeeParticlesCall))
        {
            StopPeeParticles();
        }
    }

    /// <summary>Removes the marking effect, here and on the others' copies.</summary>
    public void DestroyPeeParticles()
    {
        if (_peeEffect != null)
        {
            EngineObject.Destroy(_peeEffect);
        }

        _peeEffect = null;
        peeParticles = null;
        if (SendsToOthers())
        {
            _ = NetworkView!.RPC(DestroyPeeParticlesCall, RpcTarget.Others);
        }
    }

    /// <summary>The owner's marking effect is removed from this copy; only from the wolf's owner.</summary>
    [RemoteCallable]
    public void DestroyPeeParticles(RemoteCall call)
    {
        if (FromOwner(call, DestroyPeeParticlesCall))
        {
            DestroyPeeParticles();
        }
    }

    /// <summary>
    /// Health reached zero: the creature's death, then, while this component is enabled, its pending delayed calls
    /// are cancelled and the death of the player's own wolf goes to the mission director.
    /// </summary>
    public override void Death()
    {
        Log.Info("DE: WolfFSM.Death");
        base.Death();
        if (!Enabled)
        {
            return;
        }

        CancelInvoke();
        if (playerControlled)
        {
            MissionReports.RegisterEvent(MissionEvent.PlayerWolfDied);
        }
    }

    /// <summary>
    /// The marking gate, in order: the player's wolf, episode two, the mark-territory mission unlocked and the
    /// final journey not running, "Pee" pressed without Right Shift or the on-screen "pee" held, no pup carried,
    /// no howl, wag or mark running, not swimming, the re-arm delay over and marking armed.
    /// </summary>
    internal bool MarkingAllowed()
    {
        if (!playerControlled || GlobalStated.CurrentEpisode != SVEpisode.Ep2)
        {
            return false;
        }

        var mark = Ep2Missions.MarkTerritory;
        if (mark == null || !mark.MissionIsUnlocked || Ep2Missions.FinalJourneyIsActive)
        {
            return false;
        }

        var pressed = (Input.GetButtonDown(PeeButton) && !Input.GetKey(KeyCode.RightShift))
            || (Input.FindOnScreenButton(OnScreenPee) != null && Input.GetOnScreenButton(OnScreenPee));
        if (!pressed || (wolfWalker != null && wolfWalker.IsCarryingPup()))
        {
            return false;
        }

        if (isHowling || isPeeing || isWagging || (creatureMover != null && creatureMover.IsSwimming()))
        {
            return false;
        }

        return delayPeeTime <= 0f && enablePee;
    }

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
        BindStates();
        WaterBodyManager.AddPlayer(this);
    }

    protected override void Start()
    {
        // A wolf put together piece by piece may have woken before its states were added.
        BindStates();
        if (idleState != null)
        {
            SetCurrentState(idleState);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyPeeParticles();
        WaterBodyManager.RemovePlayer(this);
    }

    private void BindStates()
    {
        if (socialEncounterState == null)
        {
            socialEncounterState = GetComponent<SocialEncounterState>();
        }

        if (leaveSocialEncounterState == null)
        {
            leaveSocialEncounterState = GetComponent<LeaveSocialEncounterState>();
        }

        if (turnAwayState == null)
        {
            turnAwayState = GetComponent<TurnAwayState>();
        }

        if (idleState == null)
        {
            idleState = GetComponent<IdleState>();
        }

        if (playerControlState == null)
        {
            playerControlState = GetComponent<PlayerControlState>();
        }

        if (wolfWalker == null)
        {
            wolfWalker = GetComponent<WolfWalker>();
        }
    }

    private void OnTriggerStay(Collider other) => WaterBodyManager.OnCreatureStayInTrigger(this, other, false);

    // A social encounter, the walk out of one and a turn-away hold the wolf; so does being another player's wolf.
    private bool HeldOutOfControl()
    {
        var state = currentState;
        if (state != null)
        {
            if (state == leaveSocialEncounterState && !state.IsFinished())
            {
                return true;
            }

            if (state == socialEncounterState)
            {
                return true;
            }

            if (state == turnAwayState && !state.IsFinished())
            {
                return true;
            }
        }

        return !playerControlled || (GlobalState.DoNetworking && !IsOwnedHere);
    }

    private IEnumerator Peeing()
    {
        if (WolfWalker.singleton is { } local && local.mate != null && local.mate.GetComponent<MateFSM>() is { } mateFsm)
        {
            mateFsm.OnPlayerPeed();
        }

        playerControlState?.SetMovable(false);
        var peeTime = creatureAnimator != null ? creatureAnimator.GetAnimationLength(pee) : 0f;
        var particleTime = peeParticleDuration;
        if (creatureAnimator != null)
        {
            creatureAnimator.PlayOverridingAnimation(pee, 1f, WrapMode.Once);
        }

        peeParticles = null;
        var effectAt = Transform.Position + (Transform.Up * EffectHeight);
        if (Ep2Missions.MarkTerritory is { } mission)
        {
            mission.RegisterPee(effectAt, NetworkView != null ? NetworkView.ViewId : 0, true);
        }

        peeStartTime = Time.GameTime;
        var effectDue = peeStartTime + peeParticleInstantiateTime;
        peeingInterrupted = false;

        while (peeTime > 0f)
        {
            isPeeing = true;
            yield return null;

            var now = Time.GameTime;
            if (now > effectDue && _peeEffect == null)
            {
                StartPeeParticles(effectAt, Transform.Rotation);
            }

            peeTime -= Time.DeltaTime;
            if (peeingInterrupted && now >= peeStartTime + minPeeTime)
            {
                if (creatureAnimator != null)
                {
                    creatureAnimator.StopOverridingAnimation(pee);
                }

                StopPeeParticles();
                peeTime = 0f;
                isPeeing = false;
            }
            else if (peeParticles != null)
            {
                // Once the effect's time is up its emission stays off; the others hear of it once.
                if (particleTime <= 0f && peeParticles.Emitting)
                {
                    StopPeeParticles();
                }

                particleTime -= Time.DeltaTime;
            }
        }

        // The end always frees the wolf, so a clip too short for its effect never leaves it marking for good.
        if (_peeEffect != null)
        {
            StopPeeParticles();
            DestroyPeeParticles();
        }

        isPeeing = false;
        delayPeeTime = RearmDelay;
        playerControlState?.SetMovable(true);
    }

    private bool SendsToOthers() => GlobalState.DoNetworking && NetworkView != null && NetworkView.IsMine;

    // Only the player who owns this wolf may show or end its marking on the others' machines.
    private bool FromOwner(RemoteCall call, string what)
    {
        ArgumentNullException.ThrowIfNull(call);
        var view = NetworkView;
        var client = view != null ? Runtime.CurrentOrNull?.Services.Get<NetworkScene>()?.Client : null;
        if (view != null && client != null && client.IsOwner(view.ViewId, call.Sender))
        {
            return true;
        }

        RemoteRefusals.Refuse("FSM: ", what + " for a wolf the player does not own refused", call, Name);
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}

using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Creatures.States;
using Skarnveld.Game.Player.Controller;
using Skarnveld.Game.Wildlife;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Companions;

/// <summary>
/// The mate's mind: the player's partner follows at the player's side, answers the player's howl, wag, grin and
/// play bow, joins elk and moose hunts, eats or hunts on its own when hurt, marks where the player marks in the
/// den's territory, rests beside the player, and in the second episode looks after the pups at the den and on the
/// final journey. Its states sit beside it on its object; this holds the choice between them. The mate is made
/// on its player's machine and sends nothing to the others.
/// </summary>
public sealed partial class MateFSM : CreatureFSM
{
    /// <summary>The message the final journey's end sends the mate's object.</summary>
    public const string DropPupMessage = nameof(DropPup);

    /// <summary>Metres from the player beyond which the mate goes back to following (first phase; den phase with the player away); also how far a first-phase mate looks for a carcass.</summary>
    public float maxDistanceInFirstMission;

    /// <summary>First phase: below this health the mate looks for food.</summary>
    public float findCarcassInFirstMissionIfHealthLowerThan;

    /// <summary>Below this health the mate breaks off a hunt and cannot be asked to help.</summary>
    public float elkFightHealthLimit;

    /// <summary>Den phase: at or below this health the mate looks for food first.</summary>
    public float ownHealthEmergencyLimitDen;

    /// <summary>Journey: above this health an eating or hunting mate may be given a new task.</summary>
    public float ownHealthEmergencyLimitJourney;

    /// <summary>Journey: a hungriest pup below this health is fed first.</summary>
    public float pupHealthEmergencyLimitJourney;

    /// <summary>Metres from the player within which the mate answers a wag, grin or play bow.</summary>
    public float wagAndPlayBowMaxDistance;

    /// <summary>Den phase: seconds between two distraction rolls.</summary>
    public float minTimeBetweenDistractions;
    public float maxTimeBetweenDistractions;

    /// <summary>Weights of the four distractions: a hunt, a wag with a pup, a play bow with a pup, a rest.</summary>
    public float fakeHuntProbability = 0.25f;
    public float wagWithPupsProbability = 0.25f;
    public float playBowWithPupsProbability = 0.25f;
    public float restProbability = 0.25f;

    /// <summary>Den phase: seconds of a rolled rest.</summary>
    public float minRestDuration;
    public float maxRestDuration;

    /// <summary>Journey: seconds after a carry before the next stray pup is fetched.</summary>
    public float journeyDelayBetweenStrays = 30f;

    /// <summary>Metres from a resting player within which the mate rests beside it.</summary>
    public float maxRestWithPlayerDistance = 10f;

    /// <summary>Metres the mate looks for a carcass outside the first phase's own search.</summary>
    public float maxFindCarcassDistance = 400f;

    public HowlState? howlState;
    public WagState? wagState;
    public GrinState? grinState;
    public MatePlayBowState? matePlayBowState;
    public MatePeeState? matePeeState;
    public HuntElkState? huntElkState;
    public GuardCarcassState? guardCarcassState;
    public FakeHuntState? fakeHuntState;
    public MateRestState? mateRestState;
    public FollowPlayerState? followPlayerState;
    public MateRestWithPlayerState? mateRestWithPlayerState;
    public CarryPupState? carryPupState;
    public GuardPupState? guardPupState;
    public FeedPupState? feedPupState;
    public WagWithPupsState? wagWithPupsState;
    public PlayBowWithPupsState? playBowWithPupsState;
    public EatCarcassState? eatCarcassState;
    public IdleState? idleState;

    /// <summary>The player's wolf the mate belongs to.</summary>
    public CreatureFSM? player;

    public Vector3 lastPreyPosition;
    public float distractionTimer;
    public float restDurationTimer;
    public Transform? carryPupsToPlayerTarget;
    public bool summonedToRendezvous;
    public float journeyStrayTimer;

    /// <summary>How often the player's wolf asked the mate to grin, wag and play-bow, answered or not.</summary>
    public int grins;
    public int wags;
    public int bows;

    /// <summary>How often the player's wolf told the mate it marked.</summary>
    public int peeAnswers;

    /// <summary>The elk or moose the mate last agreed to hunt.</summary>
    public CreatureFSM? helpTarget;

    private int _howlIndex;

    public override WolfKin Kin => WolfKin.Mate;

    /// <summary>The mate's howl, an index into the player wolf's howl sounds; one outside the list is replaced by a random one.</summary>
    public int HowlIndex
    {
        get => _howlIndex;
        set
        {
            var sounds = player != null ? player.GetComponent<WolfWalker>()?.howlSounds : null;
            if (sounds == null || sounds.Length == 0)
            {
                _howlIndex = value;
                return;
            }

            if (value < 0 || value >= sounds.Length)
            {
                var index = GameRandom.Range(0, sounds.Length);
                Log.Warning("FSM: the mate's howl " + value + " is not one of " + sounds.Length + " howls; it howls the " + index + " instead");
                value = index;
            }

            _howlIndex = value;
            if (howlState != null)
            {
                howlState.SetSound(sounds[value]);
            }
        }
    }

    /// <summary>Hands the mate to its player's wolf (when it is made, restored, or its player's wolf is replaced).</summary>
    public void SetPlayer(CreatureFSM? playerFsm)
    {
        player = playerFsm;
        if (followPlayerState != null)
        {
            followPlayerState.SetPlayer(playerFsm);
        }

        if (fakeHuntState != null)
        {
            fakeHuntState.SetPlayer(playerFsm);
        }

        // The howl is one of its player's: a new player's wolf lends its own list.
        if (player != null)
        {
            HowlIndex = _howlIndex;
        }
    }

    /// <summary>The player howled: the mate howls too unless it carries a pup, and answers the rendezvous call.</summary>
    public void Howl()
    {
        if (!InState(carryPupState))
        {
            ChangeState(howlState);
        }

        if (MateDen.Current is { RendezvousAwaitsHowl: true })
        {
            summonedToRendezvous = true;
        }
    }

    public void Wag()
    {
        wags++;
        Answer(wagState);
    }

    public void Grin()
    {
        grins++;
        Answer(grinState);
    }

    public void PlayBow()
    {
        bows++;
        Answer(matePlayBowState);
    }

    /// <summary>Whether the mate can be asked to help with a hunt now: free of its emotes and carry, and fit enough.</summary>
    public bool CanAskForHelp() => !InEmote() && !InState(carryPupState) && !IsDead() && Health >= elkFightHealthLimit;

    /// <summary>The player asks the mate to help with the creature: it hunts an elk or a moose when fit and free to.</summary>
    public void HelpWith(CreatureFSM? target)
    {
        if (InEmote() || IsDead() || Health < elkFightHealthLimit || target == null)
        {
            return;
        }

        if (target.GetCreatureType() is CreatureType.Elk or CreatureType.Moose)
        {
            helpTarget = target;
            if (huntElkState != null)
            {
                huntElkState.SetTarget(target);
            }

            ChangeState(huntElkState);
        }
    }

    /// <summary>The player started a mark: a following mate inside a wedge of the den's territory marks too.</summary>
    public void OnPlayerPeed()
    {
        peeAnswers++;
        if (InState(followPlayerState) && MateDen.Current is { } den && den.HasWedgeAt(Transform.Position))
        {
            ChangeState(matePeeState);
        }
    }

    /// <summary>The journey's end: a carrying mate puts its pup down.</summary>
    public void DropPup()
    {
        if (InState(carryPupState))
        {
            carryPupState!.DropPup();
        }
    }

    public void SetLastPreyPosition(Vector3 position) => lastPreyPosition = position;

    protected override void Awake()
    {
        base.Awake();
        Init(CreatureType.Wolf);
        howlState = GetComponent<HowlState>();
        wagState = GetComponent<WagState>();
        grinState = GetComponent<GrinState>();
        matePlayBowState = GetComponent<MatePlayBowState>();
        matePeeState = GetComponent<MatePeeState>();
        huntElkState = GetComponent<HuntElkState>();
        guardCarcassState = GetComponent<GuardCarcassState>();
        fakeHuntState = GetComponent<FakeHuntState>();
        mateRestState = GetComponent<MateRestState>();
        followPlayerState = GetComponent<FollowPlayerState>();
        mateRestWithPlayerState = GetComponent<MateRestWithPlayerState>();
        carryPupState = GetComponent<CarryPupState>();
        guardPupState = GetComponent<GuardPupState>();
        feedPupState = GetComponent<FeedPupState>();
        wagWithPupsState = GetComponent<WagWithPupsState>();
        playBowWithPupsState = GetComponent<PlayBowWithPupsState>();
        eatCarcassState = GetComponent<EatCarcassState>();
        idleState = GetComponent<IdleState>();
        distractionTimer = GameRandom.Range(minTimeBetweenDistractions, maxTimeBetweenDistractions);
    }

    // A mate with a pup in its jaws wades on through water it would otherwise be turned back from.
    private void OnTriggerStay(Collider other) =>
        WaterBodyManager.OnCreatureStayInTrigger(this, other, InState(carryPupState) && carryPupState!.IsCarryingPup());

    private float Health => physiology != null ? physiology.Health : 0f;

    private float MaxHealth => physiology != null ? physiology.MaxHealth : 0f;

    private float ExtraFood => physiology != null ? physiology.ExtraFood : 0f;

    private bool InState(StateBase? state) => state != null && IsInState(state);

    private bool InEmote() => InState(howlState) || InState(wagState) || InState(grinState) || InState(matePlayBowState);

    private void Answer(StateBase? emote)
    {
        if (player == null || emote == null || InState(carryPupState) || InState(howlState))
        {
            return;
        }

        if (Vector3.Distance(Transform.Position, player.Transform.Position) <= wagAndPlayBowMaxDistance)
        {
            ChangeState(emote);
        }
    }
}

using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// A raven flock set up with a carcass: it comes down on the carcass while no enemy is near, eats from it
/// once landed, and flies up when an enemy comes or the carcass sinks away. The flock is hidden at midnight
/// and while every wolf is far off. The host decides and tells the others.
/// </summary>
public sealed class RavenController : Behaviour
{
    public const string LandAllMessage = nameof(FlockLandingController.LandAll);

    public const string ScareAllMessage = nameof(FlockLandingController.ScareAll);

    /// <summary>The flock's landing controller (answers "LandAll" and "ScareAll").</summary>
    public GameObject? flockLandingController;

    /// <summary>The root of the flock's birds, shown or hidden.</summary>
    public GameObject? crowFlockRoot;

    /// <summary>The carcass the ravens feed on.</summary>
    public Carcass? carcass;

    /// <summary>Food points a second the landed flock eats.</summary>
    public float foodEatenPerSecond = 1.5f;

    /// <summary>Seconds from the order to land until the ravens start eating.</summary>
    public float estimatedLandingDuration = 4f;

    /// <summary>Seconds between the repeated orders that keep every machine in step.</summary>
    public float forcedCheckInterval = 3f;

    /// <summary>Metres (flat) beyond which, with every player wolf that far, the flock is hidden.</summary>
    public float deactivationDistance = 200f;

    /// <summary>Metres round the carcass the ravens land on.</summary>
    public float landingRadius = 1.6f;

    public CreatureSenses? creatureSenses;

    public bool landingOrLanded;

    public float landTimer;

    private NetworkView? _view;
    private bool _relaying;

    /// <summary>The flock's root is showing this frame.</summary>
    public bool IsShown => crowFlockRoot != null && crowFlockRoot.ActiveSelf;

    /// <summary>Brings the ravens down; the host also tells the others.</summary>
    public void LandAll()
    {
        Tell(LandAllMessage);
        if (TellsOthers())
        {
            _view!.RPC(LandAllMessage, RpcTarget.Others);
        }
    }

    /// <summary>Sends the ravens up; the host also tells the others.</summary>
    public void ScareAll()
    {
        Tell(ScareAllMessage);
        if (TellsOthers())
        {
            _view!.RPC(ScareAllMessage, RpcTarget.Others);
        }
    }

    /// <summary>The host's landing order, on the other machines; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void LandAll(RemoteCall call) => Relayed(LandAllMessage, call);

    /// <summary>The host's order to fly up, on the other machines; from anyone else it is dropped.</summary>
    [RemoteCallable]
    public void ScareAll(RemoteCall call) => Relayed(ScareAllMessage, call);

    /// <summary>Re-sends the current order, so a machine that missed one catches up.</summary>
    public void ForcedCheck()
    {
        if (landingOrLanded)
        {
            LandAll();
        }
        else
        {
            ScareAll();
        }
    }

    protected override void Awake()
    {
        creatureSenses = GetComponent<CreatureSenses>();
        _view = GetComponent<NetworkView>();
        landingOrLanded = true;
    }

    protected override void Start()
    {
        if (carcass != null && flockLandingController != null && flockLandingController.GetComponent<FlockLandingController>() is { } landing)
        {
            landing.GatherAround(carcass.Transform.Position, landingRadius);
        }

        if (!DecidesHere())
        {
            return;
        }

        if (ClosestEnemy() == null)
        {
            LandAll();
        }

        InvokeRepeating(nameof(ForcedCheck), forcedCheckInterval, forcedCheckInterval);
    }

    protected override void Update()
    {
        NetworkController.GetClosestPlayer(Transform.Position, out var nearest);
        var shown = TimeOfDayManager.currentDayTime != TimeOfDayManager.DayTime.midnight && nearest <= deactivationDistance;
        if (crowFlockRoot != null && crowFlockRoot.ActiveSelf != shown)
        {
            crowFlockRoot.SetActive(shown);
        }

        if (!shown || !DecidesHere())
        {
            return;
        }

        // A carcass gone from the scene counts as sinking: the ravens fly up and stop eating.
        var sinking = carcass == null || carcass.vanishing;
        if (ClosestEnemy() != null || sinking)
        {
            if (landingOrLanded)
            {
                landingOrLanded = false;
                ScareAll();
            }
        }
        else if (!landingOrLanded)
        {
            landingOrLanded = true;
            landTimer = estimatedLandingDuration;
            LandAll();
        }

        if (landingOrLanded)
        {
            landTimer -= Time.DeltaTime;
            if (landTimer <= 0f && carcass != null)
            {
                carcass.Eat(foodEatenPerSecond * Time.DeltaTime);
            }
        }
    }

    private CreatureFSM? ClosestEnemy() => creatureSenses != null ? creatureSenses.GetClosestEnemy(out _) : null;

    private bool TellsOthers() => GlobalState.DoNetworking && NetworkController.IsMasterClient() && _view != null;

    private void Relayed(string message, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!call.SenderIsMasterClient)
        {
            RemoteRefusals.Refuse("Birds: ", "a raven order not from the host dropped", call, message);
            return;
        }

        Tell(message);
    }

    // The message goes to the landing controller's object; one set on this very object would land here again.
    private void Tell(string message)
    {
        if (flockLandingController == null || _relaying)
        {
            return;
        }

        _relaying = true;
        try
        {
            flockLandingController.SendMessage(message);
        }
        finally
        {
            _relaying = false;
        }
    }

    private static bool DecidesHere() => !GlobalState.DoNetworking || NetworkController.IsMasterClient();
}

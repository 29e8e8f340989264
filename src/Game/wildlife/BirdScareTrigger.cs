using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Effects;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Networking.Protocol;
using Skarnveld.Engine.Physics;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Session;
using Skarnveld.Game.World;
using Skarnveld.Game.World.Weather;

namespace Skarnveld.Game.Wildlife;

/// <summary>
/// Makes the landscape's small birds react: they flee from a growling or howling wolf and from animals that
/// come into the trigger's sphere, and fly off and hide while it rains. A client's growl or howl is sent to
/// the host, whose birds flee.
/// </summary>
public sealed class BirdScareTrigger : Behaviour
{
    /// <summary>Metres (on the ground plane) from a growling wolf within which birds flee.</summary>
    public float growlMaxDistance = 25f;

    /// <summary>Metres (on the ground plane) from a howling wolf within which birds flee.</summary>
    public float howlMaxDistance = 60f;

    /// <summary>The kinds of creature that scare the birds when they enter the sphere.</summary>
    public CreatureType[] scaryAnimals = [];

    /// <summary>Seconds between the birds' flight at the start of rain and their hiding.</summary>
    public float delayBeforeVanishDueToRain = 5f;

    /// <summary>The trigger sphere; its radius is the scare radius for entering creatures.</summary>
    public SphereCollider? sphereCollider;

    public bool vanishingDueToRain;

    public float rainVanishTimer;

    /// <summary>Metres from the sender's wolf, as the host sees it, that a client's noise may come from (the wolf makes it where it stands).</summary>
    public const float NoiseReach = 2f;

    private NetworkView? _view;

    /// <summary>The wolf growled here.</summary>
    public void Growled(Vector3 sourcePosition) => LoudNoiseMade(sourcePosition, growlMaxDistance);

    /// <summary>The wolf howled here.</summary>
    public void Howled(Vector3 sourcePosition) => LoudNoiseMade(sourcePosition, howlMaxDistance);

    /// <summary>A loud noise: offline or on the host the birds flee at once; elsewhere it goes to the host.</summary>
    public void LoudNoiseMade(Vector3 sourcePosition, float maxDistance)
    {
        if (DecidesHere())
        {
            Scare(sourcePosition, maxDistance);
        }
        else if (_view != null)
        {
            _view.RPC(nameof(LoudNoiseMade), RpcTarget.MasterClient, sourcePosition, maxDistance);
        }
    }

    /// <summary>
    /// A client's noise, run on the host: any player, from where its own live wolf stands (within
    /// <see cref="NoiseReach"/> metres and the lag's slack). The distance is held to the trigger's own largest, and a
    /// position or distance that is not finite is dropped, so no client can scare every bird of the world.
    /// </summary>
    [RemoteCallable]
    public void LoudNoiseMade(Vector3 sourcePosition, float maxDistance, RemoteCall call)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!DecidesHere())
        {
            return;
        }

        if (!float.IsFinite(sourcePosition.x) || !float.IsFinite(sourcePosition.y) || !float.IsFinite(sourcePosition.z) || !float.IsFinite(maxDistance))
        {
            RemoteRefusals.Refuse("Birds: ", "a noise out of range dropped", call, "distance " + maxDistance.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!call.SenderIsMasterClient && RemoteSenders.LiveWolfNear(call.Sender, sourcePosition, NoiseReach) is null)
        {
            RemoteRefusals.Refuse("Birds: ", "a noise away from the sender's wolf dropped", call, Name);
            return;
        }

        Scare(sourcePosition, Mathf.Min(maxDistance, Mathf.Max(growlMaxDistance, howlMaxDistance)));
    }

    /// <summary>Sends "Flee" to every bird of the world's active flock within the flat distance; nothing without one.</summary>
    public static void Scare(Vector3 sourcePosition, float maxDistance)
    {
        var birds = ActiveBirds();
        if (birds != null)
        {
            birds.FleeWithin(sourcePosition, maxDistance);
        }
    }

    protected override void Awake()
    {
        sphereCollider = GetComponent<SphereCollider>();
        if (sphereCollider != null)
        {
            sphereCollider.IsTrigger = true;
        }

        _view = GetComponent<NetworkView>();
    }

    protected override void Update()
    {
        if (!DecidesHere())
        {
            return;
        }

        var birds = BirdController();
        if (!vanishingDueToRain)
        {
            if (birds != null && birds.GameObject.ActiveSelf && WeatherManager.IsRaining)
            {
                Scare(Transform.Position, 3f * Radius);
                vanishingDueToRain = true;
                rainVanishTimer = delayBeforeVanishDueToRain;
            }

            if (!vanishingDueToRain)
            {
                return;
            }
        }

        if (!WeatherManager.IsRaining)
        {
            vanishingDueToRain = false;
            rainVanishTimer = 0f;
            if (birds != null)
            {
                birds.GameObject.SetActive(true);
            }

            return;
        }

        if (rainVanishTimer > 0f)
        {
            rainVanishTimer -= Time.DeltaTime;
            if (rainVanishTimer <= 0f && birds != null)
            {
                birds.GameObject.SetActive(false);
            }
        }
    }

    private void OnTriggerEnter(Collider other)
    {
        var creature = DetectionRegistry.GetCreatureFSM(other.Transform) ?? DetectionRegistry.GetCreatureFSM(other.Transform.Root);
        if (creature == null || Array.IndexOf(scaryAnimals, creature.GetCreatureType()) < 0)
        {
            return;
        }

        Scare(Transform.Position, Radius);
    }

    private float Radius => sphereCollider != null ? sphereCollider.Radius * MaxScale(Transform.LossyScale) : 0f;

    private static float MaxScale(Vector3 s) => Mathf.Max(Mathf.Abs(s.x), Mathf.Max(Mathf.Abs(s.y), Mathf.Abs(s.z)));

    private static AmbientBirdController? BirdController()
    {
        var landscape = LandscapeQualityManager.Main;
        return landscape != null ? landscape.GetBirdController() : null;
    }

    // The flock that may flee: it exists and its object is on.
    private static AmbientBirdController? ActiveBirds()
    {
        var birds = BirdController();
        return birds != null && birds.GameObject.ActiveInHierarchy ? birds : null;
    }

    private static bool DecidesHere() => !GlobalState.DoNetworking || NetworkController.IsMasterClient();
}

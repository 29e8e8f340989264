using System.Collections;
using System.Globalization;
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Networking;
using Skarnveld.Engine.Rendering;
using Skarnveld.Game.Creatures;
using Skarnveld.Game.Multiplayer;
using Skarnveld.Game.Ui;
using Skarnveld.Game.World;

namespace Skarnveld.Game.Player.Scent;

/// <summary>
/// Leaves scent behind for the scent view. On a creature's child it lays a path trail: a marker over each
/// stretch walked and a faint particle whenever the creature has moved far enough. On a mission zone's scent
/// object it lays a fan of spokes along the wind from the zone's centre, older and fainter the farther out;
/// the fan's figures travel to the other players in the object's stream.
/// </summary>
public sealed class LayDownScentTrail : Behaviour, IStreamObserver
{
    /// <summary>The longest description another machine may give a trail.</summary>
    public const int MaxDescriptorLength = 64;

    /// <summary>Movement below this squared distance (m²) lays no path marker.</summary>
    public const float MinMarkerSqrDistance = 0.1f;

    /// <summary>Seconds between two path markers.</summary>
    public float scentColliderInterval = 3f;

    /// <summary>Seconds between two looks for a path particle.</summary>
    public float scentParticleInterval = 0.5f;

    /// <summary>Where the last path marker ended.</summary>
    public Vector3 lastPositionColliderLaid;

    /// <summary>Where the last path particle was let out.</summary>
    public Vector3 lastPositionParticleLaid;

    /// <summary>Who left the trail: a sex and species word ("Male Elk") or the zone's scent label.</summary>
    public string animalDescriptor = "Elk";

    /// <summary>The creature laying the path trail.</summary>
    public CreatureFSM? fsm;

    /// <summary>Metres: the radius of every marker.</summary>
    public float colliderRadius = 0.5f;

    /// <summary>Lay a path trail for the creature above this object.</summary>
    public bool autoStart = true;

    /// <summary>Spoke markers sit on their particle (2 radii long) instead of spanning the gap to the next.</summary>
    public bool centerOnParticle;

    /// <summary>Metres: spacing and length of the spoke markers.</summary>
    public float colliderLength;

    /// <summary>Metres from the fan's centre to a spoke's first particle.</summary>
    public float distanceToFirstParticle;

    /// <summary>Metres between a spoke's first two particles.</summary>
    public float distanceBetweenFirstTwoParticles;

    /// <summary>Metres each further gap along a spoke grows by.</summary>
    public float distanceIncreaseBetweenParticles;

    /// <summary>Metres a creature moves between two path particles at the least.</summary>
    public float realTimeParticleSpacing = 0.5f;

    /// <summary>The trail's particles; it lets them out only when told.</summary>
    public ParticleEmitter? emitter;

    /// <summary>The fan has been laid (streamed).</summary>
    public bool laidSpokes;

    /// <summary>The fan's centre (streamed).</summary>
    public Vector3 triggerCenter;

    /// <summary>Metres: the length of the spokes (streamed).</summary>
    public float triggerRadius;

    /// <summary>How many spokes the fan has (streamed).</summary>
    public int numberOfSpokes;

    /// <summary>Spoke particles placed per frame, at least 1 (streamed).</summary>
    public int particlesPerFrame = 1;

    /// <summary>Degrees the spokes spread over (streamed).</summary>
    public float fanOutAngle;

    /// <summary>The direction of the fan's middle (streamed).</summary>
    public Vector3 windDirection;

    private static readonly RuntimeLocal<ScentController?> _scentController = new();
    private static readonly RuntimeLocal<NetLogLimiter> _drops = new(static () => new NetLogLimiter("SCNT"));

    private ParticleRenderer? _renderer;
    private NetworkView? _view;
    private readonly List<float> _distances = [];
    private Particle[] _work = [];
    private readonly List<(Vector3 Centre, Vector3 LookAt, float Laid)> _pending = [];

    /// <summary>The level's scent controller, under which every marker is placed; shared by all trails.</summary>
    public static ScentController? scentController
    {
        get => _scentController.Value;
        set => _scentController.Value = value;
    }

    /// <summary>The spoke distances the fan is laying with (read by tests and tools).</summary>
    public IReadOnlyList<float> SpokeDistances => _distances;

    /// <summary>The word of a species in a trail's description; none for pups, eagles and the like.</summary>
    public static string SpeciesWord(CreatureType type) => type switch
    {
        CreatureType.Wolf => "Wolf",
        CreatureType.Elk => "Elk",
        CreatureType.Coyote => "Coyote",
        CreatureType.Hare => "Hare",
        CreatureType.Grizzly => "Grizzly",
        CreatureType.Cougar => "Cougar",
        CreatureType.Fox => "Fox",
        CreatureType.Housecat => "Housecat",
        CreatureType.Moose => "Moose",
        _ => string.Empty,
    };

    /// <summary>The description of a creature's trail: its sex word and its species word.</summary>
    public static string Describe(CreatureFSM creature)
    {
        ArgumentNullException.ThrowIfNull(creature);
        var physiology = creature.GetPhysiology();
        var female = physiology != null && physiology.sex == Sex.Female;
        return (female ? "Female " : "Male ") + SpeciesWord(creature.GetCreatureType());
    }

    /// <summary>
    /// Lays a fan of spokes from <paramref name="trigCenter"/> along <paramref name="windDirection"/>. A radius of
    /// zero or less lays nothing.
    /// </summary>
    public void LaySpokes(Vector3 trigCenter, float trigRadius, int nSpokes, int particlesPerFrame, float fanOutAngle, Vector3 windDirection, string animal)
    {
        if (!(trigRadius > 0f))
        {
            Log.Warning("SCNT: no scent spokes laid for a radius of " + trigRadius.ToString(CultureInfo.InvariantCulture));
            return;
        }

        laidSpokes = true;
        triggerCenter = trigCenter;
        triggerRadius = trigRadius;
        numberOfSpokes = Math.Max(0, nSpokes);
        this.particlesPerFrame = Math.Max(1, particlesPerFrame);
        this.fanOutAngle = fanOutAngle;
        this.windDirection = windDirection;
        animalDescriptor = animal ?? string.Empty;
        StartCoroutine(LaySpokesCo());
    }

    /// <summary>The repeating path step: a marker over the stretch walked since the last one.</summary>
    public void LayScentCollider()
    {
        var position = Transform.Position;
        var stretch = position - lastPositionColliderLaid;
        if (stretch.SqrMagnitude < MinMarkerSqrDistance)
        {
            return;
        }

        var now = Time.GameTime;
        var controller = scentController;
        _ = ScentManager.GetScentObject(
            DetectionRegistry.GetCreatureFSM(Transform.Parent),
            (lastPositionColliderLaid + position) * 0.5f,
            MarkerName(animalDescriptor, now),
            Transform,
            controller != null ? controller.Transform : null,
            stretch.Magnitude + (2f * colliderRadius),
            colliderRadius,
            animalDescriptor,
            now,
            _renderer);
        lastPositionColliderLaid = position;
    }

    /// <summary>The repeating path step: one particle once the creature has moved far enough.</summary>
    public void LayScentParticle()
    {
        var position = Transform.Position;
        if ((position - lastPositionParticleLaid).SqrMagnitude > realTimeParticleSpacing * realTimeParticleSpacing)
        {
            if (emitter != null)
            {
                emitter.Emit(1);
            }

            lastPositionParticleLaid = position;
        }
    }

    /// <summary>Writes the fan's figures on the owner; on the others, believes only the owner's record.</summary>
    public void OnStream(StateStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            stream.Write(laidSpokes);
            stream.Write(animalDescriptor);
            stream.Write(triggerCenter);
            stream.Write(triggerRadius);
            stream.Write(numberOfSpokes);
            stream.Write(particlesPerFrame);
            stream.Write(fanOutAngle);
            stream.Write(windDirection);
            return;
        }

        var owner = _view != null ? _view.Owner : null;
        if (stream.Sender == null || owner == null || stream.Sender.Id != owner.Id)
        {
            _drops.Value.Warn("not the owner", stream.Sender != null ? stream.Sender.Id : -1, "scent trail record for view " + stream.ViewId + " dropped", Time.RealtimeSinceStartup);
            return;
        }

        bool laid;
        string? descriptor;
        Vector3 centre, wind;
        float radius, angle;
        int spokes, perFrame;
        try
        {
            laid = stream.ReadBool();
            descriptor = stream.ReadString();
            centre = stream.ReadVector3();
            radius = stream.ReadFloat();
            spokes = stream.ReadInt();
            perFrame = stream.ReadInt();
            angle = stream.ReadFloat();
            wind = stream.ReadVector3();
        }
        catch (StreamReadException e)
        {
            _drops.Value.Warn("unreadable", stream.Sender.Id, "scent trail record for view " + stream.ViewId + " dropped: " + e.Message, Time.RealtimeSinceStartup);
            return;
        }

        if (!Finite(centre) || !Finite(wind) || !float.IsFinite(radius) || !float.IsFinite(angle))
        {
            _drops.Value.Warn("not finite", stream.Sender.Id, "scent trail record for view " + stream.ViewId + " dropped", Time.RealtimeSinceStartup);
            return;
        }

        var wasLaid = laidSpokes;
        laidSpokes = laid;
        animalDescriptor = Shorten(Lexicon.FilterIn(Lexicon.OnlineBank, descriptor).TrimEnd());
        triggerCenter = centre;
        triggerRadius = radius;
        numberOfSpokes = Math.Clamp(spokes, 0, ParticleEmitter.Capacity);
        particlesPerFrame = Math.Max(1, perFrame);
        fanOutAngle = angle;
        windDirection = wind;
        if (!wasLaid && laidSpokes)
        {
            if (triggerRadius > 0f)
            {
                StartCoroutine(LaySpokesCo());
            }
            else
            {
                Log.Warning("SCNT: no scent spokes laid for a streamed radius of " + triggerRadius.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    /// <summary>The label of a marker laid at <paramref name="time"/> (labels only: the format is ours).</summary>
    public static string MarkerName(string descriptor, float time) =>
        descriptor + " (Scent: " + time.ToString("0.00", CultureInfo.InvariantCulture) + ")";

    /// <summary>
    /// The distances of the particles along a spoke: from the first particle's distance, gaps growing by the
    /// increase, while they stay below the radius; never more than one emitter holds.
    /// </summary>
    public static void SpokeDistanceList(float first, float firstGap, float gapIncrease, float radius, List<float> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.Add(first);
        var gap = firstGap;
        while (radius > into[^1] + gap && into.Count < ParticleEmitter.Capacity)
        {
            // Gaps that never grow past nothing would lay the same place forever.
            if (gap <= 0f && gapIncrease <= 0f)
            {
                break;
            }

            into.Add(into[^1] + gap);
            gap += gapIncrease;
        }
    }

    /// <summary>The turn of spoke <paramref name="i"/> from the fan's middle, in degrees (the halving drops the remainder).</summary>
    public static float SpokeAngle(float fanOutAngle, int numberOfSpokes, int i) =>
        numberOfSpokes > 0 ? fanOutAngle / numberOfSpokes * (i - (numberOfSpokes / 2)) : 0f;

    protected override void Awake()
    {
        emitter = GetComponent<ParticleEmitter>();
        if (emitter != null)
        {
            emitter.Emitting = false;
        }

        _renderer = GetComponent<ParticleRenderer>();
        _view = GetComponent<NetworkView>();
        _ = Controller();
    }

    protected override void Start()
    {
        var position = Transform.Position;
        lastPositionColliderLaid = position;
        lastPositionParticleLaid = position;
        if (autoStart)
        {
            var parent = Transform.Parent;
            // The player's own wolf lays no trail; asked of the wolf's object too, since the player list may
            // not hold the wolf yet when its children start.
            var registered = DetectionRegistry.GetCreatureFSM(parent);
            var local = NetworkController.GetLocalPlayer();
            var own = (registered != null && registered == local) || NetworkController.IsLocalPlayer(parent);
            if (!own)
            {
                StartPathTrail(parent);
            }
        }

        GameObject.Layer = Layers.scent;
    }

    private void StartPathTrail(Transform? parent)
    {
        InvokeRepeating(nameof(LayScentCollider), 0f, scentColliderInterval);
        InvokeRepeating(nameof(LayScentParticle), 0f, scentParticleInterval);
        CreatureFSM? found = null;
        for (var p = parent; p != null && found == null; p = p.Parent)
        {
            found = DetectionRegistry.GetCreatureFSM(p);
        }

        // A creature that registers later in the frame, or a level without a registry: its own state machine.
        if (found == null && parent != null)
        {
            found = parent.GetComponentInParent<CreatureFSM>();
        }

        if (found != null)
        {
            fsm = found;
            animalDescriptor = Describe(found);
            return;
        }

        Log.Warning("couldn't find a Physiology script!");
        CancelInvoke(nameof(LayScentCollider));
        CancelInvoke(nameof(LayScentParticle));
        Enabled = false;
    }

    internal IEnumerator LaySpokesCo()
    {
        SpokeDistanceList(distanceToFirstParticle, distanceBetweenFirstTwoParticles, distanceIncreaseBetweenParticles, triggerRadius, _distances);
        var n = _distances.Count;
        var spokes = Math.Min(numberOfSpokes, ParticleEmitter.Capacity / n);
        var perFrame = Math.Max(1, particlesPerFrame);
        var lifetime = emitter != null ? emitter.MaxEnergy : 0f;
        var agePerDistance = lifetime / triggerRadius;
        var total = spokes * n;
        var count = 0;
        if (emitter != null)
        {
            emitter.ClearParticles();
            emitter.MaxParticles = Math.Max(emitter.MaxParticles, total);
            emitter.Emit(total);
            emitter.Emitting = false;
            if (_work.Length < total)
            {
                _work = new Particle[total];
            }

            count = emitter.GetParticles(_work);
        }

        var controller = Controller();
        var parentCreature = DetectionRegistry.GetCreatureFSM(Transform.Parent);
        var wind = windDirection.SqrMagnitude > 1e-8f ? windDirection : Vector3.Forward;
        for (var i = 0; i < spokes; i++)
        {
            Transform.Rotation = Quaternion.LookRotation(wind, Vector3.Up) * Quaternion.AngleAxis(SpokeAngle(fanOutAngle, spokes, i), Vector3.Up);
            var forward = Transform.Forward;
            var height = triggerCenter.y;
            var markersLaid = 0;
            for (var j = 0; j < n; j++)
            {
                var index = (i * n) + j;
                var point = triggerCenter + (forward * _distances[j]);
                var ground = GroundHeightManager.GetGroundPoint(new Vector3(point.x, height, point.z));
                height = ground.y;
                Transform.Position = ground;
                if (index < count)
                {
                    ref var particle = ref _work[index];
                    particle.Position = ground;
                    particle.Velocity = Vector3.Zero;
                    particle.Lifetime = lifetime;
                    particle.RemainingLifetime = lifetime - (agePerDistance * _distances[j]);
                }

                if (j < n - 1 && _distances[j + 1] > markersLaid * colliderLength)
                {
                    var laid = Time.GameTime - (markersLaid * colliderLength * agePerDistance);
                    _pending.Add((GroundHeightManager.GetGroundPoint(ground + (forward * (0.5f * colliderLength))), ground, laid));
                    markersLaid++;
                }

                if (index % perFrame == 0)
                {
                    WriteBack(count, parentCreature, controller);
                    yield return null;
                }
            }
        }

        WriteBack(count, parentCreature, controller);
    }

    // PERF: the batch's markers are placed after its ground rays: a marker switched on or moved makes the
    // physics world sort itself again before the next ray, once per marker when they alternate.
    private void WriteBack(int count, CreatureFSM? creature, ScentController? controller)
    {
        if (emitter != null)
        {
            emitter.SetParticles(_work, count);
        }

        var length = centerOnParticle ? 2f * colliderRadius : colliderLength + (2f * colliderRadius);
        for (var k = 0; k < _pending.Count; k++)
        {
            var (centre, lookAt, laid) = _pending[k];
            var scent = ScentManager.GetScentObject(
                creature,
                centre,
                MarkerName(animalDescriptor, laid),
                null,
                controller != null ? controller.Transform : null,
                length,
                colliderRadius,
                animalDescriptor,
                laid,
                _renderer);

            // Its long axis points at the trail's place when it was laid, as the trail object stood then.
            if (scent != null && (lookAt - centre).SqrMagnitude > 1e-10f)
            {
                scent.Transform.Rotation = Quaternion.LookRotation(lookAt - centre, Vector3.Up);
            }
        }

        _pending.Clear();
    }

    private static ScentController? Controller()
    {
        var controller = scentController;
        if (controller == null)
        {
            var go = GameObject.Find(ScentController.ObjectName);
            controller = go != null ? go.GetComponent<ScentController>() : null;
            scentController = controller;
        }

        return controller;
    }

    private static string Shorten(string text) => text.Length > MaxDescriptorLength ? text[..MaxDescriptorLength] : text;

    private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}

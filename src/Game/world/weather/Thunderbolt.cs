/*
 * Draws a bolt once and then removes it. Awake gathers the components, and Start draws with
 * whatever SetStats has stored, so the spawner has to call SetStats before Start runs. Build
 * measures the drop with a ray, walks down in random steps in the bolt's local space, hanging
 * sparks and lights on the way, and then shifts the whole object. Glow and the thunder sound
 * follow that shift because they depend on the final position.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Physics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Weather;

/// <summary>One lightning bolt: a jagged line from high above to the ground, with glowing points, side sparks and light flashes.</summary>
public sealed class Thunderbolt : Behaviour
{
    public const string FlashLightName = "Direct light";
    public const string LastName = "last";
    public const float LightEveryDrop = 20f;
    public const float GroundGap = 5f;

    public Color color = Color.White;
    public float width = 6f;
    public LineRenderer? lineRenderer;
    public float jump = 5f;
    public float dis = 20f;
    public int maxDistance = 120;
    public bool sparks = true;
    public float spread = 0.1f;
    public float timeOut = 0.5f;
    public GameObject? spark;
    public bool glow = true;
    public bool createLight;
    public GameObject? lightningLight;
    public GameObject? thunderSound;
    public List<Vector3> curPos = [];
    public Transform? player;
    public GameObject? last;
    public Transform? flashLight;

    private ParticleEmitter? _emitter;

    /// <summary>Sets the bolt's colour, width, jitter, height, sparks, spark odds, lifetime, glow, lights and the wolf its flash faces.</summary>
    public void SetStats(Color a, float b, float c, int d, bool e, float f, float g, bool h, bool i, Transform? pl)
    {
        color = a;
        width = b;
        jump = c;
        maxDistance = d;
        sparks = e;
        spread = f;
        timeOut = g;
        glow = h;
        createLight = i;
        player = pl;
    }

    /// <summary>The bolt's drawn length for a ray that hit the ground at that distance (or missed): 5 m short of it.</summary>
    public static float DrawnLength(bool hit, float hitDistance, int maxDistance) =>
        (hit ? MathF.Round(hitDistance, MidpointRounding.ToEven) : maxDistance) - GroundGap;

    protected override void Awake()
    {
        if (lineRenderer == null)
        {
            lineRenderer = GetComponent<LineRenderer>();
        }
        _emitter = GetComponent<ParticleEmitter>();
        flashLight = Transform.Find(FlashLightName);
        // Starts as a separate object; Build parents it to the bolt, so it is destroyed along with
        // it.
        last = new GameObject(LastName);
    }

    protected override void Start()
    {
        // Only the line drops the alpha of color; sparks, lights and glow receive color as it
        // stands.
        var opaque = new Color(color.r, color.g, color.b, 1f);
        if (lineRenderer != null)
        {
            // Points are local, so the line moves along when Build shifts the object.
            lineRenderer.UseWorldSpace = false;
            lineRenderer.SetColors(opaque, opaque);
            lineRenderer.SetWidth(width, width);
        }

        Build();
        if (player != null && flashLight != null)
        {
            // Aimed after Build, which moves the bolt and this child with it. The light still
            // exists then, because Build destroys it with a delay.
            flashLight.LookAt(player);
        }
    }

    private void Build()
    {
        curPos = [];
        // The mask limits the ray to the Scape layer, so objects on other layers do not shorten
        // the bolt.
        var hit = Physics.Raycast(Transform.Position, Vector3.Down, out var info, maxDistance, 1 << LayerTable.Scape);
        // A hit at 80.4 m rounds to 80 and gives 75; a miss with maxDistance 120 gives 115. A hit
        // at 5 m or nearer leaves nothing to draw, and the loop is skipped.
        dis = DrawnLength(hit, info.Distance, maxDistance);
        var p = Vector3.Zero;
        if (dis > 0f)
        {
            var drop = 0f;
            var k = 0;
            // Each step falls 1.5 to 3.5 m and strays up to jump sideways from the previous point,
            // so a length of 115 takes about 33 to 77 points. The last one may overshoot by less
            // than a step.
            do
            {
                var prev = p;
                p = new Vector3(
                    GameRandom.Range(prev.x - jump, prev.x + jump),
                    prev.y + GameRandom.Range(-3.5f, -1.5f),
                    GameRandom.Range(prev.z - jump, prev.z + jump));
                if (lineRenderer != null)
                {
                    // The count has to cover index k before that point can be set.
                    lineRenderer.PositionCount = k + 1;
                    lineRenderer.SetPosition(k, p);
                }

                k++;
                // The part of the range above zero is the chance: a spread of 0.1 gives 0.1 / 1.1,
                // about 9% per point, and 0 gives none.
                if (sparks && spark != null && GameRandom.Range(-1f, spread) > 0f)
                {
                    var s = Instantiate(spark, Transform.Position, Transform.Rotation);
                    // Parented first, so that p is read in the bolt's space and the later shift
                    // carries the spark along.
                    s.Transform.SetParent(Transform);
                    s.Transform.LocalPosition = p;
                    if (s.GetComponent<SubLightning>() is { } sub)
                    {
                        sub.Color = color;
                        sub.Frequency = timeOut;
                        sub.width = width;
                        sub.glow = glow;
                    }
                }

                drop += p.y - prev.y;
                // drop is negative and sums the fall since the last light: with steps of 3 m the
                // seventh reaches -21 and places one, then the count restarts from zero.
                if (drop < -LightEveryDrop && createLight)
                {
                    if (lightningLight != null)
                    {
                        var l = Instantiate(lightningLight, Transform.Position, Transform.Rotation);
                        l.Transform.SetParent(Transform);
                        l.Transform.LocalPosition = p;
                        if (l.GetComponentInChildren<Light>() is { } light)
                        {
                            light.Color = color;
                        }
                    }

                    drop = 0f;
                }

                if (!curPos.Contains(p))
                {
                    curPos.Add(p);
                }
            }
            while (p.y > -dis);
        }

        if (flashLight != null)
        {
            Destroy(flashLight.GameObject, 0.2f);
        }

        // Shift the bolt sideways so its end lies straight below where it was dropped.
        if (last != null)
        {
            // As a child at p, the marker yields the world position of the bolt's end with the
            // bolt's rotation included.
            last.Transform.SetParent(Transform);
            last.Transform.LocalPosition = p;
            var here = Transform.Position;
            var end = last.Transform.Position;
            // Moves by the opposite of the end's offset: dropped at x 100 with the end at 104, the
            // bolt goes to 96 and its end to 100. The height stays.
            Transform.Position = here + new Vector3(here.x - end.x, 0f, here.z - end.z);
        }

        if (glow && _emitter != null)
        {
            Glow(_emitter, Transform, curPos, color, width);
        }

        if (thunderSound != null)
        {
            // Given no parent, so the sound object is not destroyed with the bolt after timeOut.
            _ = Instantiate(thunderSound, Transform.Position, Transform.Rotation);
        }

        Destroy(GameObject, timeOut);
    }

    /// <summary>One glowing particle on each point of a line.</summary>
    internal static void Glow(ParticleEmitter emitter, Transform at, List<Vector3> points, Color color, float size)
    {
        emitter.ClearParticles();
        emitter.Emit(points.Count);
        var particles = emitter.Particles;
        // The emitter may hold fewer particles than were asked for, so the smaller count bounds
        // the loop.
        var count = Math.Min(points.Count, emitter.ParticleCount);
        for (var k = 0; k < count; k++)
        {
            // Points are local to the bolt, so an emitter working in world space needs them
            // converted.
            particles[k].Position = emitter.UseWorldSpace ? at.TransformPoint(points[k]) : points[k];
            particles[k].Color = color;
            particles[k].StartColor = color;
            particles[k].Size = size;
            particles[k].StartSize = size;
        }

        emitter.SetParticles(particles, count);
    }
}

/*
 * Builds one random line in Start and leaves it unchanged afterwards. Awake first fetches the line
 * renderer and emitter, then Start walks from the local origin along z, giving each point to the
 * renderer and to curPos, the list that Thunderbolt.Glow receives. The object stays until
 * something calls DestroySpark or destroys it.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;
using Skarnveld.Engine.Rendering;

namespace Skarnveld.Game.World.Weather;

/// <summary>A side spark of a lightning bolt: a short jagged line thrown off at a random angle.</summary>
public sealed class SubLightning : Behaviour
{
    public bool pointDown = true;
    public Color Color = Color.White;
    public float width = 0.25f;
    public LineRenderer? lineRenderer;
    public float Frequency = 1.5f;
    public float jump = 1.5f;
    public float dis = 3f;
    public bool glow = true;
    public List<Vector3> curPos = [];

    private ParticleEmitter? _emitter;

    public void DestroySpark() => Destroy(GameObject);

    protected override void Awake()
    {
        if (lineRenderer == null)
        {
            lineRenderer = GetComponent<LineRenderer>();
        }
        _emitter = GetComponent<ParticleEmitter>();
    }

    protected override void Start()
    {
        var opaque = new Color(Color.r, Color.g, Color.b, 1f);
        if (lineRenderer != null)
        {
            lineRenderer.UseWorldSpace = false;
            lineRenderer.SetColors(opaque, opaque);
            lineRenderer.SetWidth(width, width);
        }

        if (pointDown)
        {
            // The line runs along local z, so a pitch near 90 degrees, up to 30 either way, aims
            // it downwards.
            Transform.EulerAngles = new Vector3(GameRandom.Range(60, 120), GameRandom.Range(-180, 180), GameRandom.Range(-90, 90));
        }

        curPos = [];
        if (dis > 0f)
        {
            // Vertex 0 stays where the line starts, on the bolt.
            var p = Vector3.Zero;
            var k = 1;
            // Each step adds less than about 1 to z and never lowers it, so a dis of 3 needs three
            // steps or more and ends below about 4.
            while (p.z < dis)
            {
                p = new Vector3(GameRandom.Range(p.x - jump, p.x + jump), GameRandom.Range(p.y - jump, p.y + jump), GameRandom.Range(p.z, p.z + 1f));
                if (lineRenderer != null)
                {
                    // The count grows first so that index k exists: k = 1 needs two positions.
                    lineRenderer.PositionCount = k + 1;
                    lineRenderer.SetPosition(k, p);
                }

                k++;
                if (!curPos.Contains(p))
                {
                    curPos.Add(p);
                }
            }
        }

        if (glow && _emitter != null)
        {
            Thunderbolt.Glow(_emitter, Transform, curPos, Color, width);
        }
    }
}

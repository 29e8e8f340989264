/*
 * Moves a figure built by DemoFigures.Spawn and poses its bones by hand each frame. Start finds
 * the bones by name and picks a random heading and stride phase, so a group doesn't step in
 * unison. Update then chooses a heading, takes a step, checks it against the water, sets the
 * height from the terrain, and swings legs, head and tail from one shared phase. Without a Terrain
 * the figure walks on at its present height, and bones that aren't found are passed over.
 */
using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Raylib.Demo;

/// <summary>Walks a demo figure about its home ground: wandering heading, feet on the terrain, legs swinging in a trot.</summary>
public sealed class FigureWalker : Behaviour
{
    private Transform[] _legs = [];
    private Transform? _head;
    private Transform? _tail;
    private float _heading;
    private float _turn;
    private float _phase;
    private float _nextTurn;

    public DemoTerrain? Terrain { get; set; }

    public Vector3 Home { get; set; }

    /// <summary>Metres from home the figure keeps within.</summary>
    public float Range { get; set; } = 120f;

    /// <summary>Metres a second.</summary>
    public float Speed { get; set; } = 1.6f;

    protected override void Start()
    {
        var body = Transform.Find("Body");
        _head = body?.Find("Head");
        _tail = body?.Find("Tail");
        // Order matters: the first two are one diagonal pair and the last two the other, and
        // Update swings them in opposite directions by index.
        _legs = [.. new[] { "LegFL", "LegBR", "LegFR", "LegBL" }.Select(n => body?.Find(n)).OfType<Transform>()];
        _heading = GameRandom.Range(0f, 360f);
        _phase = GameRandom.Range(0f, 10f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Time.GameTime >= _nextTurn)
        {
            _turn = GameRandom.Range(-40f, 40f);
            _nextTurn = Time.GameTime + GameRandom.Range(1.5f, 5f);
        }

        var position = Transform.Position;
        var toHome = Home - position;
        toHome.y = 0f;
        // The limit is soft: a figure past it keeps walking while it turns by up to 90 degrees a
        // second, so it overshoots a little.
        if (toHome.Magnitude > Range)
        {
            // Head back towards home.
            var homeHeading = Mathf.Atan2(toHome.x, toHome.z) * Mathf.Rad2Deg;
            _heading = Mathf.MoveTowardsAngle(_heading, homeHeading, 90f * dt);
        }
        else
        {
            _heading += _turn * dt;
        }

        var forward = Quaternion.Euler(0f, _heading, 0f) * Vector3.Forward;
        var next = position + (forward * (Speed * dt));
        if (Terrain is { } terrain)
        {
            if (terrain.HeightAtWorld(next.x, next.z) < DemoTerrain.WaterLevel + 0.3f)
            {
                // Turns about and stays put for this frame; the next step leads away from the
                // water.
                _heading += 180f;
                next = position;
            }

            next.y = terrain.HeightAtWorld(next.x, next.z);
        }

        Transform.SetPositionAndRotation(next, Quaternion.Euler(0f, _heading, 0f));

        // Phase grows with the distance walked, so a full stride covers 2π / 4.2, about 1.5 m, at
        // whatever speed.
        _phase += dt * Speed * 4.2f;
        var swing = MathF.Sin(_phase) * 32f;
        for (var i = 0; i < _legs.Length; i++)
        {
            _legs[i].LocalRotation = Quaternion.Euler(i < 2 ? swing : -swing, 0f, 0f);
        }

        if (_head is not null)
        {
            _head.LocalRotation = Quaternion.Euler(MathF.Sin(_phase * 2f) * 3f, 0f, 0f);
        }

        if (_tail is not null)
        {
            // The assignment replaces the whole rotation, so the 35 degree tilt given in Spawn is
            // repeated here.
            _tail.LocalRotation = Quaternion.Euler(35f, MathF.Sin(_phase) * 12f, 0f);
        }
    }
}

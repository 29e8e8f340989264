using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// The simple particle emitter of rain, scent trails, dust, pee and feeding effects: while
/// <see cref="Emitting"/> it lets out between <see cref="MinEmission"/> and <see cref="MaxEmission"/>
/// particles a second; <see cref="Emit(int)"/> lets out a number at once whether emitting or not. Each
/// particle lives between <see cref="MinEnergy"/> and <see cref="MaxEnergy"/> seconds. The game may read
/// and rewrite the particle array (scent trails lay their particles along the ground that way). Random
/// numbers come from a source seeded from the game's. A sibling <see cref="ParticleRenderer"/> draws the
/// particles; switching the component off freezes them.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>The most particles one emitter may hold, whatever <see cref="MaxParticles"/> asks.</summary>
    public const int Capacity = 65536;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private int _maxParticles = 10000;
    private float _emitDebt;
    private RandomSource? _random;

    /// <summary>Whether the emitter lets particles out by itself each frame (the automatic emission).</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Least particles a second while emitting.</summary>
    public float MinEmission { get; set; } = 50f;

    /// <summary>Most particles a second while emitting; each frame's rate is drawn between the two.</summary>
    public float MaxEmission { get; set; } = 50f;

    /// <summary>Least seconds a particle lives.</summary>
    public float MinEnergy { get; set; } = 3f;

    /// <summary>Most seconds a particle lives: the lifetime the scent markers use as theirs.</summary>
    public float MaxEnergy { get; set; } = 3f;

    /// <summary>Metres across, drawn between the two for each particle.</summary>
    public float MinSize { get; set; } = 0.1f;

    public float MaxSize { get; set; } = 0.1f;

    /// <summary>The colour particles are born with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colours spread evenly over a particle's life, multiplied with its colour at birth; empty keeps it.</summary>
    public Color[] ColorOverLifetime { get; set; } = [];

    /// <summary>Starting velocity in world space, metres a second.</summary>
    public Vector3 WorldVelocity { get; set; }

    /// <summary>Starting velocity in the emitter's space, metres a second.</summary>
    public Vector3 LocalVelocity { get; set; }

    /// <summary>Half-size of the box of random velocity added to each particle, metres a second.</summary>
    public Vector3 RandomVelocity { get; set; }

    /// <summary>Half-size of the box, in the emitter's space, that particles are born in.</summary>
    public Vector3 Ellipsoid { get; set; }

    /// <summary>Acceleration on every particle in its simulation space, metres a second squared.</summary>
    public Vector3 Force { get; set; }

    /// <summary>True: particles stay where they were let out when the emitter moves; false: they move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Most particles alive at once (up to <see cref="Capacity"/>); the store grows as needed.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Clamp(value, 0, Capacity);
            _count = Math.Min(_count, _maxParticles);
        }
    }

    /// <summary>Fixes the random sequence; 0 draws a seed from the game's source when the emitter wakes.</summary>
    public int RandomSeed { get; set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);

    /// <summary>
    /// A copy of the live particles; writing replaces them all (as many as <see cref="MaxParticles"/> allows).
    /// Positions are in world space when <see cref="UseWorldSpace"/>, else in the emitter's space.
    /// </summary>
    public Particle[] Particles
    {
        get => LiveParticles.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SetParticles(value, value.Length);
        }
    }

    /// <summary>Copies the live particles into a buffer; answers how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of a buffer; those with no energy left go.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Clamp(count, 0, Math.Min(buffer.Length, _maxParticles));
        Reserve(n);
        _count = 0;
        for (var i = 0; i < n; i++)
        {
            if (buffer[i].RemainingLifetime > 0f)
            {
                _particles[_count++] = buffer[i];
            }
        }
    }

    /// <summary>Lets out a burst of between <see cref="MinEmission"/> and <see cref="MaxEmission"/> particles now.</summary>
    public void Emit() => Emit((int)MathF.Round(Rng.Range(MinEmission, MaxEmission)));

    /// <summary>Lets out a number of particles now, whether emitting or not, as far as the maximum allows.</summary>
    public void Emit(int count)
    {
        var n = Math.Min(count, _maxParticles - _count);
        if (n <= 0)
        {
            return;
        }

        Reserve(_count + n);
        for (var i = 0; i < n; i++)
        {
            Spawn();
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void ClearParticles() => _count = 0;

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        UseWorldSpace || !IsAttached ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Advances the emitter by some seconds: ageing and moving the particles, then emitting when on.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (!Emitting)
        {
            _emitDebt = 0f;
            return;
        }

        _emitDebt += MathF.Max(0f, Rng.Range(MinEmission, MaxEmission)) * seconds;
        var whole = (int)_emitDebt;
        _emitDebt -= whole;
        Emit(whole);
    }

    // A copy of the emitter draws its own numbers, not its original's.
    protected override void Awake() =>
        _random = new RandomSource(RandomSeed != 0 ? RandomSeed : (int)Runtime.Current.Random.NextUInt());

    internal override void OnAttached() => GetComponent<ParticleRenderer>()?.Link(this);

    protected override void Update() => Simulate(Time.DeltaTime);

    private RandomSource Rng => _random ??= new RandomSource(RandomSeed != 0 ? RandomSeed : 1);

    private void Reserve(int count)
    {
        if (count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(Capacity, Math.Max(count, _particles.Length * 2)));
        }
    }

    private void Age(float seconds)
    {
        var force = Force * seconds;
        var colors = ColorOverLifetime;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= seconds;
            if (p.RemainingLifetime <= 0f)
            {
                // Swap-remove keeps the live particles packed at the front.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity += force;
            p.Position += p.Velocity * seconds;
            if (colors.Length > 0)
            {
                p.Color = p.StartColor * Sample(colors, p.Age01);
            }
        }
    }

    private static Color Sample(Color[] keys, float t)
    {
        if (keys.Length == 1)
        {
            return keys[0];
        }

        var scaled = Mathf.Clamp01(t) * (keys.Length - 1);
        var index = Math.Min((int)scaled, keys.Length - 2);
        return Color.LerpUnclamped(keys[index], keys[index + 1], scaled - index);
    }

    private void Spawn()
    {
        var random = Rng;
        var local = new Vector3(
            random.Range(-Ellipsoid.x, Ellipsoid.x),
            random.Range(-Ellipsoid.y, Ellipsoid.y),
            random.Range(-Ellipsoid.z, Ellipsoid.z));
        var jitter = new Vector3(
            random.Range(-RandomVelocity.x, RandomVelocity.x),
            random.Range(-RandomVelocity.y, RandomVelocity.y),
            random.Range(-RandomVelocity.z, RandomVelocity.z));
        Vector3 position, velocity;
        if (!IsAttached)
        {
            position = local;
            velocity = WorldVelocity + LocalVelocity + jitter;
        }
        else if (UseWorldSpace)
        {
            position = Transform.TransformPoint(local);
            velocity = WorldVelocity + Transform.TransformDirection(LocalVelocity) + jitter;
        }
        else
        {
            position = local;
            velocity = Transform.InverseTransformDirection(WorldVelocity) + LocalVelocity + jitter;
        }

        var energy = MathF.Max(0.001f, random.Range(MinEnergy, MaxEnergy));
        var size = random.Range(MinSize, MaxSize);
        var color = ColorOverLifetime.Length > 0 ? StartColor * ColorOverLifetime[0] : StartColor;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            StartColor = StartColor,
            Color = color,
            Size = size,
            StartSize = size,
            Lifetime = energy,
            RemainingLifetime = energy,
        };
    }
}

using Skarnveld.Engine.Core;
using Skarnveld.Engine.Mathematics;

namespace Skarnveld.Engine.Rendering;

/// <summary>
/// An emitter of small short-lived particles: rain, snow, dust, leaves, breath, sparks. Emission runs
/// at a rate with optional bursts each cycle, up to a maximum count; each particle gets a lifetime,
/// speed and size drawn from its range, and its colour follows the colour over life. Random numbers
/// come from a source seeded from the game's, so a fixed seed gives the same particles every run.
/// A sibling <see cref="ParticleRenderer"/> draws them.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    // Not read-only: copies of the emitter (which skip read-only fields) keep their bursts.
    private List<ParticleBurst> _bursts = [];
    private Particle[] _particles = new Particle[1000];
    private int _count;
    private RandomSource? _random;
    private float _cycleTime;
    private float _emitDebt;
    private bool _playing;
    private bool _pendingStartBursts;
    private int _maxParticles = 1000;

    /// <summary>Seconds in one cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether rate and burst emission happen (the emitter's on switch); particles already out live on either way.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles a second.</summary>
    public float EmissionRate { get; set; } = 10f;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_maxParticles > _particles.Length)
            {
                Array.Resize(ref _particles, _maxParticles);
            }

            _count = Math.Min(_count, _maxParticles);
        }
    }

    /// <summary>Seconds; each particle's lifetime is drawn from min..max.</summary>
    public float MinLifetime { get; set; } = 5f;

    public float MaxLifetime { get; set; } = 5f;

    /// <summary>Metres a second along the emission direction.</summary>
    public float MinSpeed { get; set; } = 5f;

    public float MaxSpeed { get; set; } = 5f;

    /// <summary>Metres across.</summary>
    public float MinSize { get; set; } = 1f;

    public float MaxSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colours spread evenly over a particle's life, multiplied with its start colour; empty keeps the start colour.</summary>
    public Color[] ColorOverLifetime { get; set; } = [];

    /// <summary>Size multiplier at the end of life (1 keeps the size).</summary>
    public float EndSizeScale { get; set; } = 1f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Emission direction in the emitter's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.Up;

    /// <summary>Degrees the emission direction may stray from <see cref="Direction"/>.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Half-size of the box, in the emitter's space, that particles are born in.</summary>
    public Vector3 ShapeExtents { get; set; } = Vector3.Zero;

    /// <summary>Multiplier of the fall under gravity (9.81 m/s²).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fixes the random sequence; 0 draws a seed from the game's source when the system wakes.</summary>
    public int RandomSeed { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>True while playing with emission on and, for a one-shot, the cycle not over.</summary>
    public bool IsEmitting => _playing && EmissionEnabled && (Looping || _cycleTime < Duration);

    /// <summary>True while playing or while particles are still out.</summary>
    public bool IsPlayingOrShowing => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>The emission rate the system woke with, for reducers that scale from it.</summary>
    public float InitialEmissionRate { get; private set; }

    /// <summary>The maximum particle count the system woke with, for reducers that scale from it.</summary>
    public int InitialMaxParticles { get; private set; }

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> LiveParticles => new(_particles, 0, _count);

    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));

    public void ClearBursts() => _bursts = [];

    /// <summary>Starts (or resumes) emitting from the start of a cycle.</summary>
    public void Play()
    {
        if (!_playing)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
            _pendingStartBursts = true;
        }

        _playing = true;
    }

    /// <summary>Stops emitting; particles already out live out their lives.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits a number of particles now, playing or not, as far as the maximum allows.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
        {
            Spawn();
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

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of a buffer.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _count = Math.Clamp(count, 0, Math.Min(buffer.Length, _maxParticles));
        Array.Copy(buffer, _particles, _count);
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle particle) =>
        SimulationSpace == ParticleSimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Advances the system by some seconds: ageing, moving, then emitting.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (!_playing)
        {
            return;
        }

        if (_pendingStartBursts)
        {
            _pendingStartBursts = false;
            FireBursts(-1f, 0f);
        }

        var before = _cycleTime;
        var after = before + seconds;
        if (EmissionEnabled && (Looping || before < Duration))
        {
            _emitDebt += EmissionRate * seconds;
            var whole = (int)_emitDebt;
            _emitDebt -= whole;
            Emit(whole);
            FireBursts(before, Looping ? after : MathF.Min(after, Duration));
        }

        if (Looping && Duration > 0f && after >= Duration)
        {
            after %= Duration;

            // Bursts at the start of the next cycle fire as it begins.
            if (EmissionEnabled)
            {
                FireBursts(-1f, after);
            }
        }
        else if (!Looping && after >= Duration && _count == 0)
        {
            _playing = false;
        }

        _cycleTime = after;
    }

    protected override void Awake()
    {
        InitialEmissionRate = EmissionRate;
        InitialMaxParticles = MaxParticles;
        _random = new RandomSource(RandomSeed != 0 ? RandomSeed : (int)Runtime.Current.Random.NextUInt());
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    internal override void OnAttached() => RenderWorld.For(this)?.Add(this);

    internal override void OnDetached() => RenderWorld.For(this)?.Remove(this);

    private void FireBursts(float fromExclusive, float toInclusive)
    {
        foreach (var burst in _bursts)
        {
            if (burst.Time > fromExclusive && burst.Time <= toInclusive)
            {
                Emit(burst.Count);
            }
        }
    }

    private void Age(float seconds)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * seconds, 0f);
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

            p.Velocity += gravity;
            p.Position += p.Velocity * seconds;
            var age = p.Age01;
            if (colors.Length > 0)
            {
                p.Color = p.StartColor * Sample(colors, age);
            }

            if (EndSizeScale != 1f)
            {
                p.Size = p.StartSize * Mathf.Lerp(1f, EndSizeScale, age);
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
        var random = _random ??= new RandomSource(RandomSeed != 0 ? RandomSeed : 1);
        var local = new Vector3(
            random.Range(-ShapeExtents.x, ShapeExtents.x),
            random.Range(-ShapeExtents.y, ShapeExtents.y),
            random.Range(-ShapeExtents.z, ShapeExtents.z));
        var direction = Direction.SqrMagnitude > 0f ? Direction.Normalized : Vector3.Up;
        if (SpreadAngle > 0f)
        {
            var axis = Vector3.Cross(direction, random.OnUnitSphere);
            if (axis.SqrMagnitude > 1e-6f)
            {
                direction = Quaternion.AngleAxis(random.Range(0f, SpreadAngle), axis.Normalized) * direction;
            }
        }

        var velocity = direction * random.Range(MinSpeed, MaxSpeed);
        if (SimulationSpace == ParticleSimulationSpace.World && IsAttached)
        {
            local = Transform.TransformPoint(local);
            velocity = Transform.TransformDirection(velocity);
        }

        var lifetime = MathF.Max(0.001f, random.Range(MinLifetime, MaxLifetime));
        var color = ColorOverLifetime.Length > 0 ? StartColor * ColorOverLifetime[0] : StartColor;
        var size = random.Range(MinSize, MaxSize);
        _particles[_count++] = new Particle
        {
            Position = local,
            Velocity = velocity,
            StartColor = StartColor,
            Color = color,
            Size = size,
            StartSize = size,
            Lifetime = lifetime,
            RemainingLifetime = lifetime,
        };
    }
}

using System.Numerics;

namespace Trials.Engine;

/// <summary>
/// Simple CPU particles (bursts, sparks, shards, coins). Simulated in <c>Update</c> with scaled
/// time into a fixed-size buffer, so a running effect allocates nothing; the backend only draws
/// <see cref="Particles"/>. Colour and size go from their start values to <see cref="EndColor"/>
/// and <see cref="EndSizeFactor"/> × start size over each particle's life.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    Particle[] _buffer;
    int _count;
    bool _playing;
    float _playTime;
    float _emitDebt;
    Rng _rng;
    Rng _spareRng;
    int _capacity = 200;

    /// <summary>Most particles alive at once; further emits are dropped.</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds at least one particle");
            if (value == _capacity && _buffer != null) return;
            _capacity = value;
            // A system sized by its scene gets its store now, while the scene is built, rather
            // than when it first wakes in play (an effect shown on a catch or a finish).
            if (_buffer == null) { _buffer = new Particle[value]; _spareRng ??= new Rng(0); }
            else
            {
                var nb = new Particle[value];
                _count = Math.Min(_count, value);
                Array.Copy(_buffer, nb, _count);
                _buffer = nb;
            }
        }
    }

    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Keep emitting at <see cref="EmissionRate"/> until stopped; otherwise stop after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; }
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int BurstCount { get; set; }

    public ParticleRange StartLifetime { get; set; } = new(1f, 1f);
    public ParticleRange StartSpeed { get; set; } = new(3f, 5f);
    public ParticleRange StartSize { get; set; } = new(0.15f, 0.25f);
    public ParticleRange StartAngularSpeed { get; set; } = new(0f, 360f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Multiplies world gravity (0, −9.81, 0).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    public float Radius { get; set; } = 0.2f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;
    public ParticleKind Kind { get; set; } = ParticleKind.Quad;
    /// <summary>Destroy the object once it has stopped and its last particle died (one-shot effects).</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsPlaying => _playing;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _buffer == null ? ReadOnlySpan<Particle>.Empty : new ReadOnlySpan<Particle>(_buffer, 0, _count);

    protected override void Awake()
    {
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        _buffer = _buffer != null ? new Particle[_capacity] : null; _count = 0; _playing = false; _rng = null;
        _spareRng = _buffer != null ? new Rng(0) : null;
    }

    void EnsureBuffer()
    {
        _buffer ??= new Particle[_capacity];
        if (_rng == null)
        {
            // seeded from the engine's generator when it wakes, in the record made with the store
            int seed = GameEngine.Current.Random.Range(int.MinValue, int.MaxValue);
            if (_spareRng != null) { _spareRng.Reseed(seed); _rng = _spareRng; _spareRng = null; }
            else _rng = new Rng(seed);
        }
    }

    public void Play()
    {
        EnsureBuffer();
        _playing = true;
        _playTime = 0;
        _emitDebt = 0;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stop emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emit particles now (also when not playing).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        if (count <= 0) return;
        var t = Transform;
        var world = SimulationSpace == ParticleSpace.World;
        var rot = world ? t.Rotation : Quaternion.Identity;
        var origin = world ? t.Position : Vector3.Zero;
        var scale = world ? t.LossyScale : Vector3.One;
        for (int i = 0; i < count && _count < _capacity; i++)
        {
            ref var p = ref _buffer[_count++];
            SampleShape(out var localPos, out var localDir);
            p.Position = origin + Vector3.Transform(localPos * scale, rot);
            p.Velocity = Vector3.Transform(localDir, rot) * StartSpeed.Pick(_rng);
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, StartLifetime.Pick(_rng));
            p.StartSize = StartSize.Pick(_rng);
            p.StartColor = StartColorAlt.HasValue ? Color.Lerp(StartColor, StartColorAlt.Value, _rng.Value) : StartColor;
            p.Axis = _rng.OnUnitSphere;
            p.Angle = _rng.Range(0f, 360f);
            p.AngularSpeed = StartAngularSpeed.Pick(_rng) * (_rng.Value < 0.5f ? -1f : 1f);
        }
    }

    void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShape.Point:
                pos = Vector3.Zero; dir = _rng.OnUnitSphere; break;
            case ParticleShape.Hemisphere:
                dir = _rng.OnUnitSphere; dir.Y = MathF.Abs(dir.Y); pos = dir * Radius * _rng.Value; break;
            case ParticleShape.Cone:
            {
                float a = ConeAngle * MathX.Deg2Rad * MathF.Sqrt(_rng.Value), th = _rng.Range(0f, MathF.PI * 2);
                dir = new Vector3(MathF.Sin(a) * MathF.Cos(th), MathF.Sin(a) * MathF.Sin(th), MathF.Cos(a));
                var c = _rng.InsideUnitCircle * Radius;
                pos = new Vector3(c.X, c.Y, 0);
                break;
            }
            case ParticleShape.Box:
                pos = new Vector3(_rng.Range(-0.5f, 0.5f) * BoxSize.X, _rng.Range(-0.5f, 0.5f) * BoxSize.Y, _rng.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitY; break;
            default:
                dir = _rng.OnUnitSphere; pos = dir * Radius * _rng.Value; break;
        }
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advance emission and particles by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || _buffer == null) return;
        if (_playing)
        {
            _playTime += dt;
            float emitTime = dt;
            if (!Loop && _playTime > Duration) emitTime = MathF.Max(0, dt - (_playTime - Duration));
            _emitDebt += EmissionRate * emitTime;
            int n = (int)_emitDebt;
            if (n > 0) { _emitDebt -= n; Emit(n); }
            if (!Loop && _playTime >= Duration) _playing = false;
        }

        var g = new Vector3(0, -9.81f, 0) * GravityModifier * dt;
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; order doesn't matter for drawing.
                _buffer[i] = _buffer[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.AngularSpeed * dt;
            i++;
        }

        if (DestroyWhenDone && !_playing && _count == 0) Destroy(GameObject);
    }

    public Color ColorOf(in Particle p) => Color.Lerp(p.StartColor, EndColor, p.NormalizedAge);
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeFactor - 1f) * p.NormalizedAge);

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);
}

using System.Numerics;
using Kerbside.Core;

namespace Kerbside.Rendering;

/// <summary>
/// Emits particles from a box around its object at a steady rate and moves them in world space until their lifetime ends.
/// The engine simulates every playing system once a frame with the frame time and its seeded random source, before drawing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GravityAcceleration = 9.81f;
    private Particle[] _particles = [];
    private int _count;
    private float _emitAccumulator;
    private float _emissionRate = 10f;
    private int _maxParticles = 1000;
    private bool _playing;
    private bool _paused;
    private bool _emitting;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Keeps emitting after <see cref="Duration"/> seconds instead of stopping.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Seconds of emission of one run when not looping.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Particles emitted per second, 0 and up.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = float.IsNaN(value) ? 0f : Math.Max(value, 0f);
    }

    /// <summary>Metres per second along <see cref="Direction"/> when emitted.</summary>
    public float StartSpeed { get; set; } = 5f;

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 5f;

    /// <summary>Diameter of a particle, metres.</summary>
    public float StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Most particles alive at once; emission waits while it is reached.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Clamp(value, 0, 1_000_000);
    }

    /// <summary>Size of the box, in the object's local metres, centred on it, in which particles start.</summary>
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    /// <summary>Local direction particles start moving in (normalised when used; zero means no starting motion).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    /// <summary>Multiplier of gravity (9.81 m/s² down) on the particles: 0 floats, 1 falls like a stone.</summary>
    public float Gravity { get; set; }

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>For stretched particles: length of a streak in metres per metre-per-second of speed.</summary>
    public float StretchLength { get; set; } = 0.05f;

    /// <summary>What the particles are drawn with (its "_TintColor" and "_MainTex"); null draws plain quads in the particle colours.</summary>
    public Material? Material { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> (or a run that does not loop has ended and its particles died); false while paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Seconds since the current run started.</summary>
    public float Time { get; private set; }

    public int ParticleCount => _count;

    /// <summary>The live particles, for the backend to draw; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts a run (or resumes a paused one).</summary>
    public void Play()
    {
        if (_playing && _paused)
        {
            _paused = false;
            return;
        }
        if (_playing && _emitting)
            return;
        _playing = true;
        _paused = false;
        _emitting = true;
        Time = 0f;
        _emitAccumulator = 0f;
    }

    /// <summary>Stops emitting; live particles fly on until their lifetime ends, or vanish at once with clear.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        _emitting = false;
        _emitAccumulator = 0f;
        if (clear)
            Clear();
    }

    /// <summary>Freezes emission and every particle until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing)
            _paused = true;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits count particles at once, playing or not (up to <see cref="MaxParticles"/>).</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _count < _maxParticles; i++)
            EmitOne(0f);
    }

    protected override void OnEnable()
    {
        Engine.Rendering.Add(this);
        if (PlayOnAwake && !_playing)
            Play();
    }

    protected override void OnDisable() => Engine.Rendering.Remove(this);

    /// <summary>One frame: ages and moves live particles, removes the dead, then emits what the rate owes.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f)
            return;
        var gravity = new Vector3(0f, -GravityAcceleration * Gravity * dt, 0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!_playing)
            return;
        if (_emitting)
        {
            Time += dt;
            var emitTime = dt;
            // A small allowance so a run of whole frames ends on the frame that reaches the duration, float sums notwithstanding.
            if (!Loop && Time >= Duration - 1e-4f)
            {
                emitTime = Math.Clamp(dt - (Time - Duration), 0f, dt);
                _emitting = false;
            }
            var before = _emitAccumulator;
            _emitAccumulator += _emissionRate * emitTime;
            var due = (int)_emitAccumulator;
            _emitAccumulator -= due;
            for (var i = 1; i <= due && _count < _maxParticles; i++)
            {
                // Each particle is born when the rate's running total crosses a whole number, so it has already lived part of this frame.
                var bornAt = (i - before) / _emissionRate;
                EmitOne(Math.Clamp(dt - bornAt, 0f, dt));
            }
        }
        else if (_count == 0)
        {
            _playing = false;
        }
    }

    private void EmitOne(float age)
    {
        if (_particles.Length < _maxParticles)
            Array.Resize(ref _particles, Math.Min(_maxParticles, Math.Max(16, _particles.Length * 2)));
        var random = Engine.Random;
        var half = ShapeBoxSize * 0.5f;
        var local = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
        var t = Transform;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(t.TransformDirection(Direction)) : Vector3.Zero;
        var velocity = dir * StartSpeed;
        var fall = new Vector3(0f, -GravityAcceleration * Gravity, 0f);
        _particles[_count++] = new Particle
        {
            Position = t.TransformPoint(local) + velocity * age + fall * (0.5f * age * age),
            Velocity = velocity + fall * age,
            Age = age,
            Lifetime = Math.Max(StartLifetime, 0.0001f),
            Size = StartSize,
            Color = StartColor,
        };
    }
}

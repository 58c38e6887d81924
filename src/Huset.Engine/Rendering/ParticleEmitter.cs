using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Engine.Rendering;

/// <summary>
/// Emits camera-facing particles from its object: bursts and a continuous rate, each particle with a
/// random lifetime and speed, its size and colour blended from start to end over its life.
/// Simulated in world space on game time (scene.Rand), so it is deterministic.
/// </summary>
public sealed class ParticleEmitter : Component
{
    Particle[] _particles = new Particle[64];
    int _count;
    float _time, _emitDebt;
    int _nextBurst;

    /// <summary>Length of one play in seconds (emission stops after it unless looping).</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Continuous emission in particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1.5f;
    public float MinSpeed { get; set; } = 0.5f;
    public float MaxSpeed { get; set; } = 1f;
    /// <summary>Half-angle in degrees of the cone around the object's forward (−Z) that particles leave along; 180 = all directions.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles start anywhere inside this radius around the object.</summary>
    public float StartRadius { get; set; }
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.3f;
    public Vector4 StartColor { get; set; } = Vector4.One;
    public Vector4 EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Acceleration in m/s² (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public int MaxParticles { get; set; } = 200;
    /// <summary>Adds light instead of blending over (fire, flashes).</summary>
    public bool Additive { get; set; }
    /// <summary>Particle picture; null uses a soft round spot.</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);

    /// <summary>Starts (or restarts) a play from time 0; live particles stay.</summary>
    public void Play()
    {
        IsPlaying = true;
        _time = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Step(dt);
        if (!IsPlaying) return;

        float before = _time;
        _time += dt;
        Bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time)
        {
            if (Bursts[_nextBurst].Time >= before || before == 0) Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
        _emitDebt += RateOverTime * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        if (n > 0) Emit(n);

        if (_time >= Duration)
        {
            if (Looping) { _time -= Duration; _nextBurst = 0; }
            else IsPlaying = false;
        }
    }

    void Step(float dt)
    {
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Vector4.Lerp(StartColor, EndColor, t);
            i++;
        }
    }

    /// <summary>Emits particles at once, from the object's position along its forward cone.</summary>
    public void Emit(int count)
    {
        var rand = Rand;
        var t = Transform;
        Vector3 origin = t.Position, forward = t.Forward, right = t.Right, up = t.Up;
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad;
        for (int k = 0; k < count && _count < MaxParticles; k++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
            // Direction uniformly inside the cone: cos θ uniform between cos(cone) and 1.
            float cosT = 1f - rand.Value * (1f - MathF.Cos(cone));
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = rand.Value * MathF.Tau;
            Vector3 dir = forward * cosT + (right * MathF.Cos(phi) + up * MathF.Sin(phi)) * sinT;
            _particles[_count++] = new Particle
            {
                Position = origin + (StartRadius > 0 ? rand.InsideUnitSphere * StartRadius : Vector3.Zero),
                Velocity = dir * rand.Range(MinSpeed, MaxSpeed),
                Lifetime = MathF.Max(0.01f, rand.Range(MinLifetime, MaxLifetime)),
                Size = StartSize,
                Color = StartColor,
                Rotation = rand.Value * MathF.Tau,
            };
        }
    }

    /// <summary>Sets every look-related field to a ready-made effect.</summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        Bursts.Clear();
        Drag = 0; Gravity = Vector3.Zero; StartRadius = 0; Additive = false;
        switch (preset)
        {
            case ParticlePreset.Smoke:
                Duration = 1.5f; Looping = false; RateOverTime = 18; Bursts.Add(new(0, 6));
                MinLifetime = 1.6f; MaxLifetime = 2.6f; MinSpeed = 0.3f; MaxSpeed = 0.8f; ConeAngle = 30;
                StartSize = 0.12f; EndSize = 0.9f; StartRadius = 0.04f; Drag = 0.8f; Gravity = new(0, 0.25f, 0);
                StartColor = new(0.75f, 0.72f, 0.68f, 0.6f); EndColor = new(0.55f, 0.54f, 0.52f, 0f);
                MaxParticles = 80;
                break;
            case ParticlePreset.MuzzleFlash:
                Duration = 0.06f; Looping = false; RateOverTime = 0; Bursts.Add(new(0, 14));
                MinLifetime = 0.05f; MaxLifetime = 0.1f; MinSpeed = 2f; MaxSpeed = 6f; ConeAngle = 14;
                StartSize = 0.18f; EndSize = 0.05f; Additive = true;
                StartColor = new(1f, 0.85f, 0.45f, 1f); EndColor = new(1f, 0.4f, 0.1f, 0f);
                MaxParticles = 32;
                break;
            case ParticlePreset.Blood:
                Duration = 0.2f; Looping = false; RateOverTime = 0; Bursts.Add(new(0, 40));
                MinLifetime = 0.5f; MaxLifetime = 0.9f; MinSpeed = 1.2f; MaxSpeed = 3.5f; ConeAngle = 40;
                StartSize = 0.05f; EndSize = 0.025f; Gravity = new(0, -9.81f, 0); Drag = 0.5f;
                StartColor = new(0.45f, 0.02f, 0.02f, 1f); EndColor = new(0.25f, 0.0f, 0.0f, 0.6f);
                MaxParticles = 64;
                break;
            case ParticlePreset.Dust:
                Duration = 4f; Looping = true; RateOverTime = 5; StartRadius = 1.5f;
                MinLifetime = 3f; MaxLifetime = 5f; MinSpeed = 0.01f; MaxSpeed = 0.06f; ConeAngle = 180;
                StartSize = 0.015f; EndSize = 0.015f; Gravity = new(0, -0.005f, 0);
                StartColor = new(0.9f, 0.85f, 0.7f, 0.35f); EndColor = new(0.9f, 0.85f, 0.7f, 0f);
                MaxParticles = 60;
                break;
        }
    }
}

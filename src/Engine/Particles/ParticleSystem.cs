using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Particles;

/// <summary>
/// A small CPU particle system for UI objects. It emits by rate and in bursts over <see cref="ParticleSettings.Duration"/>
/// (repeating when looping), moves its particles under gravity and drag, and ages them out. A
/// <see cref="ParticleGraphic"/> on the same object draws them in the canvas's draw order, so effects sit between the
/// UI elements around them.
/// <para>
/// With <see cref="ParticleSettings.PlayOnEnable"/> (the default) the system starts over each time its object becomes
/// active, so switching an effect off and on replays it. Simulation runs in <c>LateUpdate</c>, after the frame's
/// movement, so particles born in world space start where the emitter is drawn.
/// </para>
/// </summary>
public sealed class ParticleSystem : MonoBehaviour
{
    private const int MaxLoopWrapsPerStep = 64;

    private Particle[] _particles = new Particle[16];
    private int _count;
#pragma warning disable RS0030 // each system draws from its own seeded source, so an effect with a seed repeats exactly
    private Random _random = new(0);
#pragma warning restore RS0030
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private bool _playing;
    private bool _emitting;
    private ParticleSettings _settings = new();

    public ParticleSettings Settings
    {
        get => _settings;
        set => _settings = value ?? new ParticleSettings();
    }

    /// <summary>True from <see cref="Play"/> until emission has ended and the last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while it still emits (playing, before the end of a non-looping duration, not stopped).</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current loop of the duration.</summary>
    public float PlaybackTime => _time;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Particles born in world space sit in canvas space with y up; in local space, in the emitter's own space.</summary>
    public bool SimulatesInWorld => _settings.Space == SimulationSpace.World;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<ParticleGraphic>() == null) GameObject.AddComponent<ParticleGraphic>();
    }

    protected internal override void OnEnable()
    {
        if (_settings.PlayOnEnable) Restart();
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    protected internal override void LateUpdate()
    {
        if (!_playing) return;
        var dt = _settings.UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Starts emitting from the beginning of the duration; a system already playing carries on.</summary>
    public void Play()
    {
        if (_playing && _emitting) return;
#pragma warning disable RS0030 // seeded from the effect's seed or from the game's source, see _random
        _random = new Random(_settings.RandomSeed ?? GameRandom.Shared.Next());
#pragma warning restore RS0030
        _time = 0;
        _rateCarry = 0;
        _delayLeft = Math.Max(0f, _settings.StartDelay.Pick(_random));
        _playing = true;
        _emitting = true;
    }

    /// <summary>Clears every particle and plays from the start.</summary>
    public void Restart()
    {
        Clear();
        _emitting = false;
        Play();
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now (they play even when the system is stopped).</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        _playing = true;
        SpawnParticles(count, EmitterToSimulation());
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds of its own time.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0)) return;
        dt *= Math.Max(0f, _settings.SimulationSpeed);
        if (dt <= 0) return;
        StepParticles(dt);
        if (_emitting) StepEmission(dt);
        if (!_emitting && _count == 0) _playing = false;
    }

    private void StepParticles(float dt)
    {
        var s = _settings;
        var gravity = s.Gravity * dt;
        var damping = s.Drag > 0 ? MathF.Max(0f, 1f - s.Drag * dt) : 1f;
        var keep = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            // Keep birth order: older particles draw first, so new sparks sit on top.
            if (keep != i) _particles[keep] = p;
            keep++;
        }
        _count = keep;
    }

    private void StepEmission(float dt)
    {
        if (_delayLeft > 0)
        {
            if (dt <= _delayLeft) { _delayLeft -= dt; return; }
            dt -= _delayLeft;
            _delayLeft = 0;
        }
        var s = _settings;
        var duration = s.Duration > 0 ? s.Duration : 0.0001f;
        var frame = EmitterToSimulation();
        var remaining = dt;
        for (var wraps = 0; remaining > 0 && wraps < MaxLoopWrapsPerStep; wraps++)
        {
            var from = _time;
            var to = from + remaining;
            if (to < duration)
            {
                EmitBetween(from, to, frame);
                _time = to;
                return;
            }
            EmitBetween(from, duration, frame);
            remaining = to - duration;
            if (!s.Loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            _time = 0;
        }
    }

    /// <summary>Emission for the part [from, to) of one loop: the rate's share and every burst that falls inside.</summary>
    private void EmitBetween(float from, float to, in Matrix3x2 frame)
    {
        var s = _settings;
        var n = 0;
        if (s.RateOverTime > 0)
        {
            _rateCarry += s.RateOverTime * (to - from);
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            n += whole;
        }
        foreach (var b in s.Bursts)
        {
            var cycles = b.Cycles <= 0 ? int.MaxValue : b.Cycles;
            for (var k = 0; k < cycles; k++)
            {
                var at = b.Time + k * MathF.Max(b.Interval, 0.0001f);
                if (at >= to) break;
                if (at >= from) n += b.MinCount >= b.MaxCount ? b.MinCount : _random.Next(b.MinCount, b.MaxCount + 1);
            }
        }
        if (n > 0) SpawnParticles(n, frame);
    }

    private void SpawnParticles(int n, in Matrix3x2 frame)
    {
        var s = _settings;
        var max = Math.Max(0, s.MaxParticles);
        n = Math.Min(n, max - _count);
        if (n <= 0) return;
        if (_count + n > _particles.Length) Array.Resize(ref _particles, Math.Max(_count + n, _particles.Length * 2));
        for (var i = 0; i < n; i++)
        {
            ShapePoint(out var pos, out var dir);
            var speed = s.StartSpeed.Pick(_random);
            var velocity = dir * speed;
            if (SimulatesInWorld)
            {
                pos = Vector2.Transform(pos, frame);
                var turned = Vector2.TransformNormal(dir, frame);
                dir = turned.LengthSquared() > 1e-12f ? Vector2.Normalize(turned) : dir;
                velocity = Vector2.TransformNormal(velocity, frame);
            }
            _particles[_count++] = new Particle
            {
                Position = pos,
                Velocity = velocity,
                Direction = dir,
                Age = 0,
                Lifetime = MathF.Max(0.001f, s.StartLifetime.Pick(_random)),
                StartSize = MathF.Max(0f, s.StartSize.Pick(_random)),
                Rotation = s.StartRotation.Pick(_random),
                AngularVelocity = s.AngularVelocity.Pick(_random),
                StartColor = s.StartColor.Pick(_random),
            };
        }
    }

    /// <summary>A birth point and unit direction on the emitter's shape, in local space.</summary>
    private void ShapePoint(out Vector2 position, out Vector2 direction)
    {
        var s = _settings;
        var axis = s.ShapeAngle * (MathF.PI / 180f);
        switch (s.Shape)
        {
            case EmitterShape.Circle:
            {
                var a = axis + ArcOffset(s.ShapeArc);
                var inner = s.ShapeRadius * (1f - Math.Clamp(s.ShapeThickness, 0f, 1f));
                // Uniform over the ring's area, not bunched at the centre.
                var r = MathF.Sqrt(Lerp(inner * inner, s.ShapeRadius * s.ShapeRadius, Next()));
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = direction * r;
                return;
            }
            case EmitterShape.Cone:
            {
                var across = new Vector2(-MathF.Sin(axis), MathF.Cos(axis));
                position = across * (s.ShapeRadius * (Next() * 2f - 1f));
                var a = axis + (Next() * 2f - 1f) * s.ConeAngle * (MathF.PI / 180f);
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return;
            }
            default:
            {
                var a = axis + ArcOffset(s.ShapeArc);
                position = Vector2.Zero;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                return;
            }
        }
    }

    private float ArcOffset(float arcDegrees) =>
        (Next() - 0.5f) * Math.Clamp(arcDegrees, 0f, 360f) * (MathF.PI / 180f);

    private float Next() => (float)_random.NextDouble();

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Local space to simulation space: the identity in local space; in world space the emitter's map to the canvas
    /// with y turned up, so gravity and speeds keep their meaning.
    /// </summary>
    internal Matrix3x2 EmitterToSimulation() =>
        SimulatesInWorld ? UiMatrices.LocalToCanvas(Transform) * FlipY : Matrix3x2.Identity;

    internal static readonly Matrix3x2 FlipY = new(1, 0, 0, -1, 0, 0);
}

using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>
/// Emits and moves particles in its object's local space, at the frame loop's animation step. The
/// particles live in one array sized by <see cref="ParticleEmitterSettings.MaxParticles"/>, so a
/// playing system allocates nothing from frame to frame. A <see cref="ParticleRenderer"/> draws it
/// in the world, a <see cref="ParticleGraphic"/> inside a canvas.
/// </summary>
public sealed class ParticleSystem : Component
{
    private ParticleEmitterSettings _settings = new();
    private Particle[] _particles = [];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _burstsAtZeroDone;
    private Random _random = new();
    private FrameLoop? _hooked;

    public ParticleEmitterSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            if (_particles.Length != value.MaxParticles)
            {
                Clear(withChildren: false);
                _particles = [];
            }
        }
    }

    /// <summary>Sprite names the particles pick from at birth; none draws plain squares.</summary>
    public IReadOnlyList<string> Sprites { get; set; } = [];

    /// <summary>Whether the system starts emitting when its object is switched on.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Whether the system is emitting (particles already born live on either way).</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool IsAlive => IsEmitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Makes the random draws repeat (tests, benchmarks).</summary>
    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Starts emitting from the start of a cycle.</summary>
    public void Play(bool withChildren = true)
    {
        IsEmitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _burstsAtZeroDone = false;
        ForChildren(withChildren, static s => s.Play(false));
    }

    /// <summary>Stops emitting; the particles already born finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        IsEmitting = false;
        ForChildren(withChildren, static s => s.Stop(false));
    }

    /// <summary>Removes every live particle at once; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        ForChildren(withChildren, static s => s.Clear(false));
    }

    /// <summary>Moves the particles on by <paramref name="delta"/> seconds, then emits what this stretch of time brings.</summary>
    public void Advance(float delta)
    {
        if (delta <= 0f || float.IsNaN(delta))
        {
            return;
        }

        Simulate(delta);
        if (IsEmitting)
        {
            Emit(delta);
        }
    }

    protected override void OnEnable()
    {
        _hooked = GameObject.World?.Loop;
        if (_hooked is not null)
        {
            _hooked.Animate += OnAnimate;
        }

        if (PlayOnEnable)
        {
            Play(false);
        }
    }

    protected override void OnDisable()
    {
        if (_hooked is not null)
        {
            _hooked.Animate -= OnAnimate;
            _hooked = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        // A copy has its own particles and its own random draws.
        _particles = [];
        _count = 0;
        _random = new Random();
        _hooked = null;
        IsEmitting = false;
    }

    private void OnAnimate()
    {
        if (_hooked is not null && IsActiveAndEnabled && IsAlive)
        {
            Advance(_settings.UnscaledTime ? _hooked.Time.UnscaledDeltaTime : _hooked.Time.DeltaTime);
        }
    }

    private void Simulate(float delta)
    {
        var s = _settings;
        var gravity = s.Gravity * delta;
        var keep = s.Drag > 0f ? MathF.Max(0f, 1f - s.Drag * delta) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += delta;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle takes the dead one's place.
                _count--;
                _particles[i] = _particles[_count];
                continue;
            }

            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * delta;
            p.Rotation += p.AngularVelocity * delta;
            Refresh(ref p, s);
            i++;
        }
    }

    private void Emit(float delta)
    {
        var s = _settings;
        var from = _cycleTime;
        var to = from + delta;
        var end = MathF.Max(s.Duration, 0f);
        while (true)
        {
            var segmentEnd = MathF.Min(to, end);
            EmitBetween(from, segmentEnd);
            if (to < end)
            {
                _cycleTime = to;
                return;
            }

            if (!s.Looping || end <= 0f)
            {
                _cycleTime = end;
                IsEmitting = false;
                return;
            }

            // The cycle wraps: what is left of this stretch runs in the next cycle.
            to -= end;
            from = 0f;
            _burstsAtZeroDone = false;
        }
    }

    /// <summary>Emits the bursts whose time lies in [from, to) (a burst at the cycle's start once) and the rate's share.</summary>
    private void EmitBetween(float from, float to)
    {
        var s = _settings;
        var bursts = s.Bursts;
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var due = burst.Time <= 0f ? !_burstsAtZeroDone : burst.Time > from && burst.Time <= to;
            if (due)
            {
                EmitMany(burst.Count);
            }
        }

        _burstsAtZeroDone = true;
        if (s.RateOverTime > 0f && to > from)
        {
            _emitCarry += s.RateOverTime * (to - from);
            var whole = (int)_emitCarry;
            _emitCarry -= whole;
            EmitMany(whole);
        }
    }

    private void EmitMany(int count)
    {
        var s = _settings;
        if (_particles.Length != s.MaxParticles)
        {
            _particles = new Particle[Math.Max(0, s.MaxParticles)];
            _count = 0;
        }

        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            ref var p = ref _particles[_count++];
            var angle = (s.Direction + (Next() * 2f - 1f) * s.Spread) * MathF.PI / 180f;
            var speed = s.Speed.Lerp(Next());
            p.Position = new Vector2((Next() - 0.5f) * s.ShapeSize.X, (Next() - 0.5f) * s.ShapeSize.Y);
            p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.Rotation = s.StartRotation.Lerp(Next());
            p.AngularVelocity = s.AngularVelocity.Lerp(Next());
            p.Age = 0f;
            p.Lifetime = MathF.Max(s.Lifetime.Lerp(Next()), 0f);
            p.StartSize = s.StartSize.Lerp(Next());
            p.StartColor = s.StartColors.Count == 0 ? Rendering.Color.White : s.StartColors[_random.Next(s.StartColors.Count)];
            p.Sprite = Sprites.Count == 0 ? -1 : _random.Next(Sprites.Count);
            Refresh(ref p, s);
            if (p.Lifetime <= 0f)
            {
                // Born dead: a zero lifetime shows nothing.
                _count--;
            }
        }
    }

    private static void Refresh(ref Particle p, ParticleEmitterSettings s)
    {
        var t = p.NormalizedAge;
        p.Size = p.StartSize * s.SizeAt(t);
        p.Color = p.StartColor * s.ColorAt(t);
    }

    private float Next() => (float)_random.NextDouble();

    private void ForChildren(bool withChildren, Action<ParticleSystem> action)
    {
        if (!withChildren)
        {
            return;
        }

        foreach (var child in Transform.Children)
        {
            foreach (var system in child.GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            {
                action(system);
            }
        }
    }
}

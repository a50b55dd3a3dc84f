using System.Numerics;
using Regolith.Engine.Rendering;
using Regolith.Engine.Scene;

namespace Regolith.Engine.Effects;

/// <summary>
/// A simple emitter of particles (dust, sparks, exhaust) simulated in world space on the world's game time.
/// A play runs cycles of <see cref="Duration"/> seconds, each opening with <see cref="Burst"/> particles and
/// emitting <see cref="EmissionRate"/> a second; a looping effect repeats them until stopped, another stops
/// emitting after one cycle and stops playing once its last particle has died. Particles leave from the object
/// in a cone of <see cref="SpreadAngle"/> around <see cref="Direction"/> (in the object's space). At most
/// <see cref="Capacity"/> live at once; the storage is allocated when the capacity is set, never per frame.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] particles = new Particle[64];
    private int count;
    private float cycleTime;
    private float emitDebt;
    private Random random = new(1);
    private int seed = 1;

    public int Capacity
    {
        get => particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "An effect holds at least one particle.");
            if (value == particles.Length) return;
            particles = new Particle[value];
            count = 0;
        }
    }

    public bool Loop { get; set; } = true;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartSpeed { get; set; } = 1f;

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.2f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The cone's axis in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Particles start on a disc of this radius around the object, across the cone's axis.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Downward acceleration in scene units per second squared.</summary>
    public float Gravity { get; set; }

    /// <summary>Starts playing whenever the effect becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Seed of the effect's own random numbers, so a scene looks the same on every run.</summary>
    public int Seed
    {
        get => seed;
        set { seed = value; random = new Random(value); }
    }

    /// <summary>From <see cref="Play"/> until stopped, or, without looping, until its cycle is over and its particles have died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>New particles are being emitted.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => cycleTime;

    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    /// <summary>Something is left to draw or to come: playing, or particles still in flight.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    /// <summary>Starts a play from the beginning of a cycle; does nothing while already emitting or while the effect is inactive.</summary>
    public void Play()
    {
        if (IsEmitting || !IsActiveAndEnabled) return;
        IsPlaying = true;
        IsEmitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; the particles in flight live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    protected internal override void OnActivated()
    {
        EffectRegistry.Of(World).Add(this);
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivated()
    {
        EffectRegistry.Of(World).Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    internal void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f || (count == 0 && !IsEmitting)) return;
        Age(deltaTime);
        if (IsEmitting) RunCycle(deltaTime);
        if (!IsEmitting && count == 0) IsPlaying = false;
    }

    private void Age(float deltaTime)
    {
        var fall = new Vector3(0f, -Gravity * deltaTime, 0f);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * deltaTime;
            Shade(ref p);
        }
    }

    private void RunCycle(float deltaTime)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var left = deltaTime;
        while (left > 0f && IsEmitting)
        {
            var span = MathF.Min(left, duration - cycleTime);
            emitDebt += EmissionRate * span;
            var due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
            cycleTime += span;
            left -= span;
            if (cycleTime < duration - 1e-6f) continue;
            if (Loop)
            {
                cycleTime = 0f;
                Emit(Burst);
            }
            else
            {
                cycleTime = duration;
                IsEmitting = false;
            }
        }
    }

    private void Emit(int howMany)
    {
        if (howMany <= 0) return;
        var obj = Object;
        var origin = obj.Position;
        var rotation = obj.Rotation;
        var axis = Vector3.Transform(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY, rotation);
        var side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side);
        var other = Vector3.Cross(axis, side);
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var n = 0; n < howMany && count < particles.Length; n++)
        {
            var cos = 1f - random.NextSingle() * (1f - cosSpread);
            var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            var (sinPhi, cosPhi) = MathF.SinCos(random.NextSingle() * MathF.Tau);
            var direction = axis * cos + (side * cosPhi + other * sinPhi) * sin;
            var radius = EmitRadius * MathF.Sqrt(random.NextSingle());
            var (sinR, cosR) = MathF.SinCos(random.NextSingle() * MathF.Tau);
            ref var p = ref particles[count++];
            p.Position = origin + (side * cosR + other * sinR) * radius;
            p.Velocity = direction * StartSpeed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime, 1e-3f);
            Shade(ref p);
        }
    }

    private void Shade(ref Particle p)
    {
        var t = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }
}

using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Simple shape particles: emitted at a rate and in bursts from a small area, flying out in a cone
/// at a speed, pulled by gravity, changing size and colour over their life. Random choices come from
/// <see cref="RandomSource"/>, so a seeded run repeats exactly. Particles live in the world: moving the
/// emitter does not drag those already out.
/// </summary>
public class ParticleEmitter2D : Component, IDrawable
{
    public bool playOnStart = true;
    /// <summary>Keeps emitting until stopped; otherwise emits for <see cref="duration"/> seconds.</summary>
    public bool looping = true;
    public float duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float rate = 10f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int burst;
    public int maxParticles = 200;
    public float lifetime = 1f;
    /// <summary>Fraction by which a lifetime may fall short (0.2: between 80% and 100%).</summary>
    public float lifetimeRandom;
    public float speed = 1f;
    public float speedRandom;
    /// <summary>Degrees, counter-clockwise from +x, in the emitter's frame (90 is up).</summary>
    public float direction = 90f;
    /// <summary>Width of the cone of directions, in degrees.</summary>
    public float spread = 30f;
    /// <summary>Size of the box particles start in, centred on the emitter.</summary>
    public Vector2 area;
    public Vector2 gravity = new(0, -2f);
    public float startSize = 0.1f;
    public float endSize;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0);
    /// <summary>Circle, Rect, RoundedRect or Ellipse.</summary>
    public ShapeKind shape = ShapeKind.Circle;
    /// <summary>Degrees per second each particle turns (either way, at random).</summary>
    public float spin;
    public bool outline;
    public bool unscaledTime;
    public int sortingOrder;
    public string sortingLayer = "default";

    /// <summary>One live particle, in world units.</summary>
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Rotation;
        public float Spin;
    }

    List<Particle> particles = new();
    // Emission counts from the seconds emitted so far, so float frame times never lose a particle.
    double emitClock;
    long emittedByRate;

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or particles still in the air.</summary>
    public bool IsAlive => IsPlaying || particles.Count > 0;
    public int ParticleCount => particles.Count;
    public IReadOnlyList<Particle> Particles => particles;
    public string SortingLayer => sortingLayer;

    protected internal override void Start()
    {
        if (playOnStart) Play();
    }

    protected override void AfterCloned()
    {
        particles = new List<Particle>();
        IsPlaying = false;
    }

    /// <summary>Starts emitting (again), with the burst.</summary>
    public void Play()
    {
        IsPlaying = true;
        emitClock = 0;
        emittedByRate = 0;
        Emit(burst);
    }

    /// <summary>Stops emitting; the particles out finish their lives unless cleared.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    /// <summary>Emits particles now, up to the limit.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var world = Transform.WorldMatrix;
        float frame = Transform.Rotation;
        for (int i = 0; i < count && particles.Count < Math.Max(0, maxParticles); i++)
        {
            var local = new Vector2(RandomSource.Range(-0.5f, 0.5f) * area.X, RandomSource.Range(-0.5f, 0.5f) * area.Y);
            float angle = (direction + frame + RandomSource.Range(-0.5f, 0.5f) * spread) * MathF.PI / 180f;
            float v = speed * (1 + RandomSource.Range(-1f, 1f) * speedRandom);
            float life = lifetime * (1 - RandomSource.Value * Math.Clamp(lifetimeRandom, 0, 1));
            particles.Add(new Particle
            {
                Position = Vector2.Transform(local, world),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
                Life = MathF.Max(life, 1e-3f),
                Rotation = spin != 0 ? RandomSource.Range(0f, 360f) : 0,
                Spin = spin * (RandomSource.Value < 0.5f ? -1 : 1),
            });
        }
    }

    protected internal override void Update() => Step(unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the emitter and its particles by the seconds given.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0)) return;
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { particles.RemoveAt(i); continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
        if (!IsPlaying) return;
        emitClock += dt;
        if (!looping) emitClock = Math.Min(emitClock, Math.Max(0, duration));
        long target = (long)Math.Floor(Math.Max(0, rate) * emitClock + 1e-4);
        Emit((int)Math.Min(target - emittedByRate, int.MaxValue));
        emittedByRate = target;
        if (!looping && emitClock >= duration - 1e-6) IsPlaying = false;
    }

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled || particles.Count == 0) return;
        float groupAlpha = AlphaGroup.Under(Transform);
        float depth = Transform.Position.Z;
        var kind = shape is ShapeKind.Rect or ShapeKind.RoundedRect or ShapeKind.Ellipse ? shape : ShapeKind.Circle;
        foreach (var p in particles)
        {
            float t = p.Age / p.Life;
            var fill = Color.Lerp(startColor, endColor, t);
            fill = fill.WithAlpha(fill.A * groupAlpha);
            float size = startSize + (endSize - startSize) * t;
            if (fill.A <= 0 || size <= 0) continue;
            list.Add(new DrawCommand
            {
                Kind = kind,
                World = Matrix3x2.CreateRotation(p.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p.Position),
                Size = new Vector2(size),
                CornerRadius = kind == ShapeKind.RoundedRect ? size * 0.25f : 0,
                Fill = fill,
                Outline = Tones.Outline(fill),
                OutlineWidth = outline ? ShapeDef.DefaultOutlineWidth : 0,
                SortingOrder = sortingOrder,
                Depth = depth,
            });
        }
    }
}

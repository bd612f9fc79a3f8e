using System.Numerics;
using Raylib_cs;
using Taxiway.Engine.Presentation;

namespace Taxiway.Desktop.Rendering;

/// <summary>
/// Simulates and draws the particles of every particle effect on the CPU: puffs that swell and fade,
/// confetti that flutters down, bursts of sparks and streams behind moving pieces. A new play of an
/// effect emits its burst; a playing effect emits at its rate; particles outlive a stopped effect.
/// </summary>
public sealed class ParticleRenderer
{
    /// <summary>
    /// A value edited in place through a ref into its array; changes to a copy would be lost.
    /// Simulate removes a particle once Age reaches Life, so Draw can divide by Life and get a
    /// fraction below 1.
    /// </summary>
    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Angle;
        /// <summary>
        /// Radians per second. Only confetti sets it, and Draw also uses it to turn the flake over.
        /// </summary>
        public float Spin;
        public Raylib_cs.Color Tint;
    }

    private sealed class EffectState
    {
        /// <summary>
        /// Only the first Count entries are live; the rest are leftovers. Emit doubles the array
        /// when it is full, and it keeps that size in the pool.
        /// </summary>
        public Particle[] Particles = new Particle[32];
        public int Count;
        public int SeenPlays;
        /// <summary>
        /// Particles owed but not yet emitted, kept as a fraction between frames.
        /// </summary>
        public float EmitDebt;
        public long LastSeenFrame;
        public Vector3 Position;
    }

    private static readonly Raylib_cs.Color[] ConfettiColors =
    [
        new(255, 94, 98, 255), new(255, 196, 61, 255), new(84, 199, 236, 255),
        new(120, 214, 117, 255), new(186, 124, 255, 255), new(255, 140, 198, 255),
    ];

    // Enough for the effects of a full board at once (every propeller blurs): states of effects that end
    // go back to the pool, so a level being played makes no garbage.
    private const int Prepared = 128;

    private readonly Dictionary<ParticleEffect, EffectState> states = new(Prepared);
    private readonly List<ParticleEffect> stale = new(Prepared);
    private readonly Stack<EffectState> pool = new(Prepared);
    private readonly Random random = new(20240611);
    private long frame;

    public ParticleRenderer()
    {
        for (int i = 0; i < Prepared; i++)
        {
            pool.Push(new EffectState());
        }
    }

    public int LiveParticles { get; private set; }

    /// <summary>States made so far, pooled or in use.</summary>
    public int Made { get; private set; } = Prepared;

    /// <summary>
    /// Makes states ahead for <paramref name="count"/> at once (every one in a level just loaded, counted by
    /// the scene renderer), so a board bigger than the prepared pool makes no garbage in play.
    /// </summary>
    public void Reserve(int count)
    {
        states.EnsureCapacity(count);
        stale.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        while (Made < count)
        {
            pool.Push(new EffectState());
            Made++;
        }
    }

    public void BeginFrame() => frame++;

    private EffectState Make()
    {
        Made++;
        return new EffectState();
    }

    /// <summary>Emits and moves the particles of an effect seen this frame at <paramref name="position"/>.</summary>
    public void Update(ParticleEffect effect, Vector3 position, float dt)
    {
        if (!states.TryGetValue(effect, out var state))
        {
            state = pool.TryPop(out var free) ? free : Make();
            state.Count = 0;
            state.SeenPlays = 0;
            state.EmitDebt = 0;
            states[effect] = state;
        }
        state.LastSeenFrame = frame;
        state.Position = position;
        if (effect.PlayCount != state.SeenPlays)
        {
            state.SeenPlays = effect.PlayCount;
            for (int i = 0; i < effect.Burst; i++)
            {
                Emit(state, effect, position);
            }
        }
        if (effect.Rate > 0 && effect.IsPlaying)
        {
            state.EmitDebt += effect.Rate * dt;
            while (state.EmitDebt >= 1)
            {
                state.EmitDebt -= 1;
                Emit(state, effect, position);
            }
        }
        Simulate(state, effect, dt);
    }

    /// <summary>Drops the particles of effects that were not seen this frame (destroyed or hidden).</summary>
    public void EndFrame()
    {
        int live = 0;
        foreach (var (effect, state) in states)
        {
            if (state.LastSeenFrame != frame)
            {
                stale.Add(effect);
            }
            else
            {
                live += state.Count;
            }
        }
        // Removal waits for the loop above to end, so the dictionary is not changed while it is
        // being walked.
        foreach (var effect in stale)
        {
            if (states.Remove(effect, out var state))
            {
                pool.Push(state);
            }
        }
        stale.Clear();
        LiveParticles = live;
    }

    /// <summary>Draws every live particle facing the camera; call inside the 3D pass with blending on and depth writes off.</summary>
    public void Draw(TextureLibrary textures, Vector3 cameraRight, Vector3 cameraUp)
    {
        // Soft particles first in one batch, then the flat confetti flakes.
        QuadTape.Begin(textures.Get(TextureLibrary.SoftSpot).Id);
        foreach (var (effect, state) in states)
        {
            if (effect.Kind == ParticleKind.Confetti)
            {
                continue;
            }
            for (int i = 0; i < state.Count; i++)
            {
                ref var p = ref state.Particles[i];
                float t = p.Age / p.Life;
                float size, alpha;
                switch (effect.Kind)
                {
                    case ParticleKind.Puff:
                        // The square root makes a puff swell fast at first: from 0.55 of its size
                        // at birth to 1.1 at a quarter of its life and about 1.65 at the end.
                        size = p.Size * (0.55f + 1.1f * MathF.Sqrt(t));
                        alpha = MathF.Pow(1 - t, 1.6f);
                        break;
                    case ParticleKind.Burst:
                        size = p.Size * (1 - 0.7f * t);
                        alpha = 1 - t * t;
                        break;
                    default:
                        size = p.Size * (1 - 0.5f * t);
                        alpha = 1 - t;
                        break;
                }
                var tint = p.Tint;
                tint.A = (byte)(tint.A * alpha);
                Billboards.Facing(p.Position, cameraRight, cameraUp, size * 0.5f, p.Angle, 1f, tint);
            }
        }
        Rlgl.End();
        QuadTape.Begin(textures.White.Id);
        foreach (var (effect, state) in states)
        {
            if (effect.Kind != ParticleKind.Confetti)
            {
                continue;
            }
            for (int i = 0; i < state.Count; i++)
            {
                ref var p = ref state.Particles[i];
                float t = p.Age / p.Life;
                var tint = p.Tint;
                // Stays at full strength for three quarters of its life, then fades: at t = 0.9
                // the factor is 0.4.
                tint.A = (byte)(tint.A * Math.Clamp((1 - t) * 4, 0, 1));
                // A flake turning over shows a narrowing face.
                float squash = 0.35f + 0.65f * MathF.Abs(MathF.Cos(p.Spin * p.Age * 2.3f));
                Billboards.Facing(p.Position, cameraRight, cameraUp, p.Size * 0.5f, p.Angle, squash, tint);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(EffectState state, ParticleEffect effect, Vector3 origin)
    {
        if (state.Count == state.Particles.Length)
        {
            Array.Resize(ref state.Particles, state.Particles.Length * 2);
        }
        // Taken after the resize, since a ref taken earlier would point into the old array.
        ref var p = ref state.Particles[state.Count++];
        var dir = RandomDirection();
        float speed = effect.Speed;
        var tint = ColorConvert.ToRaylib(effect.Color);
        // Clears what the slot's last particle left, above all Age and Spin, which the cases below
        // do not all set.
        p = default;
        p.Position = origin;
        p.Angle = Next(0, MathF.Tau);
        p.Tint = tint;
        switch (effect.Kind)
        {
            case ParticleKind.Puff:
                // The upward part lies between 0.4 and 1 before scaling, so with a positive speed
                // each puff starts out rising.
                p.Velocity = new Vector3(dir.X, MathF.Abs(dir.Y) * 0.6f + 0.4f, dir.Z) * speed * Next(0.4f, 1f);
                p.Life = effect.Duration * Next(0.7f, 1.1f);
                p.Size = effect.ParticleSize * Next(0.7f, 1.2f);
                p.Position += dir * effect.ParticleSize * 0.3f;
                break;
            case ParticleKind.Confetti:
                p.Velocity = new Vector3(dir.X * 0.8f, MathF.Abs(dir.Y) + 0.8f, dir.Z * 0.8f) * speed * Next(1.5f, 3f);
                p.Life = effect.Duration * Next(0.9f, 1.4f);
                p.Size = effect.ParticleSize * Next(0.6f, 1f);
                p.Spin = Next(2f, 6f);
                p.Tint = ConfettiColors[random.Next(ConfettiColors.Length)];
                break;
            case ParticleKind.Burst:
                // Flattens the spray towards the ground plane while keeping unit length: (0.6,
                // 0.8, 0) becomes about (0.93, 0.37, 0).
                var flat = Vector3.Normalize(new Vector3(dir.X, dir.Y * 0.3f, dir.Z) + new Vector3(0, 1e-4f, 0));
                p.Velocity = flat * speed * Next(2f, 3.5f);
                p.Life = effect.Duration * Next(0.5f, 0.8f);
                p.Size = effect.ParticleSize * Next(0.5f, 0.9f);
                break;
            default:
                p.Velocity = dir * speed * 0.2f;
                p.Life = effect.Duration * Next(0.8f, 1.2f);
                p.Size = effect.ParticleSize * Next(0.8f, 1.1f);
                break;
        }
    }

    private static void Simulate(EffectState state, ParticleEffect effect, float dt)
    {
        var gravity = effect.Gravity;
        // Confetti falls even when its effect sets no gravity; a gravity that is set is kept.
        if (effect.Kind == ParticleKind.Confetti && gravity == Vector3.Zero)
        {
            gravity = new Vector3(0, -5f, 0);
        }
        float drag = effect.Kind switch
        {
            ParticleKind.Puff => 2.5f,
            ParticleKind.Confetti => 1.8f,
            ParticleKind.Burst => 4f,
            _ => 1f,
        };
        // Exponential decay makes the drag independent of the frame rate: two steps of half the
        // time multiply to the same factor as one whole step.
        float keep = MathF.Exp(-drag * dt);
        int n = state.Count;
        var particles = state.Particles;
        for (int i = 0; i < n;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Fills the gap with the last live particle and leaves i where it is, so the moved
                // one is still stepped this frame. Order is not kept. With three live and the
                // first expired, the third moves to index 0 and is handled next.
                particles[i] = particles[--n];
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity * dt;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * dt;
            i++;
        }
        state.Count = n;
    }

    private float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

    private Vector3 RandomDirection()
    {
        // Points outside the unit sphere are thrown away, as the cube's corners would otherwise
        // favour diagonal directions. The lower bound avoids dividing by a length near zero. About
        // half the tries pass.
        while (true)
        {
            var v = new Vector3(Next(-1, 1), Next(-1, 1), Next(-1, 1));
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f)
            {
                return v / MathF.Sqrt(l);
            }
        }
    }
}

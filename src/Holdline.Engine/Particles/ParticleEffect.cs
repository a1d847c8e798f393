using System.Numerics;

namespace Holdline.Engine.Particles;

/// <summary>
/// A particle effect simulated by the engine (headless too): emission by rate and bursts from a shape,
/// lifetime, speed, size and colour over life, gravity, and optional collision with colliders.
/// </summary>
/// <remarks>
/// Simulated once per frame in the particle phase on scaled game time (it stands still while paused),
/// with the game's random source, so a seed replays it. <see cref="Play"/>, <see cref="Stop"/> and
/// <see cref="Clear"/> act on child effects too unless told otherwise. An effect that does not loop emits
/// for <see cref="Duration"/> seconds and stays alive until its last particle dies. Deactivating the object
/// clears the particles; <see cref="PlayOnCreate"/> plays again when it comes back.
/// </remarks>
public sealed class ParticleEffect : Behaviour
{
    private static readonly List<ParticleEffect> Family = [];
    private readonly List<SceneObject> contacts = [];
    private Particle[] particles = [];
    private int count;
    private float time;
    private float emitDebt;
    private bool emitting;
    private Matrix4x4 lastMatrix;
    private bool hasLastMatrix;
    private bool stopped = true;
    private bool firstFrame;

    // Main settings.

    /// <summary>Seconds of emission per cycle (the "main duration" that callers wait for before destroying an effect).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission starts a new cycle at the end of each one.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Starting speed in units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Starting size in world units.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Starting rotation in degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    /// <summary>Colour at birth (multiplied by <see cref="ColorOverLifetime"/>).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiple of the physics gravity that pulls particles (0 = none).</summary>
    public float GravityModifier { get; set; }

    /// <summary>Largest number of live particles; emission waits while the effect is full.</summary>
    public int MaxParticles { get; set; } = 200;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>Whether the effect plays by itself when its object comes alive (default true).</summary>
    public bool PlayOnCreate { get; set; } = true;

    /// <summary>Same as <see cref="PlayOnCreate"/>.</summary>
    public bool PlayOnAwake
    {
        get => PlayOnCreate;
        set => PlayOnCreate = value;
    }

    // Emission.

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Bursts in each cycle.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    // Shape.

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the cone's disc or of the sphere.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    // Over lifetime.

    /// <summary>Colour multiplier over each particle's life (null = unchanged).</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier over each particle's life (null = unchanged).</summary>
    public FloatCurve? SizeOverLifetime { get; set; }

    // Rendering and collision.

    /// <summary>How the renderer blends the particles.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;

    /// <summary>Collision with colliders.</summary>
    public ParticleCollisionSettings Collision { get; } = new();

    /// <summary>The live particles, world positions, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Every enabled effect on an active object, in the order they came alive (what the renderer draws).</summary>
    public static IReadOnlyList<ParticleEffect> AllEnabled => ParticleRunner.Effects;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds since the effect last started playing.</summary>
    public float Time => time;

    /// <summary>True from <see cref="Play"/> until it is stopped, or until an effect that does not loop has ended and its particles died.</summary>
    public bool IsPlaying => emitting || (count > 0 && !stopped);

    /// <summary>True while the effect emits or has live particles (its own, or a child effect's): the effect's "is alive".</summary>
    /// <remarks>Not to be confused with <see cref="Component.IsAlive"/>, which tells whether the component still exists.</remarks>
    public bool IsRunning
    {
        get
        {
            if (emitting || count > 0)
            {
                return true;
            }

            Family.Clear();
            SceneObject.GetComponentsInChildren(Family);
            var alive = false;
            for (var i = 0; i < Family.Count && !alive; i++)
            {
                alive = Family[i] != this && (Family[i].emitting || Family[i].count > 0);
            }

            Family.Clear();
            return alive;
        }
    }

    /// <summary>Starts (or restarts) emission from the beginning of a cycle.</summary>
    public void Play(bool withChildren = true) => ForFamily(withChildren, static e => e.PlayOwn());

    /// <summary>Stops emitting; live particles finish their lives, or vanish when <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => ForFamily(withChildren, e =>
    {
        e.emitting = false;
        e.stopped = true;
        if (clear)
        {
            e.count = 0;
        }
    });

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear(bool withChildren = true) => ForFamily(withChildren, static e => e.count = 0);

    /// <summary>Emits a number of particles now, whether playing or not.</summary>
    public void Emit(int number)
    {
        EnsureCapacity();
        for (var i = 0; i < number; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances by game seconds: emission, motion, collision, then collision messages.</summary>
    internal void Simulate(float dt)
    {
        if (count == 0 && !emitting)
        {
            // Idle (every enemy carries blood and dust that play only when it is hit): nothing to move or follow.
            // The next particles start from the pose they are born at, not from this frame's.
            hasLastMatrix = false;
            if (dt > 0f && !Looping)
            {
                stopped = true;
            }

            return;
        }

        FollowTransform();
        if (dt <= 0f)
        {
            return;
        }

        if (emitting)
        {
            Emit(dt);
        }

        var gravity = Physics.Physics.Gravity * (GravityModifier * dt);
        var collide = Collision.Enabled;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];

            // A particle whose life ends within this frame still travels (and touches things) for the part of
            // the frame it lives: dropped at the frame's start, it lost up to a frame of its reach, so a flame
            // at 10 fps fell short of what it burnt at 60.
            var step = MathF.Min(dt, p.Lifetime - p.Age);
            p.Age += dt;
            if (step <= 0f)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity += step < dt ? gravity * (step / dt) : gravity;
            var move = p.Velocity * step;
            if (!collide || !TryCollide(ref p, move))
            {
                p.Position += move;
            }

            // Gone at the end of its life, or by the life a collision took.
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            var life = p.Age / p.Lifetime;
            p.Rotation += p.Spin * dt;
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(life) ?? 1f);
            p.Color = ColorOverLifetime == null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(life);
        }

        if (!emitting && !Looping && count == 0)
        {
            stopped = true;
        }

        SendContacts();
    }

    protected override void OnEnable()
    {
        ParticleRunner.Add(this);
        hasLastMatrix = false;
        if (PlayOnCreate)
        {
            PlayOwn();
        }
    }

    protected override void OnDisable()
    {
        ParticleRunner.Remove(this);
        emitting = false;
        stopped = true;
        count = 0;
        contacts.Clear();
    }

    private void PlayOwn()
    {
        EnsureCapacity();
        time = 0f;
        emitDebt = 0f;
        emitting = true;
        stopped = false;
        firstFrame = true;
    }

    private void ForFamily(bool withChildren, Action<ParticleEffect> act)
    {
        if (!withChildren)
        {
            act(this);
            return;
        }

        // The same scratch list as IsRunning: the actions only set fields, so nothing walks a family meanwhile.
        Family.Clear();
        SceneObject.GetComponentsInChildren(Family, includeInactive: true);
        for (var i = 0; i < Family.Count; i++)
        {
            act(Family[i]);
        }

        Family.Clear();
    }

    // The buffer grows as particles are born, up to the maximum: most effects are short bursts far below their
    // cap, and a spawned enemy's blood and dust would otherwise each take a buffer for the cap at once.
    private void EnsureCapacity()
    {
        var max = Math.Max(MaxParticles, 1);
        if (particles.Length > max)
        {
            Resize(max);
        }
    }

    private bool Grow()
    {
        var max = Math.Max(MaxParticles, 1);
        if (particles.Length >= max)
        {
            return false;
        }

        Resize(Math.Min(max, Math.Max(particles.Length * 2, 16)));
        return true;
    }

    private void Resize(int size)
    {
        var grown = new Particle[size];
        count = Math.Min(count, size);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    private void Emit(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var from = time;
        var to = time + dt;
        time = to;

        // Bursts whose time falls in this frame, cycle by cycle for a looping effect.
        for (var i = 0; i < Bursts.Count; i++)
        {
            var b = Bursts[i];
            var firstCycle = (int)MathF.Floor(from / duration);
            var lastCycle = Looping ? (int)MathF.Floor(to / duration) : 0;
            for (var c = firstCycle; c <= lastCycle; c++)
            {
                var at = (c * duration) + b.Time;
                if ((at > from || (firstFrame && at >= from)) && at <= to && (Looping || at <= duration))
                {
                    for (var k = 0; k < b.Count; k++)
                    {
                        Spawn();
                    }
                }
            }
        }

        firstFrame = false;
        var active = Looping ? dt : MathF.Max(MathF.Min(to, duration) - from, 0f);
        emitDebt += RateOverTime * active;
        // A hair under one counts: sixty frames of 1/60 s at 10 per second must make ten, not nine.
        while (emitDebt >= 0.9999f)
        {
            emitDebt -= 1f;
            Spawn();
        }

        if (!Looping && to >= duration)
        {
            emitting = false;
        }
    }

    private void Spawn()
    {
        if (count >= particles.Length && !Grow())
        {
            return;
        }

        Vector3 local;
        Vector3 dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                local = GameRandom.InsideUnitSphere() * ShapeRadius;
                dir = Mathx.Normalized(local);
                if (dir == Vector3.Zero)
                {
                    dir = GameRandom.OnUnitSphere();
                }

                break;
            case ParticleShape.Box:
                local = new Vector3(GameRandom.Range(-0.5f, 0.5f) * BoxSize.X, GameRandom.Range(-0.5f, 0.5f) * BoxSize.Y, GameRandom.Range(-0.5f, 0.5f) * BoxSize.Z);
                dir = Vector3.UnitZ;
                break;
            default:
                var disc = GameRandom.InsideUnitCircle();
                local = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
                var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Mathx.Deg2Rad);
                dir = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
        }

        var t = Transform;
        var lifetime = MathF.Max(StartLifetime.Pick(), 1e-3f);
        var size = StartSize.Pick();
        particles[count++] = new Particle
        {
            Position = t.TransformPoint(local),
            Velocity = t.TransformDirection(dir) * StartSpeed.Pick(),
            Lifetime = lifetime,
            StartSize = size,
            Size = size * (SizeOverLifetime?.Evaluate(0f) ?? 1f),
            StartColor = StartColor,
            Color = ColorOverLifetime == null ? StartColor : StartColor * ColorOverLifetime.Evaluate(0f),
            Rotation = StartRotation.Pick(),
            Spin = RotationSpeed.Pick(),
        };
    }

    /// <summary>For a local effect, carries live particles along with the transform's move since the last frame.</summary>
    private void FollowTransform()
    {
        var m = Transform.LocalToWorld;
        if (SimulationSpace == SimulationSpace.Local && hasLastMatrix && count > 0 && m != lastMatrix && Matrix4x4.Invert(lastMatrix, out var inv))
        {
            var delta = inv * m;
            for (var i = 0; i < count; i++)
            {
                ref var p = ref particles[i];
                p.Position = Vector3.Transform(p.Position, delta);
                p.Velocity = Vector3.TransformNormal(p.Velocity, delta);
            }
        }

        lastMatrix = m;
        hasLastMatrix = true;
    }

    private bool TryCollide(ref Particle p, Vector3 move)
    {
        var distance = move.Length();
        if (distance <= 1e-6f || !Physics.Physics.Raycast(p.Position, move, out var hit, distance, Collision.LayerMask))
        {
            return false;
        }

        p.Position = hit.Point + (hit.Normal * 1e-3f);
        var v = p.Velocity;
        p.Velocity = (v - (2f * Vector3.Dot(v, hit.Normal) * hit.Normal)) * Collision.Bounce;
        p.Age += Collision.LifetimeLoss * p.Lifetime;
        if (Collision.SendCollisionMessages)
        {
            contacts.Add(hit.Collider.SceneObject);
        }

        return true;
    }

    private void SendContacts()
    {
        if (contacts.Count == 0)
        {
            return;
        }

        var list = SceneObject.ComponentList;
        for (var c = 0; c < contacts.Count; c++)
        {
            var other = contacts[c];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not Behaviour b || b.IsDestroyed || !b.Created)
                {
                    continue;
                }

                try
                {
                    b.CallParticleCollision(other);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{b.GetType().Name}.OnParticleCollision on {b.Name}");
                }
            }

            if (IsDestroyed || !IsActiveAndEnabled)
            {
                break;
            }
        }

        contacts.Clear();
    }
}

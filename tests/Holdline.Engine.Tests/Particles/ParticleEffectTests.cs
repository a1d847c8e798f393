/*
 * Checks particle emission, ageing, collision, simulation space and play control, in frames
 * stepped by a HeadlessHost. Most tests build an effect through Effect, which shoots straight
 * along +Z, and the collision tests put a Wall in its path. A ContactLog on the effect's own
 * object receives the collision messages and the tests count its entries. Expected values follow
 * from speed, lifetime and elapsed time, so changing a default in the helpers shifts the numbers
 * in several tests.
 */
using System.Numerics;
using Holdline.Engine.Particles;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;

namespace Holdline.Engine.Tests.Particles;

public sealed class ParticleEffectTests
{
    /// <summary>
    /// Without a setup the effect emits nothing, as its rate is zero and it has no bursts. With no
    /// cone angle or radius, particles leave one point in a line at 10 units a second for 2 s. The
    /// setup runs last, inside the same Construct scope, so it can override these defaults.
    /// </summary>
    private static ParticleEffect Effect(string name = "fx", Action<ParticleEffect>? setup = null)
    {
        ParticleEffect fx = null!;
        using (SceneObject.Construct())
        {
            var obj = new SceneObject(name);
            fx = obj.AddComponent<ParticleEffect>();
            fx.RateOverTime = 0f;
            fx.ConeAngle = 0f;
            fx.ShapeRadius = 0f;
            fx.StartSpeed = 10f;
            fx.StartLifetime = 2f;
            setup?.Invoke(fx);
        }

        return fx;
    }

    /// <summary>
    /// The box is 1 deep and centred on z, so particles meet its near face at z - 0.5. For Wall(5f)
    /// that is 4.5, reached after 0.45 s at speed 10.
    /// </summary>
    private static SceneObject Wall(float z)
    {
        var wall = new SceneObject("wall");
        wall.Transform.Position = new Vector3(0, 0, z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        return wall;
    }

    [Fact]
    public void CollisionSendsOneMessagePerParticleContact()
    {
        using var host = new HeadlessHost();
        Wall(5f);
        var fx = Effect(setup: fx =>
        {
            fx.Bursts.Add(new ParticleBurst(0f, 6));
            fx.Collision.Enabled = true;
            // Losing the whole lifetime kills a particle at its first contact, so one particle can
            // send no more than one message.
            fx.Collision.LifetimeLoss = 1f;
            fx.Collision.SendCollisionMessages = true;
        });
        var log = fx.SceneObject.AddComponent<ContactLog>();

        // After 0.3 s the particles are at 3, short of the face at 4.5; after 0.8 s in all they
        // have hit it.
        host.RunSeconds(0.3f);
        Assert.Equal(6, fx.ParticleCount);
        Assert.Empty(log.Contacts);

        host.RunSeconds(0.5f);
        Assert.Equal(6, log.Contacts.Count);
        Assert.All(log.Contacts, o => Assert.Equal("wall", o.Name));
        Assert.Equal(0, fx.ParticleCount);

        host.RunSeconds(1f);
        Assert.Equal(6, log.Contacts.Count);
    }

    [Theory]
    [InlineData(3.3f, 6)]
    [InlineData(3.6f, 0)]
    public void ParticlesReachAsFarAtAnyFrameRate(float face, int contacts)
    {
        // Speed 10 for 0.35 s: a reach of 3.5 whatever the frame rate, so a wall just inside it is touched by
        // every particle and one just beyond it by none.
        foreach (var fps in new[] { 10f, 30f, 60f, 240f })
        {
            // At 10 fps a frame moves a particle by 1, so its life ends halfway through the fourth
            // frame. That step has to be cut to 0.05 s: a full one would reach 4.0 and touch the
            // wall at 3.6, and none at all would stop at 3.0 and miss the one at 3.3.
            using var host = new HeadlessHost(frameTime: 1f / fps);
            // Adding half the wall's depth puts its near face exactly at the given distance.
            Wall(face + 0.5f);
            var fx = Effect(setup: fx =>
            {
                fx.StartLifetime = 0.35f;
                fx.Bursts.Add(new ParticleBurst(0f, 6));
                fx.Collision.Enabled = true;
                fx.Collision.LifetimeLoss = 1f;
                fx.Collision.SendCollisionMessages = true;
            });
            var log = fx.SceneObject.AddComponent<ContactLog>();

            host.RunSeconds(1f);
            Assert.True(contacts == log.Contacts.Count, $"{log.Contacts.Count} contacts at {fps} fps with the wall at {face}");
            Assert.Equal(0, fx.ParticleCount);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void NoCollisionMessagesAfterClear(bool clear, bool silent)
    {
        using var host = new HeadlessHost();
        Wall(5f);
        var fx = Effect(setup: fx =>
        {
            fx.RateOverTime = 30f;
            fx.Looping = true;
            fx.Collision.Enabled = true;
            fx.Collision.LifetimeLoss = 1f;
            fx.Collision.SendCollisionMessages = true;
        });
        var log = fx.SceneObject.AddComponent<ContactLog>();
        // About nine particles exist by now and the oldest has flown 3 units, so none has touched
        // the wall yet.
        host.RunSeconds(0.3f);
        Assert.True(fx.ParticleCount > 5);

        // Without clearing, the particles already in flight go on, hit the wall and still send
        // messages. With clearing there are none left to do so.
        fx.Stop(clear: clear);
        host.RunSeconds(1f);

        Assert.Equal(silent, log.Contacts.Count == 0);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void ParticlesBounceOffAndIgnoreOtherLayersAndTriggers()
    {
        using var host = new HeadlessHost();
        var wall = Wall(5f);
        wall.Layer = 3;
        var zone = Wall(2f);
        // The trigger lies in the path both out and back, and must neither stop the particle nor
        // count as a contact.
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var fx = Effect(setup: fx =>
        {
            fx.Bursts.Add(new ParticleBurst(0f, 1));
            fx.Collision.Enabled = true;
            fx.Collision.Bounce = 1f;
            fx.Collision.SendCollisionMessages = true;
        });
        var log = fx.SceneObject.AddComponent<ContactLog>();

        host.RunSeconds(0.8f);
        Assert.Single(log.Contacts);
        // A bounce of 1 keeps the full speed and reverses it, from 10 to about -10.
        Assert.True(fx.Particles[0].Velocity.Z < -9f, "bounced back");

        // Clears bit 3, the wall's layer, so replaying the effect adds no second contact.
        fx.Collision.LayerMask = ~(1 << 3);
        fx.Play();
        host.RunSeconds(0.8f);
        Assert.Single(log.Contacts);
    }

    /// <summary>
    /// One pass of 1 s gives 10 by rate and 5 by burst, 15 in all, and without looping the second
    /// second adds nothing. Looping gives two passes, 30. A cap of 8 cuts the first case to 8. The
    /// 10 s lifetime keeps any particle from dying before the count.
    /// </summary>
    [Theory]
    [InlineData(false, 200, 2f, 15)]
    [InlineData(true, 200, 2.01f, 30)]
    [InlineData(false, 8, 2f, 8)]
    public void EmissionFollowsRateBurstsDurationAndCap(bool looping, int max, float seconds, int expected)
    {
        using var host = new HeadlessHost();
        var fx = Effect(setup: fx =>
        {
            fx.Duration = 1f;
            fx.Looping = looping;
            fx.RateOverTime = 10f;
            fx.Bursts.Add(new ParticleBurst(0.5f, 5));
            fx.StartLifetime = 10f;
            fx.StartSpeed = 0f;
            fx.MaxParticles = max;
        });

        host.RunSeconds(seconds);

        Assert.Equal(expected, fx.ParticleCount);
        // Time has to run on past the 1 s duration when looping; if it wrapped at each pass it
        // would not exceed 2.
        Assert.Equal(looping, fx.IsPlaying && fx.Time > 2f);
    }

    [Fact]
    public void EffectThatDoesNotLoopEndsWhenItsLastParticleDies()
    {
        using var host = new HeadlessHost();
        var fx = Effect(setup: fx =>
        {
            fx.Duration = 0.5f;
            fx.RateOverTime = 20f;
            fx.StartLifetime = 0.4f;
        });
        // Emission ends at 0.5 s and the last particle lives 0.4 s more, so all is over by about
        // 0.9 s. The checks fall at 0.3 s and 1.0 s.
        host.RunSeconds(0.3f);
        Assert.True(fx.IsPlaying);
        Assert.True(fx.IsRunning);
        host.RunSeconds(0.7f);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsRunning);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void ParticlesAgeWithGravityColourAndSizeOnGameTime()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var fx = Effect(setup: fx =>
        {
            fx.Emit(0);
            fx.Bursts.Add(new ParticleBurst(0f, 1));
            fx.StartSpeed = 0f;
            fx.StartSize = 2f;
            fx.GravityModifier = 1f;
            fx.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.Black));
            fx.SizeOverLifetime = new FloatCurve((0f, 1f), (1f, 0f));
        });

        // Ten frames of 0.1 s make the age 1 s, half of the 2 s lifetime. Size is then 2 × 0.5 = 1
        // and the colour is midway from white to black. An age of exactly 1 also means that the
        // burst is born at the start of the first frame.
        host.RunFrames(10);

        var p = fx.Particles[0];
        Assert.Equal(1f, p.Age, 3);
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, p.Size, 3);
        Assert.Equal(0.5f, p.Color.R, 3);
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        // The exact fall is 4.9 units; the looser bound allows for the error of stepping at 0.1 s.
        Assert.True(p.Position.Y < -4f);

        GameTime.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(p.Position, fx.Particles[0].Position);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 13f)]
    [InlineData(SimulationSpace.World, 3f)]
    public void LocalParticlesMoveWithTheirEffect(SimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var fx = Effect(setup: fx =>
        {
            fx.Bursts.Add(new ParticleBurst(0f, 1));
            fx.StartSpeed = 0f;
            fx.SimulationSpace = space;
        });
        fx.Transform.Position = new Vector3(3, 0, 0);
        host.RunFrames(2);
        fx.Transform.Position = new Vector3(13, 0, 0);
        host.RunFrames(2);
        // Position reads in world coordinates for both spaces: the local particle is carried the
        // 10 units from 3 to 13, the world one stays at 3.
        Assert.Equal(expectedX, fx.Particles[0].Position.X, 3);
    }

    [Fact]
    public void LocalBurstAfterAnIdleSpellStartsWhereTheEffectIsNow()
    {
        // An enemy's blood effect rides on its body, idle, until a hit bursts it: the first burst dies out, the
        // body walks on, and the next burst must start at the body, not be carried by the walk since the first.
        using var host = new HeadlessHost();
        var fx = Effect(setup: fx =>
        {
            fx.StartSpeed = 0f;
            fx.StartLifetime = 0.2f;
            fx.PlayOnCreate = false;
        });
        fx.Emit(1);
        host.RunFrames(30);
        Assert.Equal(0, fx.ParticleCount);

        // Walks the effect 10 units in steps of 0.5 while it has no particles, so movement carried
        // over from the idle time would show up as an offset from X = 10.
        for (var i = 1; i <= 20; i++)
        {
            fx.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
            host.RunFrames(1);
        }

        fx.Emit(3);
        host.RunFrames(2);
        Assert.Equal(3, fx.ParticleCount);
        foreach (var p in fx.Particles)
        {
            Assert.Equal(10f, p.Position.X, 3);
        }

        // Once alive they follow the effect again.
        fx.Transform.Position = new Vector3(12f, 0f, 0f);
        host.RunFrames(1);
        Assert.Equal(12f, fx.Particles[0].Position.X, 3);
    }

    [Fact]
    public void SameSeedReplaysTheSameParticles()
    {
        // Each run has its own host with the same seed, and copies the positions out before that
        // host is disposed.
        Vector3[] Run()
        {
            using var host = new HeadlessHost(seed: 42);
            var fx = Effect(setup: fx =>
            {
                fx.RateOverTime = 50f;
                fx.ConeAngle = 30f;
                fx.ShapeRadius = 0.5f;
                fx.StartSpeed = new FloatRange(2f, 6f);
                fx.Shape = ParticleShape.Cone;
            });
            host.RunSeconds(0.5f);
            return fx.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var a = Run();
        var b = Run();
        Assert.True(a.Length > 20);
        Assert.Equal(a, b);
        // Guards against an empty pass: if the random cone, radius and speed had no effect, equal
        // runs would prove nothing.
        Assert.True(a.Distinct().Count() > 20);
    }

    [Fact]
    public void PlayStopAndClearReachChildEffects()
    {
        using var host = new HeadlessHost();
        var parent = Effect(setup: fx => fx.PlayOnCreate = false);
        ParticleEffect child;
        // The child has a rate of its own and does not play on creation, so particles in it can
        // only come from the parent's Play.
        using (SceneObject.Construct())
        {
            var obj = new SceneObject("spark", parent.Transform);
            child = obj.AddComponent<ParticleEffect>();
            child.PlayOnCreate = false;
            child.RateOverTime = 40f;
        }

        host.RunFrames(5);
        Assert.Equal([parent, child], ParticleEffect.AllEnabled);
        Assert.False(child.IsPlaying);
        parent.Play();
        host.RunFrames(10);
        Assert.True(child.ParticleCount > 0);
        Assert.True(parent.IsRunning);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        parent.Stop();
        Assert.False(child.IsPlaying);
    }

    private sealed class ContactLog : Behaviour
    {
        public List<SceneObject> Contacts { get; } = [];

        /// <summary>
        /// Adds an entry per message, repeats of the same object included, so the count is the
        /// number of contacts and not of objects hit.
        /// </summary>
        protected override void OnParticleCollision(SceneObject other) => Contacts.Add(other);
    }
}

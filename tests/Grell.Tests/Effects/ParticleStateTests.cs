/*
 * Guards the exact behaviour of particles with digests. Each digest test seeds the random source,
 * builds emitters, takes the effect and hands over to Run, which steps the frames, writes the live
 * particles as text and hashes it. Seeding has to come first, because the random draws follow from
 * it. A last test follows one particle and checks its scale against the formula instead of a
 * digest.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Platform;
using static Grell.Tests.Effects.EffectFixtures;

namespace Grell.Tests.Effects;

/// <summary>
/// The particles of seeded emitters, frame after frame, against the state the engine gave before its
/// particle pass was made faster: any change of order, angle, speed, colour or life shows in the digest.
/// </summary>
public sealed class ParticleStateTests : GrellTest
{
    /// <summary>
    /// A new instance of the class is made for each test case, so each starts with the system
    /// added.
    /// </summary>
    public ParticleStateTests() => AddSystem();

    [Fact]
    public void Seeded_emitters_give_the_same_positions_colours_and_lives_frame_after_frame()
    {
        RandomSource.Seed(77);
        // Two of the three emitters below, flying and curved, draw on this one pool.
        var spark = ParticleTemplate("spark", pooled: 64);
        var ember = ParticleTemplate("ember", pooled: 64);

        // Flies along its fan angle with acceleration and drag, spinning, fading and growing.
        var flying = Emitter(0.05f, spark);
        flying.emission.numParticles = 2;
        flying.lifeTime.duration = 0.6f;
        flying.lifeTime.rndToDuration = new Vector2(-0.2f, 0.3f);
        flying.position.lowerAngle = -60f;
        flying.position.upperAngle = 60f;
        flying.position.distance = 0.5f;
        flying.position.rotate = true;
        flying.movement.isExists = true;
        flying.movement.speed = 3f;
        flying.movement.rndToSpeed = new Vector2(-1f, 1f);
        flying.movement.accel = 2f;
        flying.movement.drag = 0.97f;
        flying.rotation.isExists = true;
        flying.rotation.enableRotation = true;
        flying.rotation.angularSpeed = 90f;
        flying.rotation.rndToAngularSpeed = new Vector2(-30f, 30f);
        flying.colour.isExists = true;
        flying.colour.gradientColor = true;
        flying.colour.gradient = new Gradient
        {
            colorKeys = new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Yellow, 1f) },
            alphaKeys = new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) },
        };
        flying.scale.animateScale = true;
        flying.scale.startScale = new Vector2(0.5f, 0.5f);
        flying.scale.endScale = new Vector2(1.5f, 1f);

        // Falls under its own gravity, facing where it goes; a speed curve on a third.
        var falling = Emitter(0.1f, ember);
        falling.lifeTime.duration = 0.9f;
        falling.position.lowerAngle = 30f;
        falling.position.upperAngle = 150f;
        falling.position.rotate = true;
        falling.movement.isExists = true;
        falling.movement.speed = 4f;
        falling.movement.gravity = true;
        falling.movement.gravityFactor = new Vector2(0f, -9f);
        falling.movement.rotate = true;
        var curved = Emitter(0.15f, spark);
        curved.lifeTime.duration = 0.5f;
        curved.position.lowerAngle = 200f;
        curved.position.upperAngle = 250f;
        curved.position.rotate = true;
        curved.movement.isExists = true;
        curved.movement.animateSpeed = true;
        curved.movement.speed = 1f;
        curved.movement.endSpeed = 5f;

        Pool("fx", e => e.emitters = new[] { flying, falling, curved });
        // A position away from the origin and a turn of 20 let errors in either reach the digest.
        YelmEffectEngine.GetEffect("fx", new Vector3(2f, 1f, 0f), 20f);

        // Ninety frames are 1.5 s and give nine samples. That is longer than the base life times
        // of 0.5 to 0.9 s, so deaths and reuse of pooled particles are covered as well as births.
        var (text, digest) = Run(90);
        // Checked before the digest, so that emitters which make nothing fail with a clear message
        // and not just with another hash.
        Assert.True(text.Length > 2000, "the emitters should have made particles");
        Assert.Equal("9D8A9E1A2977C5A3", digest);
    }

    // Particles that update one component, two, or two with a third woken in the middle of their lives.
    public enum Mix { MovementAlone, LifeAndMovement, ThirdWokenMidLife }

    [Theory]
    [InlineData(Mix.MovementAlone, "189818D95D200067")]
    [InlineData(Mix.LifeAndMovement, "D6AE862F80C1A838")]
    [InlineData(Mix.ThirdWokenMidLife, "81F3047992C60253")]
    public void Particles_of_few_components_keep_their_state_frame_after_frame(Mix mix, string expected)
    {
        RandomSource.Seed(31);
        var spark = ParticleTemplate("spark", pooled: 64);
        var e = Emitter(0.05f, spark);
        e.emission.numParticles = 3;
        // Without a lifetime component, movement is what is left to update the particle.
        e.lifeTime.isExists = mix != Mix.MovementAlone;
        e.lifeTime.duration = 0.7f;
        e.lifeTime.rndToDuration = new Vector2(-0.3f, 0.3f);
        e.position.lowerAngle = -170f;
        e.position.upperAngle = 170f;
        e.position.distance = 0.25f;
        e.position.rotate = true;
        e.movement.isExists = true;
        e.movement.speed = 2f;
        e.movement.rndToSpeed = new Vector2(-0.5f, 0.5f);
        e.movement.accel = 1.5f;
        e.movement.drag = 0.98f;
        // The two scales are set but animateScale is not, so the scale component sleeps from the
        // emission on. The end scale matters only where the callback below wakes it.
        e.scale.startScale = new Vector2(0.5f, 0.5f);
        e.scale.endScale = new Vector2(2f, 1.5f);
        Pool("fx", f => f.emitters = new[] { e });
        YelmEffectEngine.GetEffect("fx", new Vector3(-1f, 0.5f, 0f), 0f);

        // Sixty frames are one second. At 0.05 s between emissions that is at most 20 emissions of
        // 3, or 60 particles, which the pool of 64 covers.
        var (text, digest) = Run(60, frame =>
        {
            // The callback runs before the frame is stepped, so it wakes the particles alive at
            // the end of frame 24, each at its own age.
            if (mix != Mix.ThirdWokenMidLife || frame != 25) return;
            foreach (var p in Live()) p.Components.OfType<ScaleComponent>().Single().IsActive = true;
        });
        Assert.True(text.Length > 1000, "the emitter should have made particles");
        Assert.Equal(expected, digest);
    }

    // Frames of 1/60 s; every tenth, the state of every live particle, and its digest.
    static (string text, string digest) Run(int frames, Action<int>? beforeFrame = null)
    {
        // The text is the real result and the digest a short form of it. Changing the fields,
        // their order, the decimals or the sampling step changes the digests expected above, even
        // when the particles behave the same.
        var text = new StringBuilder();
        for (int frame = 1; frame <= frames; frame++)
        {
            beforeFrame?.Invoke(frame);
            Frame(1f / 60f);
            if (frame % 10 != 0) continue;
            var live = Live();
            // The count heads each sample, so a lost or extra particle shows, and so does a sample
            // with none.
            text.Append(frame).Append(':').Append(live.Count).Append('\n');
            foreach (var p in live)
            {
                var t = p.Transform;
                var c = p.GetComponent<SpriteRenderer>()!.color;
                // The invariant culture keeps decimal points the same on any machine. Fixed
                // decimals hide differences smaller than the last digit, while particles listed in
                // another order still change the text.
                text.Append(string.Create(CultureInfo.InvariantCulture,
                    $"{p.Name} {t.Position.X:F4} {t.Position.Y:F4} {Rotations.ToAngle(t.Rotation):F2} {t.LocalScale.X:F4} {t.LocalScale.Y:F4} {c.r:F3} {c.g:F3} {c.b:F3} {c.a:F3} {p.LifeTime:F4} {p.CurrentLifeTime:F4}\n"));
            }
        }
        // The first 16 hex digits, 8 bytes of the hash, are enough to tell two runs apart.
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
        return (text.ToString(), digest);
    }

    [Fact]
    public void A_component_asleep_at_the_emission_that_is_woken_later_updates_from_then_on()
    {
        var spark = ParticleTemplate("spark", pooled: 4);
        var still = Emitter(1f, spark);
        // Emission over time is off and a single burst makes exactly one particle, so its age is
        // easy to follow.
        still.emission.isExists = false;
        still.burst.isExists = true;
        still.burst.list = new[] { new BurstItem { time = 0f, min = 1, max = 1 } };
        still.lifeTime.duration = 2f;
        still.scale.startScale = new Vector2(0.5f, 0.5f);
        still.scale.endScale = new Vector2(2f, 3f);
        Pool("fx", e => e.emitters = new[] { still });
        YelmEffectEngine.GetEffect("fx", Vector3.Zero, 0f);
        Frame(0.1f);
        var p = Assert.Single(Live());
        Frame(0.1f);
        // A second frame has passed and the particle still has its start scale, which proves the
        // component is asleep.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), p.Transform.LocalScale);

        var scale = p.Components.OfType<ScaleComponent>().Single();
        scale.IsActive = true;
        for (int frame = 0; frame < 3; frame++)
        {
            // Read before the frame, because the scale a frame sets belongs to the age the
            // particle had when the frame began. At age 0.2 of 2 s, t is 0.1 and the scale becomes
            // 0.65 by 0.75.
            float t = p.CurrentLifeTime / p.LifeTime;
            Frame(0.1f);
            var scaled = p.Transform.LocalScale;
            Assert.Equal(0.5f + 1.5f * t, scaled.X, 5);
            Assert.Equal(0.5f + 2.5f * t, scaled.Y, 5);
        }
    }
}

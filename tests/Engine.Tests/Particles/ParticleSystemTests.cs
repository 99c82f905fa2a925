/*
 * Checks particle emission, lifetime, motion, copying and rendering by running systems on a
 * TestHost at 60 frames a second. Most tests build their system through Emitter, step a chosen
 * number of frames and compare counts or particle values with figures worked out from rate,
 * lifetime and age. Counts at a rate are given a range of one, since a birth or death can fall on
 * either side of a frame.
 */
namespace Engine.Tests.Particles
{
    public class ParticleSystemTests
    {
        static TestHost NewHost()
        {
            var host = new TestHost();
            // The first frame is spent here, so the frame counts in the tests begin after
            // start-up.
            host.Step();
            return host;
        }

        static ParticleSystem Emitter(string name, System.Action<ParticleSystem> setup)
        {
            var go = new GameObject(name);
            // The object stays inactive while setup runs, so the system first becomes active with
            // its settings complete. Activating it also starts it playing, with no call to Play.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            setup(ps);
            go.SetActive(true);
            return ps;
        }

        [Fact]
        public void RateEmitsOverTimeAndLifetimeEndsParticles()
        {
            using var host = NewHost();
            var ps = Emitter("smokeTravel", p =>
            {
                p.emission.rateOverTime = 20f;
                p.main.startLifetime = 0.5f;
                p.main.startSpeed = 0f;
            });
            Assert.True(ps.isPlaying);
            host.Step(15);
            // 15 frames are 0.25 s, and at 20 a second that makes 5 births.
            Assert.InRange(ps.particleCount, 4, 5);
            host.Step(120);
            Assert.InRange(ps.particleCount, 9, 10);   // 0.5 s of life at 20 per second
        }

        [Fact]
        public void ASingleCycleBurstsAndDestroysItsObjectWhenDone()
        {
            using var host = NewHost();
            var ps = Emitter("puff", p =>
            {
                p.main.loop = false;
                p.main.duration = 0.2f;
                p.main.startLifetime = 0.5f;
                p.main.destroyWhenDone = true;
                p.emission.rateOverTime = 0f;
                p.emission.AddBurst(0f, 12);
            });
            var go = ps.gameObject;
            host.Step();
            Assert.Equal(12, ps.particleCount);
            host.Step(20);
            // 21 frames are 0.35 s: past the 0.2 s cycle, so emission is over, but short of the
            // 0.5 s that the burst's particles live.
            Assert.False(ps.isEmitting);
            Assert.True(ps.isPlaying);   // its particles still live
            host.Step(30);
            // The variable still holds a reference; the engine's own equality makes a destroyed
            // object equal to null, so Assert.Null would not do here.
            Assert.True(go == null);
        }

        [Fact]
        public void StopEndsEmissionAndLetsParticlesFinish()
        {
            using var host = NewHost();
            var ps = Emitter("a", p => { p.emission.rateOverTime = 30f; p.main.startLifetime = 1f; });
            host.Step(30);
            int n = ps.particleCount;
            ps.Stop();
            // An explicit Stop ends isPlaying at once even with particles alive, unlike a cycle
            // that runs out by itself.
            Assert.False(ps.isPlaying);
            host.Step(10);
            // No particle is old enough to die yet, the oldest being about 0.67 s of its 1 s, and
            // the upper bound n shows that none was born after the stop.
            Assert.InRange(ps.particleCount, 1, n);
            host.Step(60);
            // 70 frames after the stop are about 1.17 s, longer than a lifetime, so the last
            // particle has gone.
            Assert.True(ps.isStopped);
            ps.Play();
            Assert.True(ps.isPlaying);
        }

        [Fact]
        public void StartColourAppliesToParticlesBornAfterTheChange()
        {
            using var host = NewHost();
            // The lifetime of 5 s keeps the early white particles alive beside the later black
            // ones, so both colours can be found together.
            var ps = Emitter("smoke", p => { p.emission.rateOverTime = 60f; p.main.startLifetime = 5f; });
            host.Step(10);
            ps.main.startColor = Color.black;
            host.Step(10);
            var colours = ps.liveParticles.ToArray().Select(p => p.color).ToArray();
            Assert.Contains(Color.white, colours);
            Assert.Contains(Color.black, colours);
        }

        [Theory]
        [InlineData(-90f, -1f)]
        [InlineData(90f, 1f)]
        public void VelocityOverLifetimeDriftsAlongTheEmittersRightAxis(float yaw, float expectedSign)
        {
            using var host = NewHost();
            var ps = Emitter("smoke", p =>
            {
                p.transform.localEulerAngles = new Vector3(-90f, yaw, 90f);
                p.main.startSpeed = 2f;
                p.main.startLifetime = 2f;
                p.emission.rateOverTime = 0f;
                p.emission.AddBurst(0f, 1);
                // A zero angle gives the particle no sideways speed of its own, so its x comes
                // from the velocity curve.
                p.shape.angle = 0f;
                p.velocityOverLifetime.enabled = true;
                p.velocityOverLifetime.x = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0f, 1f, -10f));
            });
            // One second is half of the 2 s life. The curve has then fallen evenly from 0 to -5,
            // which adds up to a drift of about 2.5, while the start speed lifts the particle by
            // about 2.
            host.Step(60);
            var particle = ps.liveParticles[0];
            Assert.True(particle.position.y > 1.5f);   // rises along the forward axis (up here)
            // going right the emitter's right axis points at +x, so the negative curve drifts it back (−x)
            Assert.Equal(expectedSign, System.MathF.Sign(particle.position.x));
            Assert.True(System.Math.Abs(particle.position.x) > 1f);
        }

        [Fact]
        public void ForceAcceleratesAndLifeCurvesShapeSizeAndColour()
        {
            using var host = NewHost();
            var ps = Emitter("steam", p =>
            {
                p.main.startSpeed = 0f;
                p.main.startSize = 2f;
                p.main.startLifetime = 1f;
                p.emission.rateOverTime = 0f;
                p.emission.AddBurst(0f, 1);
                p.forceOverLifetime.enabled = true;
                p.forceOverLifetime.xMultiplier = -3f;
                p.sizeOverLifetime.enabled = true;
                p.sizeOverLifetime.size = AnimationCurve.Linear(0f, 1f, 1f, 0f);
                p.colorOverLifetime.enabled = true;
            });
            // The particle is about 0.5 s old after 31 frames, half of its life. So x is about
            // -0.375, the size is 2 × 0.5 = 1, and the colour setting left at its default has
            // faded alpha to a half.
            host.Step(31);
            var a = ps.liveParticles[0];
            Assert.Equal(-3f * 0.5f * 0.5f * 0.5f, a.position.x, 1);   // x = ½·a·t²
            Assert.Equal(1f, a.size, 1);
            Assert.Equal(0.5f, a.color.a, 1);
        }

        [Fact]
        public void StartLifetimeCanBeAnimatedLikeAnyFloat()
        {
            using var host = NewHost();
            var ps = Emitter("smoke", p => p.main.startLifetime = 0.1f);
            // The tween reads and writes through the two delegates, so the setting needs no
            // special support. It takes 1 s, or 60 frames, and one more is run so that it has
            // surely reached its end.
            Tweens.To(() => ps.main.startLifetime, v => ps.main.startLifetime = v, 2f, 1f);
            host.Step(61);
            Assert.Equal(2f, ps.main.startLifetime, 4);
        }

        [Fact]
        public void APuffMadeFromATemplatePlaysWithItsOwnSettings()
        {
            using var host = NewHost();
            var template = new GameObject("SmokeParticle");
            template.SetActive(false);
            var t = template.AddComponent<ParticleSystem>();
            t.main.loop = false;
            t.main.duration = 0.1f;
            t.main.startLifetime = 0.3f;
            t.main.destroyWhenDone = true;
            t.emission.AddBurst(0f, 8);

            var puff = Object.Instantiate(template).GetComponent<ParticleSystem>()!;
            puff.gameObject.SetActive(true);
            // Changed on the copy only: the template must keep white, which shows that the two do
            // not share one settings object.
            puff.main.startColor = Color.black;
            Assert.Equal(Color.white, t.main.startColor);
            Assert.Single(puff.emission.bursts);
            host.Step();
            // The rate is left at its default here, so particles beyond the burst of 8 may be
            // present.
            Assert.True(puff.particleCount >= 8);
            Assert.Equal(0, t.particleCount);
            // 41 frames are about 0.68 s, more than the 0.1 s cycle and 0.3 s life together. The
            // copy destroys itself, while the template, which was never activated, remains.
            host.Step(40);
            Assert.True(puff == null);
            Assert.True(t != null);
        }

        [Fact]
        public void EachParticleIsOneQuadForTheRenderer()
        {
            using var host = NewHost();
            var cam = new GameObject("Main Camera", typeof(Camera));
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 0, -10);
            var ps = Emitter("stones", p =>
            {
                p.emission.rateOverTime = 0f;
                p.emission.AddBurst(0f, 5);
                p.main.startLifetime = 5f;
            });
            host.Step(2);
            int quads = 0;
            // A system's particles may be spread over several draw commands, so those with this
            // source are added up; four vertices make one quad.
            foreach (var c in RenderModel.Current.Commands)
                if (ReferenceEquals(c.source, ps)) quads += c.count / 4;
            Assert.Equal(5, quads);
        }
    }
}

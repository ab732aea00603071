/*
 * Runs a particle system for simulated seconds and checks how many particles live, how they move
 * and how Play, Pause, Stop, Loop and Enabled govern it. AddRain gives each test the same downward
 * emitter 20 units up, and the test changes what it needs before running frames. Where births and
 * deaths fall on frame steps, the counts are held to small ranges.
 */
using System.Numerics;
using Kerbside.Rendering;
using Kerbside.Testing;

namespace Kerbside.EngineTests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem AddRain(Harness h, float rate, float lifetime)
    {
        var o = h.Engine.CreateObject("rain");
        o.Transform.Position = new Vector3(0f, 20f, 0f);
        var rain = o.AddComponent<ParticleSystem>();
        rain.EmissionRate = rate;
        rain.StartLifetime = lifetime;
        // The box has no height, so particles start at Y = 20 exactly; the fall test measures from
        // there.
        rain.ShapeBoxSize = new Vector3(10f, 0f, 10f);
        rain.Direction = -Vector3.UnitY;
        rain.StartSpeed = 10f;
        // Far above the counts these tests reach, so the cap stays out of the way until a test
        // lowers it.
        rain.MaxParticles = 10_000;
        return rain;
    }

    [Theory]
    [InlineData(30f, 10f, 1f, 30)]   // lives longer than the run: all emitted are alive
    [InlineData(200f, 10f, 0.5f, 100)]
    [InlineData(10f, 0.5f, 3f, 5)]    // steady state: rate × lifetime
    [InlineData(150f, 1f, 3f, 150)]
    [InlineData(0f, 1f, 2f, 0)]
    public void Emission_FollowsTheRate_AndParticlesDieAtTheirLifetime(float rate, float lifetime, float seconds, int expected)
    {
        using var h = new Harness();
        var rain = AddRain(h, rate, lifetime);
        h.RunSeconds(seconds);
        Assert.True(rain.IsPlaying);
        // The expected count is the rate times the shorter of lifetime and run: 200 × 0.5 = 100 in
        // the second row. One either way allows for a birth or death on the edge of a frame.
        Assert.InRange(rain.ParticleCount, expected - 1, expected + 1);
        foreach (var p in rain.Particles)
            Assert.True(p.Age < lifetime);
    }

    [Fact]
    public void Stop_EndsEmission_LiveParticlesRunOutTheirLifetime()
    {
        using var h = new Harness();
        var rain = AddRain(h, 100f, 1f);
        h.RunSeconds(2f);
        rain.Stop();
        Assert.False(rain.IsPlaying);
        var atStop = rain.ParticleCount;
        Assert.InRange(atStop, 99, 101);
        h.RunSeconds(0.5f);
        // At the stop the ages are spread evenly over the 1 s lifetime, so half a second later
        // about half of the 100 are left.
        Assert.InRange(rain.ParticleCount, 45, 55);
        h.RunSeconds(0.6f);
        Assert.Equal(0, rain.ParticleCount);
        h.RunSeconds(1f);
        Assert.Equal(0, rain.ParticleCount);

        rain.Play();
        h.RunSeconds(0.5f);
        Assert.InRange(rain.ParticleCount, 49, 51);
    }

    [Fact]
    public void NotLooping_EmitsForItsDuration_ThenStopsPlayingWhenTheLastDies()
    {
        using var h = new Harness();
        var burst = AddRain(h, 60f, 0.5f);
        burst.Loop = false;
        burst.Duration = 1f;
        h.RunSeconds(1f);
        // Emission ends at 1 s, but the particles born last live on for 0.5 s and keep the system
        // playing until then.
        Assert.True(burst.IsPlaying);
        Assert.False(burst.IsEmitting);
        h.RunSeconds(0.6f);
        Assert.Equal(0, burst.ParticleCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Particles_StartInTheBox_MoveAlongTheDirection_AndFallWithGravity()
    {
        using var h = new Harness();
        var rain = AddRain(h, 50f, 5f);
        rain.Gravity = 1f;
        h.RunFrames(1);
        h.RunSeconds(1f);
        foreach (var p in rain.Particles)
        {
            Assert.InRange(p.Position.X, -5f, 5f);
            Assert.InRange(p.Position.Z, -5f, 5f);
            // The start speed is 10 downwards and gravity only adds to it.
            Assert.True(p.Velocity.Y <= -10f);
        }
        var oldest = rain.Particles.ToArray().MaxBy(p => p.Age);
        // Falls 10 m/s plus gravity: after about a second it is some 15 m below the emitter.
        Assert.InRange(oldest.Position.Y, 20f - 10f * oldest.Age - 9.81f * oldest.Age * oldest.Age / 2f - 0.5f, 20f - 10f * oldest.Age);
    }

    [Fact]
    public void Pause_FreezesParticles_MaxParticlesCapsThem_DisabledSystemsDoNotRun()
    {
        using var h = new Harness();
        var rain = AddRain(h, 100f, 10f);
        rain.MaxParticles = 20;
        h.RunSeconds(1f);
        Assert.Equal(20, rain.ParticleCount);

        rain.Pause();
        var before = rain.Particles.ToArray();
        h.RunSeconds(0.5f);
        // Compared element by element, so ageing or moving one particle would fail, not just a
        // changed count.
        Assert.Equal(before, rain.Particles.ToArray());

        // Play lifts the pause first, so that only the disabled flag can hold the particles still
        // below.
        rain.Play();
        rain.Enabled = false;
        h.RunSeconds(0.5f);
        Assert.Equal(before, rain.Particles.ToArray());
    }

    [Fact]
    public void SameSeed_GivesTheSameParticles()
    {
        Particle[] Run()
        {
            // Each run gets a new engine with seed 42, so equal arrays mean that the particles'
            // randomness follows from the harness seed.
            using var h = new Harness(seed: 42);
            var rain = AddRain(h, 100f, 2f);
            h.RunSeconds(1f);
            return rain.Particles.ToArray();
        }
        Assert.Equal(Run(), Run());
    }
}

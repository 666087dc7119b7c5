/*
 * Plays each particle preset in a game runtime at 60 Hz and watches its particle count and state
 * flags over simulated time. Presets fall into three groups by how they start: one-shots wait for
 * Play, switched effects run at once, and snow and exhaust run with emission off. Each test makes
 * its own runtime, so no particles carry over.
 */
using SirenRush.Content.Effects;
using SirenRush.Engine;
using SirenRush.Tests.Engine;

namespace SirenRush.Tests.Game.Content;

public class ParticlePresetsTests
{
    public static TheoryData<string> Names => new([.. ParticlePresets.Names]);

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryEffectEmitsWhenPlayedWithEmissionOn(string name)
    {
        var runtime = GameTestRuntime.Create();
        var ps = ParticlePresets.Create(runtime, name);
        // Snow and rocketExhaust start with emission off and would show nothing without this.
        ps.EmissionEnabled = true;
        ps.Play();
        var peak = 0;
        for (var i = 0; i < 30; i++)
        {
            // Moves the emitter 0.1 units a frame, 3 units in all, so an effect that depends on
            // movement gets its chance as well.
            ps.Transform.Position += new System.Numerics.Vector3(0.1f, 0, 0);
            runtime.Frames(1);
            // The highest count is kept because a short burst can be gone again by frame 30.
            peak = Math.Max(peak, ps.ParticleCount);
            Assert.True(ps.ParticleCount <= ps.MaxParticles);
        }

        Assert.True(peak > 0, $"{name} showed nothing");
        Assert.All(ps.Particles.ToArray(), p => Assert.True(float.IsFinite(p.Position.X) && p.Size >= 0));
    }

    [Theory]
    [InlineData("explosion")]
    [InlineData("waterSplash")]
    [InlineData("bubbles")]
    [InlineData("bushLeaves")]
    [InlineData("muzzleFlash")]
    [InlineData("coinSparkle")]
    public void OneShotsWaitForPlayAndEndOnTheirOwn(string name)
    {
        var runtime = GameTestRuntime.Create();
        var ps = ParticlePresets.Create(runtime, name);
        runtime.RunFor(0.5);
        Assert.False(ps.IsAlive);
        ps.Play();
        Assert.True(ps.IsAlive);
        // Six seconds is the upper limit for a whole one-shot, last particle included; a longer
        // preset fails here.
        runtime.RunFor(6.0);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData("whiteSmoke")]
    [InlineData("blackSmoke")]
    [InlineData("fire")]
    [InlineData("dust")]
    [InlineData("grass")]
    public void SwitchedEffectsRunFromTheStartAndFollowTheirEmission(string name)
    {
        var runtime = GameTestRuntime.Create();
        var ps = ParticlePresets.Create(runtime, name);
        runtime.RunFor(0.5);
        Assert.True(ps.ParticleCount > 0);
        // Switching emission off stops new particles but not the system. Those already out have
        // three seconds to fade, after which IsAlive must still be true at a count of 0.
        ps.EmissionEnabled = false;
        runtime.RunFor(3.0);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsAlive, "still playing, ready for its emission");
    }

    [Fact]
    public void SnowAndExhaustStartWithTheirEmissionOff()
    {
        var runtime = GameTestRuntime.Create();
        var snow = ParticlePresets.Create(runtime, "snow");
        var exhaust = ParticlePresets.Create(runtime, "rocketExhaust");
        runtime.RunFor(1.0);
        // Counts cannot be negative, so a sum of 0 means that both are 0.
        Assert.Equal(0, snow.ParticleCount + exhaust.ParticleCount);
        Assert.True(snow.IsPlaying && exhaust.IsPlaying);
    }

    [Fact]
    public void TheExplosionHasLayersThatPlayWithIt()
    {
        var runtime = GameTestRuntime.Create();
        var ps = ParticlePresets.Create(runtime, "explosion");
        var layers = ps.GameObject.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(3, layers.Length);
        // Play is called on the parent alone, so particles in each layer show that the call
        // reaches them.
        ps.Play();
        runtime.RunFor(0.2);
        Assert.All(layers, l => Assert.True(l.ParticleCount > 0, l.GameObject.Name));
    }

    [Fact]
    public void LowQualityThinsTheEffects()
    {
        int Count(int quality)
        {
            var runtime = GameTestRuntime.Create();
            // The level is set before the preset is created, so it counts whether it is read at
            // creation or during play.
            runtime.Services.Screen.QualityLevel = quality;
            var ps = ParticlePresets.Create(runtime, "waterSplash");
            ps.Play();
            runtime.RunFor(0.3);
            return ps.ParticleCount;
        }

        // A higher level means fewer particles. The halving is integer division: if level 1 gives
        // 41, the limit is 20 and level 2 may show at most 19.
        Assert.True(Count(2) < Count(1) / 2);
    }

    [Fact]
    public void AnUnknownNameConfiguresNothing()
    {
        var runtime = GameTestRuntime.Create();
        var ps = runtime.CreateObject("x").AddComponent<ParticleSystem>();
        Assert.False(ParticlePresets.Configure(ps, "noSuchEffect"));
        // The rate is still 10 after the refused call, so Configure must return false before it
        // touches this setting.
        Assert.Equal(10f, ps.RateOverTime);
    }
}

using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Effects;

/// <summary>
/// A scene load hands the particle buffers of the scene left behind to the scene being built: the new systems
/// take them over without allocating, and what they emit is what systems with new buffers emit.
/// </summary>
public class ParticleBufferHandOverTests
{
    private static GameRuntime WithSmokeScene()
    {
        var runtime = TestRuntime.Create();
        runtime.Scenes.Register("smoke", rt =>
        {
            for (var i = 0; i < 3; i++)
            {
                var go = rt.CreateObject("smoke" + i);
                go.Transform.Position = new Vector3(i * 2f, 0f, 0f);
                var ps = go.AddComponent<ParticleSystem>();
                ps.MaxParticles = 40 + (i * 10);
                ps.RateOverTime = 30f;
                ps.StartLifetime = new FloatRange(0.5f, 1.5f);
                ps.StartSpeed = new FloatRange(1f, 3f);
                ps.Spread = 60f;
            }
        });
        runtime.Scenes.Register("empty", _ => { });
        return runtime;
    }

    private static ParticleSystem[] Systems(GameRuntime rt) => [.. rt.GetTracked<ParticleSystem>().OrderBy(p => p.GameObject.Name, StringComparer.Ordinal)];

    [Fact]
    public void AReloadTakesOverTheBuffersAndEmitsAsAFreshRuntimeDoes()
    {
        var reloaded = WithSmokeScene();
        reloaded.Scenes.LoadNow("smoke");
        reloaded.Frames(40);
        var before = Systems(reloaded).Select(p => p.Buffer).ToList();
        Assert.All(Systems(reloaded), p => Assert.True(p.ParticleCount > 10));

        reloaded.Scenes.Load("smoke");
        reloaded.Frames(1);
        var after = Systems(reloaded);
        Assert.Equal(3, after.Length);
        Assert.All(after, p => Assert.Contains(before, b => ReferenceEquals(b, p.Buffer)));

        // The buffers come full of the old scene's particles; none of that may show in the new ones. The same
        // loads by way of an empty scene hand nothing over (and seed the systems alike: seeds follow the makings).
        var fresh = WithSmokeScene();
        fresh.Scenes.LoadNow("smoke");
        fresh.Frames(40);
        fresh.Scenes.LoadNow("empty");
        fresh.Scenes.Load("smoke");
        fresh.Frames(1);
        Assert.All(Systems(fresh), p => Assert.DoesNotContain(before, b => ReferenceEquals(b, p.Buffer)));
        reloaded.Frames(29);
        fresh.Frames(29);
        var a = Systems(reloaded);
        var b = Systems(fresh);
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(b[i].ParticleCount, a[i].ParticleCount);
            Assert.Equal(b[i].Particles.ToArray().Select(p => (p.Position, p.Age, p.Size, p.Color)), a[i].Particles.ToArray().Select(p => (p.Position, p.Age, p.Size, p.Color)));
        }
    }

    [Fact]
    public void OutsideALoadADestroyedSystemsBufferGoesToNobodyAndTheOthersStepOn()
    {
        var rt = WithSmokeScene();
        rt.Scenes.LoadNow("smoke");
        rt.Frames(10);
        var gone = Systems(rt)[0];
        var old = gone.Buffer;
        rt.Destroy(gone.GameObject);
        rt.Frames(1);

        var late = rt.CreateObject("late").AddComponent<ParticleSystem>();
        late.MaxParticles = old.Length;
        Assert.NotSame(old, late.Buffer);
        Assert.Equal(2, Systems(rt).Count(p => p.GameObject.Name.StartsWith("smoke", StringComparison.Ordinal)));

        // The two left go on stepping once the list is tidied: their oldest particles age.
        var ages = Systems(rt).Where(p => p != late).Select(p => p.Particles.ToArray().Max(x => x.Age)).ToList();
        rt.Frames(5);
        Assert.All(Systems(rt).Where(p => p != late).Zip(ages), x => Assert.NotEqual(x.Second, x.First.Particles.ToArray().Max(p => p.Age)));
    }
}

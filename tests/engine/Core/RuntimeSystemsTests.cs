/*
 * Checks the registry that hands out a runtime's systems by type. A small fixed-step counter shows
 * when a factory runs and when stepping begins. Two runtimes side by side show that systems are
 * not shared, and that missing or duplicate types are refused with an exception.
 */
using SirenRush.Engine;

namespace SirenRush.Tests.Engine.Core;

public class RuntimeSystemsTests
{
    private sealed class Stepper : IFixedStepSystem
    {
        public int Steps { get; private set; }

        public void Step(float dt) => Steps++;
    }

    [Fact]
    public void AFactoryMakesItsSystemOnceOnFirstUseAndStepsItFromThen()
    {
        var rt = TestRuntime.Create();
        var made = 0;
        rt.Systems.Add(_ =>
        {
            made++;
            return new Stepper();
        });
        rt.RunFor(0.5);
        Assert.Equal(0, made);
        Assert.Null(rt.Systems.IfMade<Stepper>());

        var stepper = rt.Systems.Get<Stepper>();
        Assert.Same(stepper, rt.Systems.Get<Stepper>());
        rt.RunFor(1);
        Assert.Equal(1, made);
        // One second gives about fifty fixed steps. The half second run before the first Get must
        // not count, or the total would be near seventy-five.
        Assert.InRange(stepper.Steps, 45, 55);
    }

    [Fact]
    public void EachRuntimeHasItsOwnEngineSystemsAndAMissingOneIsAClearError()
    {
        var a = TestRuntime.Create();
        var b = TestRuntime.Create();
        Assert.NotSame(a.Systems.Get<PhysicsWorld>(), b.Systems.Get<PhysicsWorld>());
        Assert.Same(a.Services.Audio, a.Systems.Get<IAudioOut>());

        var e = Assert.Throws<InvalidOperationException>(() => a.Systems.Get<Stepper>());
        Assert.Contains(nameof(Stepper), e.Message, StringComparison.Ordinal);
        // Stepper was unknown to this runtime until here, so this Add succeeds and the next one
        // meets the duplicate check.
        a.Systems.Add(new Stepper());
        Assert.Throws<InvalidOperationException>(() => a.Systems.Add(new Stepper()));
    }
}

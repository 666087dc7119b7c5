/*
 * Puts a beacon on a car with a red and a blue light, then switches the reduced flashes on and off
 * while it runs. The flips of BlueLit are timed during the reduced stretch, and the red light's
 * material is compared before, during and after it.
 */
using SirenRush.Engine;
using SirenRush.Options;
using SirenRush.Pursuit;

namespace SirenRush.Tests.Game.Options;

/// <summary>"reduce flashes" softens a beacon's lit halves, and only their brightness: the pace stays.</summary>
public sealed class ComfortTests
{
    [Fact]
    public void ReducedFlashesSoftenTheBeaconsLitHalvesAndKeepTheirPace()
    {
        var runtime = GameTestRuntime.Create();
        var car = runtime.CreateObject("police");
        Material material(string name)
        {
            var part = runtime.CreateObject(name, car.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.Material = new Material(name) { Color = new Color(1f, 0.5f, 0.2f), Unlit = true };
            return r.Material;
        }

        var red = material("redLight");
        material("blueLight");
        PursuerRigs.AddBeacon(car);
        var lights = car.GetComponent<policeLightsScript>()!;
        var renderer = car.Transform.Find("redLight")!.GameObject.GetComponent<MeshRenderer>()!;

        runtime.Frames(2);
        Assert.Same(red, renderer.Material);

        var options = runtime.Systems.Get<GameOptions>();
        options.ReduceFlashes.Value = true;
        var flips = new List<double>();
        var was = lights.BlueLit;
        while (runtime.Time.UnscaledTimeDouble < 1.5)
        {
            runtime.Frames(1);
            if (lights.BlueLit != was)
            {
                was = lights.BlueLit;
                flips.Add(runtime.Time.GameTimeDouble);
            }
        }

        Assert.Equal(Comfort.ReducedGlow, renderer.Material!.Color.R, 3);
        // Green starts at 0.5 and red at 1, so both being scaled by the same factor shows that the
        // hue is kept.
        Assert.Equal(0.5f * Comfort.ReducedGlow, renderer.Material.Color.G, 3);
        // Pairs each flip with the next one; the 0.02 seconds allow for flips landing on whole
        // frames.
        Assert.All(flips.Zip(flips.Skip(1)), p => Assert.InRange(p.Second - p.First, policeLightsScript.Phase - 0.02, policeLightsScript.Phase + 0.02));

        options.ReduceFlashes.Value = false;
        runtime.RunFor(0.8);
        // Asks for the same object, so the light must return to its own material and not to a copy
        // of equal colour.
        Assert.Same(red, renderer.Material);
    }
}

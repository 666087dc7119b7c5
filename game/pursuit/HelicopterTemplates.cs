using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The police and army helicopters the schedule spawns. Each hovers at flying height above where it was
/// spawned and keeps station over the player's car, rotors turning.
/// </summary>
public static class HelicopterTemplates
{
    public static Template Police { get; } = Make("policeHeli", Tags.HeliPolice);

    public static Template Army { get; } = Make("armyHeli", Tags.HeliArmy);

    private static Template Make(string name, string tag) => new(name, rt =>
    {
        var go = rt.CreateObject(name, tag: tag);
        var model = VehicleArt.BuildPursuer(rt, tag, go.Transform);
        model.Transform.LocalPosition = new Vector3(0, HelicopterHover.FlyingHeight, 0);
        go.AddComponent<HelicopterHover>();
        return go;
    });
}

using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Pursuit;

/// <summary>
/// The police and army helicopters the schedule spawns: the follow flight, rotors, searchlight and (police)
/// beacon. Both fly in from the middle of the map at their flying height, wherever the schedule put them,
/// the army's a little higher so the two never share the air.
/// </summary>
public static class HelicopterTemplates
{
    public const float PoliceHeight = 7f;
    public const float ArmyHeight = 8f;

    public static Template Police { get; } = Make("policeHeli", Tags.HeliPolice, PoliceHeight);

    public static Template Army { get; } = Make("armyHeli", Tags.HeliArmy, ArmyHeight);

    private static Template Make(string name, string tag, float height) => new(name, rt =>
    {
        var go = rt.CreateObject(name, tag: tag);
        VehicleArt.BuildPursuer(rt, tag, go.Transform);
        go.AddComponent(new heliGedrag { heliHoogte = height, targetX = 0f, targetY = height + 6f, targetZ = 0f });
        PursuerRigs.DressHelicopter(rt, go);
        return go;
    });
}

using System.Numerics;
using SirenRush.Content;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// Puts the vehicles into "Scene1": the player's car (tag "mainCar"), whose body model is loaded from the
/// stored car on its first frame, its trigger volume (tag "carTrigger"), and the first police car, waiting
/// inactive until the run controller brings it in at the first touch.
/// </summary>
public static class VehicleSceneBuilder
{
    /// <summary>Hull of the player's car until its model is loaded; the garage cars share this footprint.</summary>
    public static readonly Vector3 playerHull = new(1.8f, 1.2f, 4f);

    /// <summary>Builds the vehicles; returns the player's car and the first police car.</summary>
    public static (GameObject Car, GameObject Police) build(GameRuntime rt)
    {
        CarModels.Register(rt);
        var car = buildPlayerCar(rt);
        buildCarTrigger(rt, car);
        var police = buildFirstPoliceCar(rt);
        return (car, police);
    }

    public static GameObject buildPlayerCar(GameRuntime rt)
    {
        var go = rt.CreateObject("mainCar", tag: vehicleBehaviour.playerTag);
        go.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var v = VehicleRig.Build(rt, go, playerHull, 1200f, 8f, 12500f, 1.1f, 35f);
        VehicleRig.AddEngineSound(rt, go);
        addGroundEffects(rt, go);
        v.police = false;
        v.damageConstant = 2f;
        v.startHealth = 100f;
        v.carHealth = 100f;
        CarTuning.Give(v);
        return go;
    }

    /// <summary>Sand dust and grass behind the rear wheels; the special surfaces puff smoke, sparks, splash and leaves.</summary>
    private static void addGroundEffects(GameRuntime rt, GameObject car)
    {
        var wheels = car.GetComponent<WheeledVehicle>()!;
        var rearX = playerHull.X * 0.4f;
        var rearZ = -playerHull.Z * 0.33f;
        ParticleSystem effect(string preset, float side)
        {
            var p = ParticlePresets.Create(rt, preset, car.Transform, new Vector3(side * rearX, 0.1f, rearZ));
            p.EmissionEnabled = false;
            return p;
        }

        car.AddComponent(new checkGroundmaterial
        {
            RR = wheels.RearRight,
            RL = wheels.RearLeft,
            RRs2 = effect("dust", 1f),
            RLs2 = effect("dust", -1f),
            RRg2 = effect("grass", 1f),
            RLg2 = effect("grass", -1f),
            SH1 = effect("whiteSmoke", 1f),
            SH2 = effect("sparks", 1f),
            SH3 = effect("waterSplash", 1f),
            SH4 = effect("bushLeaves", 1f),
        });
    }

    /// <summary>The first police car: a pool-free copy of the police template, placed by the run controller.</summary>
    public static GameObject buildFirstPoliceCar(GameRuntime rt)
    {
        var go = rt.Instantiate(PursuerTemplates.Get(Tags.PoliceCar), new Vector3(0f, 0.29f, -20f), Quaternion.Identity);
        go.Name = "policeCar";
        go.SetActive(false);
        return go;
    }

    private static void buildCarTrigger(GameRuntime rt, GameObject car)
    {
        // Its own kinematic body, so sensors and triggers see the tag "carTrigger" and not the car's.
        var go = rt.CreateObject("carTrigger", tag: Tags.CarTrigger);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(playerHull.X + 1f, playerHull.Y, playerHull.Z + 1f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<CarTriggerFollow>().Car = car;
    }
}

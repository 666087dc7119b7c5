using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Content.Effects;
using SirenRush.Engine;
using SirenRush.Run;

namespace SirenRush.Vehicles;

/// <summary>
/// Puts the player's car into "Scene1" (tag "mainCar"), whose body model is loaded from the stored car on its
/// first frame, with its trigger volume (tag "carTrigger"). The pursuers are the pursuit's.
/// </summary>
public static class VehicleSceneBuilder
{
    /// <summary>Hull of the player's car until its model is loaded; the garage cars share this footprint.</summary>
    public static readonly Vector3 PlayerHull = new(1.8f, 1.2f, 4f);

    /// <summary>Builds the player's car and its trigger volume; returns the car.</summary>
    public static GameObject Build(GameRuntime rt)
    {
        CarModels.Register(rt);
        var car = BuildPlayerCar(rt);
        BuildCarTrigger(rt, car);
        return car;
    }

    public static GameObject BuildPlayerCar(GameRuntime rt)
    {
        var go = rt.CreateObject("mainCar", tag: vehicleBehaviour.playerTag);
        go.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var v = VehicleRig.Build(rt, go, PlayerHull, 1200f, 8f, 12500f, 1.1f, 35f);
        VehicleRig.AddEngineSound(rt, go);
        AddGroundEffects(rt, go);
        v.police = false;
        v.damageConstant = 2f;
        v.startHealth = 100f;
        v.carHealth = 100f;
        CarTuning.Give(v);
        GiveAbilities(rt, v);
        return go;
    }

    /// <summary>
    /// What the special cars need on the player's car whichever car is driven: four spark slots for the time
    /// jump, its lightning, the oil car's puddle and drip sound.
    /// </summary>
    private static void GiveAbilities(GameRuntime rt, vehicleBehaviour v)
    {
        v.vonkjes = new ParticleSystem?[4];
        v.bliksemLight = BuildLightning(rt, v.GameObject);
        v.oilDrop = AbilityTemplates.OilDrop;
        v.blubSound = SoundObjects.Add(rt.CreateObject(SoundObjects.OilDrop, v.Transform), SoundObjects.OilDrop);
    }

    /// <summary>The time jump's lightning: a bolt from the sky onto the car and a white flash over the picture.</summary>
    private static GameObject BuildLightning(GameRuntime rt, GameObject car)
    {
        var go = rt.CreateObject("bliksemLight", car.Transform);
        LightningBolt.Instantiate(rt, go.Transform);
        var flash = go.AddComponent<CanvasImage>();
        flash.Image = SolidTexture.Get(Color.White);
        flash.Color = new Color(0.85f, 0.92f, 1f, 0.5f);
        flash.Anchor = new Vector2(0.5f, 0.5f);
        flash.Size = new Vector2(8000f, 8000f);
        flash.SortOrder = -100;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A jagged bolt about 30 units tall, unlit so it glows whatever the light. Its zigzags run across the
    /// chase camera's view (along x + z), so the bolt reads as a zigzag on the screen and not as a post.
    /// </summary>
    private static VoxelModel LightningBolt => VoxelCache.GetOrBuild("lightning bolt", () =>
    {
        var m = new VoxelModelBuilder("lightning bolt");
        var bolt = m.Part("bolt", Vector3.Zero, unlit: true, castShadow: false);
        var across = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        float[] jags = [0f, 1.1f, -0.6f, 1.4f, -0.2f, 1.6f, 0.3f, -0.9f, 0.8f, -1.2f, 0.4f];
        for (var i = 0; i + 1 < jags.Length; i++)
        {
            var from = new Vector3(0f, 0.4f + (i * 3f), 0f) + (across * jags[i]);
            var to = new Vector3(0f, 0.4f + ((i + 1) * 3f), 0f) + (across * jags[i + 1]);
            const int steps = 8;
            for (var k = 0; k < steps; k++)
            {
                var p = ExactMath.Lerp(from, to, k / (float)steps);
                var half = i == 0 ? 0.3f : 0.2f;
                bolt.Box(p - new Vector3(half, 0f, half), p + new Vector3(half, 3f / steps, half), (i + k) % 5 == 0 ? ArtPalette.FluxBlue : ArtPalette.White);
            }
        }

        return m.Build(ArtPalette.World);
    });

    /// <summary>Sand dust and grass behind the rear wheels; the special surfaces puff smoke, sparks, splash and leaves.</summary>
    private static void AddGroundEffects(GameRuntime rt, GameObject car)
    {
        var wheels = car.GetComponent<WheeledVehicle>()!;
        var rearX = PlayerHull.X * 0.4f;
        var rearZ = -PlayerHull.Z * 0.33f;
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

    private static void BuildCarTrigger(GameRuntime rt, GameObject car)
    {
        // Its own kinematic body, so sensors and triggers see the tag "carTrigger" and not the car's.
        var go = rt.CreateObject("carTrigger", tag: Tags.CarTrigger);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(PlayerHull.X + 1f, PlayerHull.Y, PlayerHull.Z + 1f);
        box.Center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<CarTriggerFollow>().Car = car;
    }
}

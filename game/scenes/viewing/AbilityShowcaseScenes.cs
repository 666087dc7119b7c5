/*
 * Hands the runtime one named builder per scene. Nearly all builders start with Stage, which lays
 * the road, light, camera and an AbilityShowcase, then add cars and give that behaviour closures
 * to run. From then on AbilityShowcase drives the scene: its Update runs due steps and then the
 * per-frame action, and its LateUpdate decides on the freeze and moves the camera. Builders
 * therefore only describe what should happen, and the freeze comes either from a fixed game time
 * or from a condition plus a delay.
 */
using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Content.Audio;
using SirenRush.Engine;
using SirenRush.Pursuit;
using SirenRush.Vehicles;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// Scenes for looking at the special cars and the air support, each on a plain stretch of road and frozen at
/// the moment worth seeing: "lookTimeJump" (the lightning) and "lookTimeJumpPast" (the grey past, cars
/// thrown), "lookOil", "lookRocket" and "lookRocketBlast", "lookBoomBus" and "lookBoomBusBlast",
/// "lookSanta", "lookAir" and "lookAirArmy" (a helicopter with its searchlight, tanks firing) and "lookBeacons" /
/// "lookBeaconsRed" (the beacons in each colour, the HUD's screen beacons too); "lookSixStars" is the real chase
/// hurried up to six stars (<see cref="SixStarsDirector"/>).
/// </summary>
public static class AbilityShowcaseScenes
{
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register("lookTimeJump", rt => TimeJump(rt, 0f));
        runtime.Scenes.Register("lookTimeJumpPast", rt => TimeJump(rt, 0.9f));
        runtime.Scenes.Register("lookOil", Oil);
        runtime.Scenes.Register("lookRocket", rt => HemmedIn(rt, SpecialCars.RocketLauncher, s => s.Car!.RocketLaunches > 0, 1.05f));
        // The delay counts from the frame the launch is seen and is built on the rig's own
        // constant, so the frozen picture follows if that timing is changed.
        runtime.Scenes.Register("lookRocketBlast", rt => HemmedIn(rt, SpecialCars.RocketLauncher, s => s.Car!.RocketLaunches > 0, SpecialCarRigs.RocketLands + 0.12f));
        runtime.Scenes.Register("lookBoomBus", rt => HemmedIn(rt, SpecialCars.BoomBus, s => s.Car!.BusBlasts > 0, 0.6f));
        runtime.Scenes.Register("lookBoomBusBlast", rt => HemmedIn(rt, SpecialCars.BoomBus, s => s.Car!.BusBlasts > 0, SpecialCarRigs.BoomBangs + 0.2f));
        runtime.Scenes.Register("lookSanta", Santa);
        runtime.Scenes.Register("lookAir", rt => Air(rt, army: false));
        runtime.Scenes.Register("lookAirArmy", rt => Air(rt, army: true));
        runtime.Scenes.Register("lookSixStars", rt =>
        {
            // The chase is built first because the director looks up the run controller and the
            // car by tag, once, in its Start, and does nothing if either is not found.
            Scene1.Build(rt);
            rt.CreateObject("sixStars").AddComponent<SixStarsDirector>();
        });
        runtime.Scenes.Register("lookBeacons", rt => Beacons(rt, 0.15f));
        runtime.Scenes.Register("lookBeaconsRed", rt => Beacons(rt, 0.5f));
    }

    /// <summary>
    /// Returns the showcase without a car, steps or a freeze, which the caller has to add. The
    /// camera gets an angle here but no position, since the showcase places it relative to the car
    /// every frame.
    /// </summary>
    private static AbilityShowcase Stage(GameRuntime rt, string title, float zoom = 9f)
    {
        CarModels.Register(rt);
        rt.CreateObject("report").AddComponent<PursuitWeaponsReport>();
        var sun = rt.CreateObject("sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();
        var cam = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        cam.Transform.LocalEulerAngles = new Vector3(45f, -45f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = zoom;
        camera.BackgroundColor = Color.FromHex("#3a4a3a");

        // The box is 1 high and centred at -0.5, so its top lies at y = 0. The verges cover x from
        // 8 to 30 on either side, which leaves a road 16 wide.
        var ground = LookAtView.Box(rt, "ground", new Vector3(0f, -0.5f, 150f), new Vector3(60f, 1f, 500f), Color.FromHex("#4a4c50"));
        // LookAtView.Box only makes something to see, so the ground needs its own collider, of the
        // same size, to carry the cars.
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 500f);
        LookAtView.Box(rt, "verge left", new Vector3(-19f, 0.01f, 150f), new Vector3(22f, 0.02f, 500f), Color.FromHex("#5a7a44"));
        LookAtView.Box(rt, "verge right", new Vector3(19f, 0.01f, 150f), new Vector3(22f, 0.02f, 500f), Color.FromHex("#5a7a44"));
        for (var z = -80f; z < 400f; z += 8f)
        {
            LookAtView.Box(rt, "lane", new Vector3(0f, 0.01f, z), new Vector3(0.25f, 0.02f, 3.5f), Color.FromHex("#e8e4d0"));
        }

        foreach (var tag in new[] { Tags.BoemSound, Tags.ThunderSound, Tags.RocketSound, Tags.OpenSound })
        {
            SoundObjects.Build(rt, tag);
        }

        var text = rt.CreateObject("title").AddComponent<CanvasText>();
        text.Text = title;
        text.FontSize = 28;
        text.Anchor = new Vector2(0.5f, 0.95f);
        text.Size = new Vector2(900, 40);
        text.OutlineWidth = 2f;

        var show = rt.CreateObject("showcase").AddComponent<AbilityShowcase>();
        show.CameraObject = cam;
        return show;
    }

    /// <summary>
    /// Also makes the car the one the camera follows and the one the closures reach as s.Car, so
    /// this must run before any of them does.
    /// </summary>
    private static vehicleBehaviour PlayerCar(GameRuntime rt, AbilityShowcase show, CarId id, Vector3 at)
    {
        var go = VehicleSceneBuilder.BuildPlayerCar(rt);
        go.Transform.Position = at;
        var v = go.GetComponent<vehicleBehaviour>()!;
        v.UseStoredCar = false;
        v.carCollection = id.Collection;
        v.carNr = id.Car;
        show.Car = v;
        return v;
    }

    /// <summary>
    /// Yaw is in degrees: 0 faces down the road towards +Z, as the player's car does, and 180 faces
    /// back at it.
    /// </summary>
    private static vehicleBehaviour Pursuer(GameRuntime rt, string tag, Vector3 at, float yaw, bool chase)
    {
        var go = rt.Instantiate(PursuerTemplates.Get(tag), at, EulerMath.FromEuler(0f, yaw, 0f));
        var v = go.GetComponent<vehicleBehaviour>()!;
        v.dontActivatePolice = !chase;
        if (!chase)
        {
            // Parked: the chase its activation scheduled never starts.
            v.CancelInvoke("activatePolice");
        }

        return v;
    }

    /// <summary>
    /// Sets the speed over the ground and drops any sideways drift, but keeps the vertical velocity
    /// so falling still works. Heading straight down +Z at 25 gives (0, current y, 25). Without a
    /// body it does nothing.
    /// </summary>
    private static void KeepSpeed(vehicleBehaviour v, float speed)
    {
        if (v.rb is { } body)
        {
            var f = v.Transform.Forward;
            body.Velocity = new Vector3(f.X * speed, body.Velocity.Y, f.Z * speed);
        }
    }

    /// <summary>
    /// The condition is only asked while FreezeAt is negative, so its first true answer counts.
    /// Seen at 2.0 s with a delay of 0.6, time stops in the first frame at or after 2.6 s. A delay
    /// of 0 stops it in the same frame.
    /// </summary>
    private static void FreezeAfter(AbilityShowcase s, Func<AbilityShowcase, bool> happened, float delay)
    {
        s.FreezeWhen = happened;
        s.FreezeDelay = delay;
    }

    private static void TimeJump(GameRuntime rt, float after)
    {
        var show = Stage(rt, after > 0f ? "Time jump: the past" : "Time jump", 10f);
        var car = PlayerCar(rt, show, SpecialCars.TimeJump, new Vector3(0f, 0.1f, 0f));
        Pursuer(rt, Tags.PoliceCar, new Vector3(3f, 0.3f, 30f), 180f, chase: false);
        Pursuer(rt, Tags.PoliceCar, new Vector3(-3.2f, 0.3f, 24f), 20f, chase: false);
        Pursuer(rt, Tags.Swat, new Vector3(4f, 0.3f, 20f), 90f, chase: false);
        // Due at time 0, so it runs in the showcase's first Update, when the whole scene has been
        // built, and ahead of that frame's EveryFrame.
        show.Steps.Add((0f, s => s.Car!.setValues()));
        show.EveryFrame = s =>
        {
            // The speed is forced only until the jump is counted; after that the car's velocity is
            // left to the ability.
            if (s.Car!.TimeJumps == 0)
            {
                KeepSpeed(s.Car, 25f);
            }
        };
        FreezeAfter(show, x => x.Car!.TimeJumps > 0, after);
    }

    private static void Oil(GameRuntime rt)
    {
        var show = Stage(rt, "Oil car", 13f);
        PlayerCar(rt, show, SpecialCars.OilDropper, new Vector3(0f, 0.1f, 0f));
        // Makes the offset (17, 30, -25), moving the view back towards the pursuers, which start
        // 16 to 42 behind the car.
        show.CameraOffset += new Vector3(0f, 0f, -8f);
        Pursuer(rt, Tags.PoliceCar, new Vector3(0.3f, 0.3f, -16f), 0f, chase: true);
        Pursuer(rt, Tags.PoliceCar, new Vector3(-0.6f, 0.3f, -26f), 0f, chase: true);
        Pursuer(rt, Tags.ArmyJeep, new Vector3(0.8f, 0.3f, -34f), 0f, chase: true);
        Pursuer(rt, Tags.Tank, new Vector3(-0.5f, 0.3f, -42f), 0f, chase: true);
        show.Steps.Add((0f, s => s.Car!.setValues()));
        show.EveryFrame = s => KeepSpeed(s.Car!, 7f);
        // A fixed moment, with no condition to wait for. At speed 7 the car has covered about 38
        // units by then, well within the ground.
        show.FreezeAt = 5.4f;
    }

    /// <summary>
    /// The same test has two uses: while it is false all the cars are held still, and when it turns
    /// true they are let go and the freeze delay starts.
    /// </summary>
    private static void HemmedIn(GameRuntime rt, CarId id, Func<AbilityShowcase, bool> fired, float after)
    {
        var show = Stage(rt, id == SpecialCars.RocketLauncher ? "Rocket launcher" : "Boom bus", 10f);
        PlayerCar(rt, show, id, new Vector3(0f, 0.1f, 0f));
        var hemming = new[]
        {
            Pursuer(rt, Tags.PoliceCar, new Vector3(2.8f, 0.3f, 0.5f), 10f, chase: false),
            Pursuer(rt, Tags.PoliceCar, new Vector3(-2.9f, 0.3f, -0.8f), -15f, chase: false),
            Pursuer(rt, Tags.Swat, new Vector3(0.3f, 0.3f, -6.5f), 5f, chase: false),
            Pursuer(rt, Tags.PoliceCar, new Vector3(1.2f, 0.3f, 7f), 160f, chase: false),
        };
        show.Steps.Add((0f, s => s.Car!.setValues()));
        show.EveryFrame = s =>
        {
            // Stopping the hold here matters: zeroing the velocities any longer would cancel
            // whatever push the blast gives the cars.
            if (!fired(s))
            {
                // Boxed in and still until the ability answers.
                s.Car!.rb!.Velocity = Vector3.Zero;
                foreach (var p in hemming)
                {
                    p.rb!.Velocity = Vector3.Zero;
                }
            }
        };
        FreezeAfter(show, fired, after);
    }

    private static void Santa(GameRuntime rt)
    {
        var show = Stage(rt, "Present thrower", 9f);
        PlayerCar(rt, show, SpecialCars.PresentThrower, new Vector3(0f, 0.1f, 0f));
        show.CameraOffset += new Vector3(0f, 0f, -3f);
        Pursuer(rt, Tags.PoliceCar, new Vector3(1f, 0.3f, -12f), 0f, chase: true);
        show.Steps.Add((0f, s => s.Car!.setValues()));
        show.EveryFrame = s => KeepSpeed(s.Car!, 8f);
        show.FreezeAt = 5.45f;
    }

    private static void Air(GameRuntime rt, bool army)
    {
        var show = Stage(rt, army ? "Army helicopter and tanks" : "Police helicopter and a tank", 12f);
        PlayerCar(rt, show, new CarId(0, 0), new Vector3(0f, 0.1f, 0f));
        show.CameraOffset += new Vector3(0f, 0f, -6f);
        rt.Instantiate(army ? HelicopterTemplates.Army : HelicopterTemplates.Police, new Vector3(30f, 0.29f, -20f), Quaternion.Identity);
        var tank = Pursuer(rt, Tags.Tank, new Vector3(-4f, 0.3f, -11f), 15f, chase: true);
        if (army)
        {
            Pursuer(rt, Tags.Tank, new Vector3(5f, 0.3f, -13f), -15f, chase: true);
            Pursuer(rt, Tags.ArmyJeep, new Vector3(1f, 0.3f, -20f), 0f, chase: true);
        }

        show.Steps.Add((0f, s => s.Car!.setValues()));
        show.EveryFrame = s => KeepSpeed(s.Car!, 6f);
        // Inactive children are searched too. Only this first tank's shots count towards the
        // freeze, even when the army scene adds a second, and if no gun is found the scene keeps
        // running.
        var gun = tank.GetComponentInChildren<tankShoot>(includeInactive: true);
        FreezeAfter(show, _ => gun is { Fired: >= 2 }, 0.06f);
    }

    private static void Beacons(GameRuntime rt, float at)
    {
        var show = Stage(rt, at < 0.35f ? "Beacons: blue" : "Beacons: red", 7f);
        // There is no player's car here, so the showcase never moves the camera and it has to be
        // placed once by hand, at (17, 30, -15).
        show.CameraObject!.Transform.Position = new Vector3(0f, 0f, 2f) + show.CameraOffset;
        Pursuer(rt, Tags.PoliceCar, new Vector3(-4.5f, 0.3f, 0f), 30f, chase: false);
        Pursuer(rt, Tags.Swat, new Vector3(0f, 0.3f, 0f), 30f, chase: false);
        Pursuer(rt, Tags.ArmyJeep, new Vector3(5f, 0.3f, 4.5f), 30f, chase: false);
        var heli = rt.Instantiate(HelicopterTemplates.Police, new Vector3(0f, 4f, 6f), EulerMath.FromEuler(0f, 200f, 0f));
        // With its behaviour off, the helicopter is not steered away from the spot and heading
        // given above.
        heli.GetComponent<heliGedrag>()!.Enabled = false;
        var beacons = PursuitSceneBuilder.BuildScreenBeacons(rt);
        beacons.GetComponent<ScreenBeaconPlacement>()!.AlwaysShow = 3;
        // The same value picks the title and the moment: 0.15 is below 0.35 and gives the blue
        // title, 0.5 the red one.
        show.FreezeAt = at;
    }
}

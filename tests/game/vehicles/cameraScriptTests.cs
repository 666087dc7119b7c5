/*
 * Checks the chase camera: its offset from the car, its zoom, and the fade that darkens picture
 * and sound together. Chase builds a runtime with steps of 0.02 s, a gravity-free car and a
 * camera, and each test then lets time run and reads the result. The offsets are kept as car minus
 * camera, so an afstandXbegin of -17 puts the camera at +17 from the car.
 */
using System.Numerics;
using SirenRush.Engine;
using SirenRush.Tests.Engine;
using SirenRush.Vehicles;

namespace SirenRush.Tests.Game.Vehicles;

public class cameraScriptTests
{
    /// <summary>
    /// The two afstand values are the run offsets, which take effect only after startGame; until
    /// then the camera keeps its start offset of 17 on each axis.
    /// </summary>
    private static (GameRuntime Runtime, cameraScript Camera, Camera View, GameObject Car) Chase(Vector3 carVelocity)
    {
        var runtime = GameTestRuntime.Create(dt: 0.02);
        var car = runtime.CreateObject("car", tag: "mainCar");
        car.Transform.Position = new Vector3(10, 0, 100);
        var body = car.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = carVelocity;
        var go = runtime.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0, 30, 0);
        var view = go.AddComponent<Camera>();
        var cam = go.AddComponent(new cameraScript { mainScene = true, afstandX = -25f, afstandZ = 25f });
        return (runtime, cam, view, car);
    }

    [Fact]
    public void FollowsFromTheDiagonalAndWidensWithSpeed()
    {
        var (runtime, cam, view, car) = Chase(new Vector3(0, 0, 40));
        runtime.RunFor(3.0);
        var offset = cam.Transform.Position - car.Transform.Position;
        // The camera keeps the height of 30 it was placed at; only X and Z follow the car.
        Assert.Equal(30f, cam.Transform.Position.Y, 3);
        Assert.Equal(17f, offset.X, 0);
        Assert.Equal(-17f, offset.Z, 0);

        // 8 + 40 m/s × 0.125 = 13.
        Assert.Equal(13f, view.OrthographicSize, 1);
    }

    [Fact]
    public void AfterTheStartTheOffsetGlidesToTheRunOffset()
    {
        var (runtime, cam, _, car) = Chase(Vector3.Zero);
        runtime.RunFor(1.0);
        Assert.Equal(-17f, cam.afstandXbegin);

        cam.startGame();
        runtime.RunFor(20.0);
        // Twenty seconds are given because the glide is gradual; the small ranges allow for the
        // last step not landing exactly on the target.
        Assert.InRange(cam.afstandXbegin, -25.02f, -24.98f);
        Assert.InRange(cam.afstandZbegin, 24.9f, 25f);
        Assert.Equal(25f, cam.Transform.Position.X - car.Transform.Position.X, 1);
    }

    /// <summary>
    /// X is at -17, already below its target of -10, so it stays. Z stays at 17 as well, although
    /// its own target is 25.
    /// </summary>
    [Fact]
    public void AnOffsetAlreadyAtOrBelowItsTargetStays()
    {
        var (runtime, cam, _, _) = Chase(Vector3.Zero);
        cam.afstandX = -10f;
        cam.startGame();
        runtime.RunFor(5.0);
        Assert.Equal((-17f, 17f), (cam.afstandXbegin, cam.afstandZbegin));
    }

    [Fact]
    public void StopMovementHoldsThePlaceButKeepsZooming()
    {
        var (runtime, cam, view, car) = Chase(Vector3.Zero);
        runtime.Frames(5);
        var place = cam.Transform.Position;
        cam.stopMovement();
        cam.targetSize = 5f;
        cam.zoomSpeed = 1.2f;
        // The car jumps 50 m away on both axes, so a camera that still followed would plainly
        // move.
        car.Transform.Position += new Vector3(50, 0, 50);
        runtime.RunFor(5.0);
        Assert.Equal(place, cam.Transform.Position);
        Assert.InRange(view.OrthographicSize, 5f, 5.1f);
    }

    [Fact]
    public void SceneStartsBlackAndSilentThenClearsAndAFadeOutDarkensAgain()
    {
        var (runtime, cam, _, _) = Chase(Vector3.Zero);
        runtime.Frame();
        Assert.InRange(runtime.Services.Audio.MasterVolume, 0f, 0.02f);
        // The black texture must cover the whole 1280 by 720 screen.
        Assert.Contains(runtime.Gui.DrawList, c => c.Kind == GuiCommandKind.Texture && c.Rect == new Rect(0, 0, 1280, 720) && c.Depth == 1000);

        // At a fade speed of 0.8 a second, full black takes 1.25 s to clear, so 1.3 s is just
        // enough.
        runtime.RunFor(1.3);
        Assert.True(cam.stopAdjust);
        Assert.True(runtime.Services.Audio.MasterVolume > 0.98f);
        Assert.DoesNotContain(runtime.Gui.DrawList, c => c.Kind == GuiCommandKind.Texture);

        Assert.Equal(0.8f, cam.BeginFade(1));
        // 0.625 s at 0.8 a second is 0.5, so both the darkness and the volume should be halfway.
        runtime.RunFor(0.625);
        Assert.InRange(cam.alpha, 0.45f, 0.55f);
        Assert.InRange(runtime.Services.Audio.MasterVolume, 0.45f, 0.55f);
    }

    [Fact]
    public void MutedSoundStaysSilentThroughTheFade()
    {
        var (runtime, cam, _, _) = Chase(Vector3.Zero);
        // The setting is stored before the first frame runs, in time for the fade to respect it
        // from the start.
        runtime.Services.Store.SetInt("mute", 1);
        runtime.RunFor(2.0);
        Assert.True(cam.mute);
        Assert.Equal(0f, runtime.Services.Audio.MasterVolume);
    }
}

using System.Numerics;
using SirenRush.Content.Art;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// A still scene for checking the picture by eye: a lit ground with boxes of several colours seen through
/// the game's fixed-diagonal orthographic camera, with a box, a button, a label and a canvas text on top.
/// </summary>
public static class RenderTestScene
{
    public static void Build(GameRuntime runtime)
    {
        // The chase's fixed diagonal: looking down at 40° from the +x, −z side.
        var camera = LookAtView.Add(runtime, new Vector3(-1.5f, 0f, 1.5f), new Vector3(40f, -45f, 0f), 11f, new Color(0.53f, 0.72f, 0.86f), new Vector3(50f, -110f, 0f));

        LookAtView.Box(runtime, "ground", new Vector3(0, -0.05f, 0), new Vector3(40, 0.1f, 40), new Color(0.36f, 0.58f, 0.3f), castShadow: false);
        LookAtView.Box(runtime, "road", new Vector3(0, 0.01f, 0), new Vector3(6, 0.02f, 40), new Color(0.25f, 0.25f, 0.28f), castShadow: false);
        LookAtView.Box(runtime, "road stripe", new Vector3(0, 0.03f, 0), new Vector3(0.25f, 0.02f, 40), new Color(0.95f, 0.9f, 0.6f), castShadow: false);
        Color[] colours =
        [
            new(0.9f, 0.2f, 0.15f), new(0.95f, 0.75f, 0.1f), new(0.2f, 0.45f, 0.9f), new(0.85f, 0.85f, 0.85f),
            new(0.55f, 0.3f, 0.7f), new(0.95f, 0.5f, 0.15f),
        ];
        for (var i = 0; i < 6; i++)
        {
            var h = 2f + (i * 1.3f);
            var side = i % 2 == 0 ? -1f : 1f;
            LookAtView.Box(runtime, $"building {i}", new Vector3(side * 7.5f, h / 2f, -9f + (i * 3.5f)), new Vector3(4, h, 3), colours[i], castShadow: true);
        }

        // A car-sized box on the road, pointing down the road (+Z), with a darker cabin towards its front.
        var car = LookAtView.Box(runtime, "car", new Vector3(1.5f, 0.75f, 2f), new Vector3(1.8f, 1.1f, 4f), new Color(0.95f, 0.15f, 0.2f), castShadow: true);
        var cabin = LookAtView.Box(runtime, "cabin", Vector3.Zero, new Vector3(1.6f, 0.7f, 1.8f), new Color(0.15f, 0.2f, 0.3f), castShadow: false);
        cabin.Transform.SetParent(car.Transform, worldPositionStays: false);
        cabin.Transform.LocalPosition = new Vector3(0, 0.85f, 0.4f);
        // The player's car behind a tower, shown through it as the chase does; and a copy parked far up, as
        // pooled cars are, which must lay no shadow over the ground.
        var hidden = runtime.CreateObject("hidden car");
        hidden.Transform.Position = new Vector3(-1.5f, 0.05f, -5f);
        VehicleArt.BuildCar(runtime, 0, 3, hidden.Transform);
        LookAtView.Box(runtime, "tower", new Vector3(2f, 4.5f, -8.5f), new Vector3(3.5f, 9f, 3.5f), new Color(0.6f, 0.62f, 0.66f), castShadow: true);
        camera.ShowThrough = hidden;
        var parked = runtime.CreateObject("parked car");
        parked.Transform.Position = new Vector3(0f, 500f, 0f);
        VehicleArt.BuildCar(runtime, 0, 4, parked.Transform);

        // A marker at +X so left and right can be checked on screen.
        LookAtView.Box(runtime, "marker +x", new Vector3(12f, 0.5f, 0f), new Vector3(1, 1, 1), new Color(1f, 1f, 1f), castShadow: true);

        var hud = runtime.CreateObject("hud");
        hud.AddComponent<RenderTestGui>();
        var text = hud.AddComponent<CanvasText>();
        text.Text = "SIREN RUSH";
        text.FontSize = 60;
        text.Anchor = new Vector2(0.5f, 0f);
        text.Pivot = new Vector2(0.5f, 0f);
        text.Offset = new Vector2(0, 20);
        text.Size = new Vector2(700, 80);
        text.Color = new Color(1f, 0.85f, 0.2f);
        text.OutlineWidth = 3f;
    }
}

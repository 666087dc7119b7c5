using System.Numerics;
using SirenRush.Content.Effects;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// A still sheet for judging the look by eye: every GUI skin texture, outlined text in the game's sizes and
/// every particle effect, running, on a patch of road seen through the game's camera.
/// </summary>
public static class SkinTestScene
{
    public static void Build(GameRuntime runtime)
    {
        LookAtView.Add(runtime, new Vector3(-1.5f, 0f, 1.5f), new Vector3(40f, -45f, 0f), 6.5f, new Color(0.42f, 0.62f, 0.78f), new Vector3(55f, -35f, 0f));

        LookAtView.Box(runtime, "ground", new Vector3(0, -0.05f, 0), new Vector3(60, 0.1f, 60), new Color(0.36f, 0.58f, 0.3f));
        LookAtView.Box(runtime, "road", new Vector3(0, 0.01f, 0), new Vector3(60, 0.02f, 7), new Color(0.27f, 0.27f, 0.3f));
        LookAtView.Box(runtime, "sand", new Vector3(0, 0.012f, 8), new Vector3(60, 0.02f, 6), new Color(0.86f, 0.76f, 0.52f));
        LookAtView.Box(runtime, "water", new Vector3(-4, 0.015f, -7.5f), new Vector3(8, 0.02f, 5), new Color(0.25f, 0.5f, 0.85f));

        var effects = runtime.CreateObject("effects");
        var show = effects.AddComponent<SkinTestEffects>();
        var names = ParticlePresets.Names;
        for (var i = 0; i < names.Count; i++)
        {
            // Two rows of effects along the road, left to right on screen.
            var row = i % 2;
            var col = i / 2;
            var at = new Vector3(-7f + (col * 2f), 0.3f, row == 0 ? -1.2f : 1.4f);
            at = Vector3.Transform(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -45f * MathF.PI / 180f));
            var ps = ParticlePresets.Create(runtime, names[i], effects.Transform, at);
            show.Add(ps, names[i]);
        }

        var hud = runtime.CreateObject("hud");
        hud.AddComponent<SkinTestGui>();
        var text = hud.AddComponent<CanvasText>();
        text.Text = "canvas text 1234";
        text.FontSize = 28;
        text.Anchor = new Vector2(1f, 1f);
        text.Pivot = new Vector2(1f, 1f);
        text.Offset = new Vector2(-16, -12);
        text.Size = new Vector2(420, 40);
        text.Alignment = TextAnchor.LowerRight;
        text.Color = new Color(1f, 0.85f, 0.2f);
        text.OutlineWidth = 3f;
    }
}

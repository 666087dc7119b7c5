using System.Numerics;
using SirenRush.Engine;

namespace SirenRush.Scenes.Viewing;

/// <summary>
/// The set-up the scenes for looking at the art share: a sun, an orthographic camera looking at a point
/// from a fixed angle, an optional title at the top, and plain coloured boxes for ground and roads.
/// </summary>
public static class LookAtView
{
    /// <summary>Adds the sun and the main camera; the camera stands far back along its view so nothing is clipped.</summary>
    public static Camera Add(GameRuntime rt, Vector3 focus, Vector3 cameraEuler, float orthographicSize, Color? background, Vector3 sunEuler, string? title = null)
    {
        var sun = rt.CreateObject("sun");
        sun.Transform.EulerAngles = sunEuler;
        sun.AddComponent<Light>();

        var go = rt.CreateObject("Main Camera", tag: Tags.MainCamera);
        go.Transform.EulerAngles = cameraEuler;
        go.Transform.Position = focus - (go.Transform.Forward * 200f);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        camera.FarClip = 600f;
        camera.BackgroundColor = background ?? camera.BackgroundColor;

        if (title is not null)
        {
            var text = rt.CreateObject("title").AddComponent<CanvasText>();
            text.Text = title;
            text.FontSize = 28;
            text.Anchor = new Vector2(0.5f, 0.04f);
            text.Size = new Vector2(900, 40);
        }

        return camera;
    }

    /// <summary>A one-colour box centred at the position.</summary>
    public static GameObject Box(GameRuntime rt, string name, Vector3 position, Vector3 size, Color colour, bool castShadow = false)
    {
        var go = rt.CreateObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = BoxMesh.Get(size);
        r.Material = new Material(name, SolidTexture.Get(colour));
        r.CastShadow = castShadow;
        return go;
    }
}

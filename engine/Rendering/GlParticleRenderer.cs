using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Draws the live particles of every active particle system after the scene's meshes, depth-tested against
/// them but not writing depth: camera-facing squares, stretched sparks, ground quads (skid marks) and small
/// shaded cubes for voxel debris.
/// </summary>
internal sealed class GlParticleRenderer
{
    private readonly GlTextures _textures;
    private readonly Texture _white = new("particle white", 1, 1, [255, 255, 255, 255]);

    public GlParticleRenderer(GlTextures textures)
    {
        _textures = textures;
    }

    public int LastCount { get; private set; }

    /// <param name="eye">Where the camera is drawn this frame.</param>
    public void Draw(GameRuntime runtime, Camera camera, Vector3 eye, int width, int height)
    {
        var systems = runtime.GetTracked<ParticleSystem>();
        LastCount = 0;
        if (systems.Count == 0)
        {
            return;
        }

        var viewProjection = ViewMath.ViewProjection(camera, width, height, eye);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var toCamera = -camera.Transform.Forward;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        // Ground marks first so smoke and sparks lie over them.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < systems.Count; i++)
            {
                var s = systems[i];
                if ((s.RenderMode == ParticleRenderMode.Ground) != (pass == 0) || s.ParticleCount == 0 || !s.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                Rlgl.SetBlendMode(s.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);

                // Voxel cubes hide each other like the scene's boxes; flat sprites blend without writing depth.
                var solid = s.RenderMode == ParticleRenderMode.Cube && s.Blend == ParticleBlend.Alpha;
                if (solid)
                {
                    Rlgl.EnableDepthMask();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                }

                var texture = _textures.Get(s.Texture ?? _white);
                Rlgl.SetTexture(texture.Id);
                foreach (ref readonly var p in s.Particles)
                {
                    DrawParticle(s, in p, right, up, toCamera);
                }

                LastCount += s.ParticleCount;
                Rlgl.DrawRenderBatchActive();
            }
        }

        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawParticle(ParticleSystem s, in Particle p, Vector3 right, Vector3 up, Vector3 toCamera)
    {
        var half = p.Size * 0.5f;
        if (half <= 0 || p.Color.A <= 0)
        {
            return;
        }

        var (r, g, b, a) = p.Color.ToBytes();
        var angle = p.Rotation * EulerMath.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        switch (s.RenderMode)
        {
            case ParticleRenderMode.Ground:
            {
                var ax = new Vector3(cos, 0, -sin) * half;
                var az = new Vector3(sin, 0, cos) * half;
                Quad(p.Position + 0.02f * Vector3.UnitY, ax, az, r, g, b, a);
                break;
            }

            case ParticleRenderMode.Stretched:
            {
                var v = p.Velocity - (Vector3.Dot(p.Velocity, toCamera) * toCamera);
                var speed = v.Length();
                var along = speed > 1e-4f ? v / speed : up;
                var side = Vector3.Normalize(Vector3.Cross(along, toCamera));
                var length = half + (speed * s.StretchFactor * 0.5f);
                Quad(p.Position, side * half, along * length, r, g, b, a);
                break;
            }

            case ParticleRenderMode.Cube:
                Cube(p.Position, half, angle, toCamera, r, g, b, a);
                break;

            default:
            {
                var ax = ((right * cos) + (up * sin)) * half;
                var ay = ((up * cos) - (right * sin)) * half;
                Quad(p.Position, ax, ay, r, g, b, a);
                break;
            }
        }
    }

    private static void Quad(Vector3 c, Vector3 ax, Vector3 ay, byte r, byte g, byte b, byte a)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(0, 0);
        Vertex(c - ax + ay);
        Rlgl.TexCoord2f(0, 1);
        Vertex(c - ax - ay);
        Rlgl.TexCoord2f(1, 1);
        Vertex(c + ax - ay);
        Rlgl.TexCoord2f(1, 0);
        Vertex(c + ax + ay);
        Rlgl.End();
    }

    /// <summary>The faces of a small tumbling cube that look at the camera, shaded like the lit scene.</summary>
    private static void Cube(Vector3 c, float half, float angle, Vector3 toCamera, byte r, byte g, byte b, byte a)
    {
        var q = Quaternion.CreateFromYawPitchRoll(angle, angle * 0.7f, 0);
        var x = Vector3.Transform(Vector3.UnitX, q) * half;
        var y = Vector3.Transform(Vector3.UnitY, q) * half;
        var z = Vector3.Transform(Vector3.UnitZ, q) * half;
        Face(c, x, y, z, toCamera, r, g, b, a);
        Face(c, y, z, x, toCamera, r, g, b, a);
        Face(c, z, x, y, toCamera, r, g, b, a);
    }

    private static void Face(Vector3 c, Vector3 normalHalf, Vector3 u, Vector3 v, Vector3 toCamera, byte r, byte g, byte b, byte a)
    {
        var n = Vector3.Dot(normalHalf, toCamera) >= 0 ? normalHalf : -normalHalf;
        var light = 0.62f + (0.38f * MathF.Max(0, Vector3.Normalize(n).Y));
        Quad(c + n, u, v, (byte)(r * light), (byte)(g * light), (byte)(b * light), a);
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}

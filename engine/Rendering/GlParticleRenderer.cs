using System.Numerics;
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>
/// Draws the live particles of every active particle system after the scene's meshes, depth-tested against
/// them but not writing depth: camera-facing squares, stretched sparks, ground quads (skid marks) and small
/// shaded cubes for voxel debris.
/// </summary>
internal sealed class GlParticleRenderer : IDisposable
{
    private const int Floats = GlWorldStream.Floats;

    private readonly GlTextures _textures;
    private readonly Texture _white = new("particle white", 1, 1, [255, 255, 255, 255]);
    private readonly List<(ParticleSystem System, int First, int Count)> _runs = [];
    // Room for a busy chase's particles (2,048 quads) from the start: grown at the first big blast, the copy cost half a MB in one frame.
    private float[] _data = new float[Floats * 6 * 2048];
    private int _used;
    private readonly GlWorldStream _stream = new();

    public GlParticleRenderer(GlTextures textures)
    {
        _textures = textures;
    }

    public int LastCount { get; private set; }

    /// <param name="program">The scene's program: the stream is drawn unlit, in world space, like its merged stream.</param>
    /// <param name="eye">Where the camera is drawn this frame.</param>
    public void Draw(GameRuntime runtime, GlSceneProgram program, Camera camera, Vector3 eye, int width, int height)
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

        // Every particle of the frame goes into one stream first (ground marks first, so smoke and sparks lie
        // over them), then each system is one draw of its run: a call per corner into the window library's
        // immediate mode cost the main thread milliseconds a frame.
        _runs.Clear();
        _used = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < systems.Count; i++)
            {
                var s = systems[i];
                if ((s.RenderMode == ParticleRenderMode.Ground) != (pass == 0) || s.ParticleCount == 0 || !s.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var first = _used / Floats;
                foreach (ref readonly var p in s.Particles)
                {
                    AddParticle(s, in p, right, up, toCamera);
                }

                LastCount += s.ParticleCount;
                var count = (_used / Floats) - first;
                if (count > 0)
                {
                    _runs.Add((s, first, count));
                }
            }
        }

        if (_runs.Count == 0)
        {
            return;
        }

        _stream.Upload(_data, _used / Floats);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.ActiveTextureSlot(0);
        ParticleBlend? blend = null;
        foreach (var (s, first, count) in _runs)
        {
            if (blend != s.Blend)
            {
                // Changing the blend mode flushes the window library's batch, which binds its own program.
                Rlgl.SetBlendMode(s.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                program.Use(viewProjection, Vector3.UnitY, Vector3.Zero, Vector3.One);
                program.SetShading(unlit: true, texelPerFace: false);
                _stream.Bind();
                blend = s.Blend;
            }

            // Voxel cubes hide each other like the scene's boxes; flat sprites blend without writing depth.
            if (s.RenderMode == ParticleRenderMode.Cube && s.Blend == ParticleBlend.Alpha)
            {
                Rlgl.EnableDepthMask();
            }
            else
            {
                Rlgl.DisableDepthMask();
            }

            Rlgl.EnableTexture(_textures.Get(s.Texture ?? _white).Id);
            Rlgl.DrawVertexArray(first, count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => _stream.Dispose();

    private void AddParticle(ParticleSystem s, in Particle p, Vector3 right, Vector3 up, Vector3 toCamera)
    {
        var half = p.Size * 0.5f;
        if (half <= 0 || p.Color.A <= 0)
        {
            return;
        }

        var colour = new Vector4(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
        var angle = p.Rotation * EulerMath.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        switch (s.RenderMode)
        {
            case ParticleRenderMode.Ground:
            {
                var ax = new Vector3(cos, 0, -sin) * half;
                var az = new Vector3(sin, 0, cos) * half;
                Quad(p.Position + (0.02f * Vector3.UnitY), ax, az, colour);
                break;
            }

            case ParticleRenderMode.Stretched:
            {
                var v = p.Velocity - (Vector3.Dot(p.Velocity, toCamera) * toCamera);
                var speed = v.Length();
                var along = speed > 1e-4f ? v / speed : up;
                var side = Vector3.Normalize(Vector3.Cross(along, toCamera));
                var length = half + (speed * s.StretchFactor * 0.5f);
                Quad(p.Position, side * half, along * length, colour);
                break;
            }

            case ParticleRenderMode.Cube:
                Cube(p.Position, half, angle, toCamera, colour);
                break;

            default:
            {
                var ax = ((right * cos) + (up * sin)) * half;
                var ay = ((up * cos) - (right * sin)) * half;
                Quad(p.Position, ax, ay, colour);
                break;
            }
        }
    }

    /// <summary>Two triangles; every corner carries the quad's colour (the program hands it on unblended).</summary>
    private void Quad(Vector3 c, Vector3 ax, Vector3 ay, Vector4 colour)
    {
        if (_data.Length < _used + (6 * Floats))
        {
            Array.Resize(ref _data, _data.Length * 2);
        }

        var a = c - ax + ay;
        var b = c - ax - ay;
        var d = c + ax - ay;
        var e = c + ax + ay;
        Corner(a, 0, 0, colour);
        Corner(b, 0, 1, colour);
        Corner(d, 1, 1, colour);
        Corner(a, 0, 0, colour);
        Corner(d, 1, 1, colour);
        Corner(e, 1, 0, colour);
    }

    private void Corner(Vector3 p, float u, float v, Vector4 colour)
    {
        var d = _data;
        var o = _used;
        d[o] = p.X;
        d[o + 1] = p.Y;
        d[o + 2] = p.Z;
        d[o + 3] = u;
        d[o + 4] = v;
        d[o + 5] = 0f;
        d[o + 6] = 1f;
        d[o + 7] = 0f;
        d[o + 8] = colour.X;
        d[o + 9] = colour.Y;
        d[o + 10] = colour.Z;
        d[o + 11] = colour.W;
        _used = o + Floats;
    }

    /// <summary>The faces of a small tumbling cube that look at the camera, shaded like the lit scene.</summary>
    private void Cube(Vector3 c, float half, float angle, Vector3 toCamera, Vector4 colour)
    {
        var q = Quaternion.CreateFromYawPitchRoll(angle, angle * 0.7f, 0);
        var x = Vector3.Transform(Vector3.UnitX, q) * half;
        var y = Vector3.Transform(Vector3.UnitY, q) * half;
        var z = Vector3.Transform(Vector3.UnitZ, q) * half;
        Face(c, x, y, z, toCamera, colour);
        Face(c, y, z, x, toCamera, colour);
        Face(c, z, x, y, toCamera, colour);
    }

    private void Face(Vector3 c, Vector3 normalHalf, Vector3 u, Vector3 v, Vector3 toCamera, Vector4 colour)
    {
        var n = Vector3.Dot(normalHalf, toCamera) >= 0 ? normalHalf : -normalHalf;
        var light = 0.62f + (0.38f * MathF.Max(0, Vector3.Normalize(n).Y));
        Quad(c + n, u, v, new Vector4(colour.X * light, colour.Y * light, colour.Z * light, colour.W));
    }
}

using System.Numerics;
using System.Runtime.InteropServices;

namespace SirenRush.Engine;

/// <summary>One drawn copy of a mesh as the instance buffer holds it: model matrix and tint.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct GlInstance
{
    public Matrix4x4 Model;
    public Vector4 Tint;
}

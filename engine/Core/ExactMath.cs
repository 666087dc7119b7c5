using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// The matrix and blend arithmetic of the simulation, written out as plain products and sums. The runtime's own
/// versions (Matrix4x4's product, Vector3.Transform with a matrix, Lerp, Invert) fuse multiply and add where
/// the CPU can and not where it cannot, so a run on a CPU without those instructions (or with them switched off)
/// drifted from the same run elsewhere within seconds. Separate products and sums round the same on every x64
/// CPU: a recording replays to the same frames wherever it is played. The build refuses the runtime's versions
/// outside the renderer (BannedSymbols.txt).
/// </summary>
public static class ExactMath
{
    /// <summary>The blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <inheritdoc cref="Lerp(float, float, float)"/>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

    /// <summary>The point <paramref name="p"/> carried by the matrix (row vectors, as System.Numerics has it).</summary>
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m) => new(
        (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41,
        (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42,
        (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43);

    /// <summary>The direction <paramref name="d"/> turned and scaled by the matrix, without its translation.</summary>
    public static Vector3 TransformDirection(Vector3 d, in Matrix4x4 m) => new(
        (d.X * m.M11) + (d.Y * m.M21) + (d.Z * m.M31),
        (d.X * m.M12) + (d.Y * m.M22) + (d.Z * m.M32),
        (d.X * m.M13) + (d.Y * m.M23) + (d.Z * m.M33));

    /// <summary><paramref name="a"/> then <paramref name="b"/>: the same as a * b.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b) => new(
        (a.M11 * b.M11) + (a.M12 * b.M21) + (a.M13 * b.M31) + (a.M14 * b.M41),
        (a.M11 * b.M12) + (a.M12 * b.M22) + (a.M13 * b.M32) + (a.M14 * b.M42),
        (a.M11 * b.M13) + (a.M12 * b.M23) + (a.M13 * b.M33) + (a.M14 * b.M43),
        (a.M11 * b.M14) + (a.M12 * b.M24) + (a.M13 * b.M34) + (a.M14 * b.M44),
        (a.M21 * b.M11) + (a.M22 * b.M21) + (a.M23 * b.M31) + (a.M24 * b.M41),
        (a.M21 * b.M12) + (a.M22 * b.M22) + (a.M23 * b.M32) + (a.M24 * b.M42),
        (a.M21 * b.M13) + (a.M22 * b.M23) + (a.M23 * b.M33) + (a.M24 * b.M43),
        (a.M21 * b.M14) + (a.M22 * b.M24) + (a.M23 * b.M34) + (a.M24 * b.M44),
        (a.M31 * b.M11) + (a.M32 * b.M21) + (a.M33 * b.M31) + (a.M34 * b.M41),
        (a.M31 * b.M12) + (a.M32 * b.M22) + (a.M33 * b.M32) + (a.M34 * b.M42),
        (a.M31 * b.M13) + (a.M32 * b.M23) + (a.M33 * b.M33) + (a.M34 * b.M43),
        (a.M31 * b.M14) + (a.M32 * b.M24) + (a.M33 * b.M34) + (a.M34 * b.M44),
        (a.M41 * b.M11) + (a.M42 * b.M21) + (a.M43 * b.M31) + (a.M44 * b.M41),
        (a.M41 * b.M12) + (a.M42 * b.M22) + (a.M43 * b.M32) + (a.M44 * b.M42),
        (a.M41 * b.M13) + (a.M42 * b.M23) + (a.M43 * b.M33) + (a.M44 * b.M43),
        (a.M41 * b.M14) + (a.M42 * b.M24) + (a.M43 * b.M34) + (a.M44 * b.M44));

    /// <summary>The inverse by cofactors; false (and NaN entries, as the runtime gives) when the matrix has none.</summary>
    public static bool Invert(in Matrix4x4 m, out Matrix4x4 result)
    {
        float a = m.M11, b = m.M12, c = m.M13, d = m.M14;
        float e = m.M21, f = m.M22, g = m.M23, h = m.M24;
        float i = m.M31, j = m.M32, k = m.M33, l = m.M34;
        float mm = m.M41, n = m.M42, o = m.M43, p = m.M44;

        var kpLo = (k * p) - (l * o);
        var jpLn = (j * p) - (l * n);
        var joKn = (j * o) - (k * n);
        var ipLm = (i * p) - (l * mm);
        var ioKm = (i * o) - (k * mm);
        var inJm = (i * n) - (j * mm);

        var a11 = +((f * kpLo) - (g * jpLn) + (h * joKn));
        var a12 = -((e * kpLo) - (g * ipLm) + (h * ioKm));
        var a13 = +((e * jpLn) - (f * ipLm) + (h * inJm));
        var a14 = -((e * joKn) - (f * ioKm) + (g * inJm));
        var det = (a * a11) + (b * a12) + (c * a13) + (d * a14);
        if (MathF.Abs(det) < float.Epsilon)
        {
            result = new Matrix4x4(float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
                float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);
            return false;
        }

        var inv = 1.0f / det;
        var gpHo = (g * p) - (h * o);
        var fpHn = (f * p) - (h * n);
        var foGn = (f * o) - (g * n);
        var epHm = (e * p) - (h * mm);
        var eoGm = (e * o) - (g * mm);
        var enFm = (e * n) - (f * mm);
        var glHk = (g * l) - (h * k);
        var flHj = (f * l) - (h * j);
        var fkGj = (f * k) - (g * j);
        var elHi = (e * l) - (h * i);
        var ekGi = (e * k) - (g * i);
        var ejFi = (e * j) - (f * i);

        result = new Matrix4x4(
            a11 * inv,
            -((b * kpLo) - (c * jpLn) + (d * joKn)) * inv,
            +((b * gpHo) - (c * fpHn) + (d * foGn)) * inv,
            -((b * glHk) - (c * flHj) + (d * fkGj)) * inv,
            a12 * inv,
            +((a * kpLo) - (c * ipLm) + (d * ioKm)) * inv,
            -((a * gpHo) - (c * epHm) + (d * eoGm)) * inv,
            +((a * glHk) - (c * elHi) + (d * ekGi)) * inv,
            a13 * inv,
            -((a * jpLn) - (b * ipLm) + (d * inJm)) * inv,
            +((a * fpHn) - (b * epHm) + (d * enFm)) * inv,
            -((a * flHj) - (b * elHi) + (d * ejFi)) * inv,
            a14 * inv,
            +((a * joKn) - (b * ioKm) + (c * inJm)) * inv,
            -((a * foGn) - (b * eoGm) + (c * enFm)) * inv,
            +((a * fkGj) - (b * ekGi) + (c * ejFi)) * inv);
        return true;
    }
}

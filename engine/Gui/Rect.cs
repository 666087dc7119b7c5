using System.Numerics;

namespace SirenRush.Engine;

/// <summary>A screen rectangle in pixels from the top-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Whether a point given from the top-left lies inside (left and top edges included).</summary>
    public bool Contains(Vector2 topLeftPoint) =>
        topLeftPoint.X >= X && topLeftPoint.X < XMax && topLeftPoint.Y >= Y && topLeftPoint.Y < YMax;

    public override string ToString() => $"({X}, {Y}, {Width}, {Height})";
}

using System.Numerics;

namespace SirenRush.Engine;

/// <summary>One finger on the screen. Positions are pixels with the origin at the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition, float DeltaTime);

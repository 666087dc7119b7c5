using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// A contact reported to both objects: the other side, where it touched and how hard. A value, since every
/// contact that starts makes two and a handler only reads them.
/// </summary>
public readonly struct Collision
{
    public Collision(GameObject gameObject, Collider? collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        GameObject = gameObject;
        Collider = collider;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other object: the one carrying the rigid body, else the collider's own.</summary>
    public GameObject GameObject { get; }

    public Collider? Collider { get; }

    /// <summary>Velocity of the other body relative to this one, from before the physics step resolved the contact.</summary>
    public Vector3 RelativeVelocity { get; }

    public Vector3 Point { get; }

    /// <summary>Contact normal pointing from the other object toward this one.</summary>
    public Vector3 Normal { get; }

    public Transform Transform => GameObject.Transform;
}

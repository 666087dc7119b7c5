using System.Numerics;

namespace SirenRush.Engine;

/// <summary>What a ray hit: the object (the one carrying the rigid body, else the collider's own), where and how far.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.EventTarget;

    public Transform Transform => GameObject.Transform;

    public Rigidbody? Rigidbody => Collider.GameObject.GetComponentInParent<Rigidbody>();

    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit point, pointing out of the hit shape.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }
}

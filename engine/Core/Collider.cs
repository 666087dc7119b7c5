namespace SirenRush.Engine;

/// <summary>A shape that takes part in physics: solid, or a trigger volume that only reports entries.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The object that receives contact events for this collider: its rigid body's, else its own.</summary>
    public GameObject EventTarget => GameObject.GetComponentInParent<Rigidbody>()?.GameObject ?? GameObject;
}

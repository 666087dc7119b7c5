namespace SirenRush.Engine;

/// <summary>A shape that takes part in physics: solid, or a trigger volume that only reports entries.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>The object that receives contact events for this collider: its rigid body's, else its own.</summary>
    public GameObject EventTarget => GameObject.GetComponentInParent<Rigidbody>()?.GameObject ?? GameObject;

    /// <summary>Called when a setting that shapes the collider changed, so the physics world rebuilds it.</summary>
    protected virtual void OnShapeChanged()
    {
    }
}

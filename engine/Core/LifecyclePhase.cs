namespace SirenRush.Engine;

/// <summary>The moments at which the runtime calls a behaviour, in the order of one object's life.</summary>
public enum LifecyclePhase
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnGui,
    OnCollisionEnter,
    OnTriggerEnter,
    OnDisable,
    OnDestroy,
    TimedCall,
    Message,
    Sequence,
}

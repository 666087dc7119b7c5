using System.Collections;
using System.Numerics;

namespace SirenRush.Engine;

/// <summary>
/// Game code attached to an object. The runtime calls, in this order: <see cref="Awake"/> when the object is
/// first active, <see cref="OnEnable"/> on every activation, <see cref="Start"/> once before the first
/// <see cref="Update"/>, then every frame <see cref="FixedUpdate"/> per physics step, <see cref="Update"/>,
/// <see cref="LateUpdate"/> and <see cref="OnGui"/>; contact and trigger events after the physics step;
/// <see cref="OnDisable"/> on deactivation and <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Order of creation; behaviours are called in this order within each phase.</summary>
    internal long Order { get; set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool StartQueued { get; set; }

    internal bool Removed { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Active in the hierarchy and enabled: the runtime calls its per-frame methods.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    protected GameTime Time => Runtime.Time;

    protected TouchInput Input => Runtime.Input;

    protected Gui Gui => Runtime.Gui;

    protected IKeyValueStore Store => Runtime.Services.Store;

    protected GameRandom Random => Runtime.Random;

    protected IScreen Screen => Runtime.Services.Screen;

    protected ILog Log => Runtime.Services.Log;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    // Shortcuts to the runtime, so game code reads like the rest of the game's behaviours.
    public GameObject? FindWithTag(string tag) => Runtime.Objects.FindWithTag(tag);

    public GameObject[] FindAllWithTag(string tag) => Runtime.Objects.FindAllWithTag(tag);

    public GameObject Instantiate(Template template) => Runtime.Instantiate(template);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject target) => Runtime.Destroy(target);

    public void DontDestroyOnLoad(GameObject target) => Runtime.KeepAcrossLoads(target);

    public void LoadScene(string name) => Runtime.Scenes.Load(name);

    /// <summary>Calls the named method of this behaviour after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Timers.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after a delay, then again every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Timers.Invoke(this, methodName, delay, rate);

    public void CancelInvoke() => Runtime.Timers.Cancel(this, null);

    public void CancelInvoke(string methodName) => Runtime.Timers.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => Runtime.Timers.IsPending(this, methodName);

    public bool IsInvoking() => Runtime.Timers.IsPending(this, null);

    /// <summary>Starts a timed sequence on this object; it runs until its first wait at once.</summary>
    public Sequence StartCoroutine(IEnumerator routine) => Runtime.Sequences.Start(this, routine);

    /// <summary>Starts a sequence that nothing stops or waits for by handle; its record is reused after it ends.</summary>
    public void RunCoroutine(IEnumerator routine) => Runtime.Sequences.Run(this, routine);

    public void StopCoroutine(Sequence? sequence) => Runtime.Sequences.Stop(sequence);

    public void StopAllCoroutines() => Runtime.Sequences.StopAll(this);
}

using System.Collections;
using Engine.Physics;
using Engine.Routines;

namespace Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls, in order: <see cref="Awake"/> when the object is
/// first active, <see cref="OnEnable"/>, <see cref="Start"/> before the first frame, then every frame
/// <see cref="FixedUpdate"/> (per physics step), <see cref="Update"/> and <see cref="LateUpdate"/>;
/// <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    internal Scene.FrameHooks Hooks;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Whether the component takes frame calls. Switching it calls OnEnable/OnDisable while the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Awoken && !Destroyed && GameObject.ActiveInHierarchy) SetEnabledState(value);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true } && Awoken;

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal void SetEnabledState(bool on)
    {
        if (on && !EnabledCalled)
        {
            EnabledCalled = true;
            GameObject.Scene.StartsMayBeDue = true;
            OnEnable();
        }
        else if (!on && EnabledCalled)
        {
            EnabledCalled = false;
            OnDisable();
        }
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger collider on this object or the other one began touching <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A trigger contact with <paramref name="other"/> ended.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started by this component. A null or finished routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Runtime.Current.Routines.Invoke(this, action, delay);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => Runtime.Current.Routines.CancelInvokes(this);

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}

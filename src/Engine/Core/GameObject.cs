using Engine.UI;

namespace Engine;

/// <summary>
/// A scene object: a name, a transform in a hierarchy, an active flag and ordered components.
/// A new object goes under <c>parent</c>, or at the root of the active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "Untagged";
    internal Scene Scene { get; set; }
    internal bool Destroyed;
    internal bool PendingDestroy;

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
    {
        Name = name;
        Scene = Runtime.Current.Scene;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Transform.Awoken = true;
        if (parent != null) Transform.SetParentCore(parent, worldPositionStays: false);
        else Scene.AddRoot(Transform);
        _activeInHierarchy = parent == null || parent.GameObject.ActiveInHierarchy;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public bool IsDestroyed => Destroyed;
    public RectTransform? RectTransform => Transform as RectTransform;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Activates or deactivates the object; components below react as their hierarchy state changes.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || Destroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject._activeInHierarchy) && !Destroyed;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.Destroyed) continue;
                if (!c.Awoken) Scene.AwakeComponent(c);
                if (c.Enabled && _activeInHierarchy) c.SetEnabledState(true);
                if (!_activeInHierarchy) return;
            }
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
            {
                var c = _components[i];
                if (c.Awoken && !c.Destroyed) c.SetEnabledState(false);
            }
            Runtime.Current.Routines.StopAllOnObject(this);
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Adds a component. <paramref name="init"/> runs before its Awake, as authored fields would be set.</summary>
    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        AddComponent(c, init);
        return c;
    }

    internal void AddComponent<T>(T c, Action<T>? init) where T : Component
    {
        if (Destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        c.Attach(this);
        _components.Add(c);
        init?.Invoke(c);
        if (_activeInHierarchy)
        {
            Scene.AwakeComponent(c);
            if (c.Enabled && !c.Destroyed && _activeInHierarchy) c.SetEnabledState(true);
        }
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].Destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(list);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) Runtime.Current.Scene.DestroyLater(obj); }

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? c) { if (c != null) Runtime.Current.Scene.DestroyLater(c); }

    /// <summary>Destroys the object now. Prefer <see cref="Destroy(GameObject?)"/> inside frame calls.</summary>
    public static void DestroyImmediate(GameObject? obj) { if (obj != null) Runtime.Current.Scene.DestroyNow(obj); }

    /// <summary>Keeps a root object alive across scene reloads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current.Scene.MarkPersistent(obj);

    /// <summary>Finds an active object by path from a root ("/Root/Child") or, without a slash, by name anywhere.</summary>
    public static GameObject? Find(string path) => Runtime.Current.Scene.Find(path);

    /// <summary>Makes a fresh copy of a template under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => Name;
}

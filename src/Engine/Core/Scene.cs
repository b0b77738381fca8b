namespace Engine;

/// <summary>
/// The objects of the running game: the active scene's roots, the roots kept across reloads, and the lists of
/// components that take frame calls. Owned by the <see cref="Runtime"/>.
/// </summary>
public sealed class Scene
{
    [Flags]
    internal enum FrameHooks { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    private readonly List<Transform> _roots = new();
    private readonly List<Transform> _persistentRoots = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component?> _update = new();
    private readonly List<Component?> _lateUpdate = new();
    private readonly List<Component?> _fixedUpdate = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<Component> _startBatch = new();

    // Set when a component is awoken or enabled: only then can a waiting component have become due for Start,
    // so frames without either skip the scan over the (often long) list of inactive ones.
    internal bool StartsMayBeDue;
    private bool _needsCompaction;
    private Action? _pendingReload;
    private static readonly Dictionary<Type, FrameHooks> HookCache = new();

    /// <summary>Runs after every reload, when the builder has rebuilt the scene.</summary>
    public event Action? Reloaded;

    public IReadOnlyList<Transform> Roots => _roots;
    public IReadOnlyList<Transform> PersistentRoots => _persistentRoots;

    /// <summary>All roots, the persistent ones first.</summary>
    public IEnumerable<Transform> AllRoots => _persistentRoots.Concat(_roots);

    internal void AddRoot(Transform t, bool persistent = false) => (persistent ? _persistentRoots : _roots).Add(t);

    internal bool IsPersistentRoot(Transform t) => _persistentRoots.Contains(t);

    internal void RemoveRoot(Transform t)
    {
        if (!_roots.Remove(t)) _persistentRoots.Remove(t);
    }

    internal int RootIndex(Transform t)
    {
        var i = _roots.IndexOf(t);
        return i >= 0 ? i : _persistentRoots.IndexOf(t);
    }

    internal List<Transform> RootList(Transform t) => _persistentRoots.Contains(t) ? _persistentRoots : _roots;

    internal void MarkPersistent(GameObject obj)
    {
        var root = obj.Transform.Root;
        if (_roots.Remove(root)) _persistentRoots.Add(root);
    }

    internal void AwakeComponent(Component c)
    {
        c.Awoken = true;
        c.Hooks = HooksOf(c.GetType());
        if ((c.Hooks & FrameHooks.Update) != 0) _update.Add(c);
        if ((c.Hooks & FrameHooks.LateUpdate) != 0) _lateUpdate.Add(c);
        if ((c.Hooks & FrameHooks.FixedUpdate) != 0) _fixedUpdate.Add(c);
        _pendingStart.Add(c);
        StartsMayBeDue = true;
        c.Awake();
    }

    private static FrameHooks HooksOf(Type type)
    {
        if (HookCache.TryGetValue(type, out var hooks)) return hooks;
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        hooks = (Overrides("Update") ? FrameHooks.Update : 0)
              | (Overrides("LateUpdate") ? FrameHooks.LateUpdate : 0)
              | (Overrides("FixedUpdate") ? FrameHooks.FixedUpdate : 0);
        HookCache[type] = hooks;
        return hooks;
    }

    /// <summary>Calls Start on every component that is due for it (active, enabled, not started).</summary>
    internal void RunStarts()
    {
        while (StartsMayBeDue && _pendingStart.Count > 0)
        {
            StartsMayBeDue = false;
            _startBatch.Clear();
            for (int i = _pendingStart.Count - 1; i >= 0; i--)
            {
                var c = _pendingStart[i];
                if (c.Destroyed) { _pendingStart.RemoveAt(i); continue; }
                if (!c.IsActiveAndEnabled) continue;
                _pendingStart.RemoveAt(i);
                _startBatch.Add(c);
            }
            if (_startBatch.Count == 0) return;
            StartsMayBeDue = true; // the batch's starts may leave others due; the next pass finds out
            for (int i = _startBatch.Count - 1; i >= 0; i--)
            {
                var c = _startBatch[i];
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
        }
    }

    internal void RunUpdate() => Run(_update, 0);
    internal void RunLateUpdate() => Run(_lateUpdate, 1);
    internal void RunFixedUpdate() => Run(_fixedUpdate, 2);

    private void Run(List<Component?> list, int kind)
    {
        int count = list.Count; // components added during the pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case 0: c.Update(); break;
                case 1: c.LateUpdate(); break;
                default: c.FixedUpdate(); break;
            }
        }
    }

    internal void DestroyLater(GameObject obj)
    {
        if (obj.Destroyed || obj.PendingDestroy) return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyLater(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        if (!c.Destroyed) _componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: destroys what was asked for, then performs a pending reload.</summary>
    internal void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponent(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_pendingReload != null)
        {
            var build = _pendingReload;
            _pendingReload = null;
            foreach (var root in _roots.ToArray()) DestroyNow(root.GameObject);
            build();
            Reloaded?.Invoke();
        }
        if (_needsCompaction)
        {
            _update.RemoveAll(c => c == null);
            _lateUpdate.RemoveAll(c => c == null);
            _fixedUpdate.RemoveAll(c => c == null);
            _needsCompaction = false;
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.Destroyed) return;
        var parent = obj.Transform.Parent;
        DestroySubtree(obj);
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else RemoveRoot(obj.Transform);
    }

    private void DestroySubtree(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Awoken && !comps[i].Destroyed) comps[i].SetEnabledState(false);
        Runtime.Current.Routines.StopAllOnObject(obj);
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) DestroySubtree(children[i].GameObject);
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c.Awoken && c is not Transform) c.OnDestroy();
            MarkDestroyed(c);
        }
        obj.Destroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Awoken)
        {
            c.SetEnabledState(false);
            c.OnDestroy();
        }
        MarkDestroyed(c);
        c.GameObject.RemoveComponent(c);
    }

    private void MarkDestroyed(Component c)
    {
        c.Destroyed = true;
        Runtime.Current.Routines.StopAll(c);
        Runtime.Current.Routines.CancelInvokes(c);
        if (c.Hooks == FrameHooks.None) return;
        Null(_update, c); Null(_lateUpdate, c); Null(_fixedUpdate, c);
        _needsCompaction = true;
    }

    private static void Null(List<Component?> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i >= 0) list[i] = null;
    }

    /// <summary>At the end of this frame, destroys every non-persistent root and calls <paramref name="build"/> to rebuild.</summary>
    public void Reload(Action build) => _pendingReload = build;

    /// <summary>The builder of the scene in play, as the host loaded it; null before <see cref="Load"/>.</summary>
    public Action? ActiveBuilder { get; private set; }

    /// <summary>Builds the scene in play now and keeps its builder, so a reload can build it again as it started.</summary>
    public void Load(Action build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ActiveBuilder = build;
        build();
    }

    internal GameObject? Find(string path)
    {
        if (path.StartsWith('/'))
        {
            var parts = path.Split('/', 3, StringSplitOptions.None);
            foreach (var root in AllRoots)
            {
                if (root.GameObject.Name != parts[1]) continue;
                var t = parts.Length > 2 ? root.Find(parts[2]) : root;
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in AllRoots)
        {
            var found = FindByName(root, path);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.GameObject.ActiveInHierarchy) return null;
        if (t.GameObject.Name == name) return t.GameObject;
        foreach (var c in t.ChildList)
        {
            var f = FindByName(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Every active component of type T in the scene, persistent roots first.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var root in AllRoots) list.AddRange(root.GameObject.GetComponentsInChildren<T>());
        return list;
    }
}

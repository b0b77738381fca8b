namespace Engine.UI;

/// <summary>
/// The runtime's UI: the enabled canvases in drawing order and the text measurer. Before drawing it brings
/// every layout group under an enabled canvas up to date.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new(16);
    private readonly List<Canvas> _sorted = new(16);
    private readonly List<Component> _layouts = new(16);
    private int _layoutStamp;
    private ITextMeasurer _measurer = ApproximateTextMeasurer.Instance;

    public SystemPhase Phase => SystemPhase.BeforeRender;

    /// <summary>The runtime's UI system, added on first use.</summary>
    public static UiSystem Ensure()
    {
        var rt = Runtime.Current;
        var s = rt.GetSystem<UiSystem>();
        if (s == null)
        {
            s = new UiSystem();
            rt.AddSystem(s);
        }
        return s;
    }

    /// <summary>Measures text for layout; the desktop sets its real font here.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => _measurer;
        set
        {
            if (ReferenceEquals(value, _measurer)) return;
            _measurer = value ?? ApproximateTextMeasurer.Instance;
            MeasurerVersion++;
        }
    }

    /// <summary>Changes whenever the measurer does, so texts lay themselves out again.</summary>
    internal int MeasurerVersion { get; private set; }

    internal void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
    }

    /// <summary>Enabled content size fitters and layout groups: the only objects layout has work for.</summary>
    internal void RegisterLayout(Component c) => _layouts.Add(c);

    internal void UnregisterLayout(Component c) => _layouts.Remove(c);

    public void Step() => UpdateLayout();

    /// <summary>Lays out every changed layout group under the enabled root canvases.</summary>
    public void UpdateLayout()
    {
        if (_layouts.Count == 0) return; // nothing to fit or place; the walk would only look
        // Stamp the way from every fitter and group up to its root, so the walk skips the UI without layout.
        int stamp = ++_layoutStamp;
        if (stamp == 0) stamp = _layoutStamp = 1; // 0 means "visit everything"
        for (int i = 0; i < _layouts.Count; i++)
            for (var t = _layouts[i].Transform as RectTransform; t != null && t.LayoutStamp != stamp; t = t.Parent as RectTransform)
                t.LayoutStamp = stamp;
        // Root canvases are separate trees, so their drawing order does not matter here and they need no sorting.
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) LayoutRebuilder.Rebuild(c.RectTransform, force: false, stamp);
        }
    }

    /// <summary>The enabled, active root canvases, bottom first (by sort order, then scene order).</summary>
    public IReadOnlyList<Canvas> RootCanvases()
    {
        _sorted.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) _sorted.Add(c);
        }
        // Insertion sort: the list is short and nearly sorted frame to frame, and this allocates nothing.
        for (int i = 1; i < _sorted.Count; i++)
        {
            var c = _sorted[i];
            int j = i - 1;
            while (j >= 0 && Compare(_sorted[j], c) > 0)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
        return _sorted;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortOrder != b.SortOrder) return a.SortOrder.CompareTo(b.SortOrder);
        bool pa = IsPersistent(a), pb = IsPersistent(b);
        if (pa != pb) return pa ? -1 : 1;
        return a.Transform.GetSiblingIndex().CompareTo(b.Transform.GetSiblingIndex());
    }

    private static bool IsPersistent(Canvas c)
    {
        var roots = Runtime.Current.Scene.PersistentRoots;
        for (int i = 0; i < roots.Count; i++) if (roots[i] == c.Transform) return true;
        return false;
    }
}

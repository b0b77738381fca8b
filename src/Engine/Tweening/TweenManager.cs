namespace Engine.Tweening;

/// <summary>
/// Steps every running top-level tween once per frame, in creation order (so the newer of two tweens on one
/// property wins). Tweens made during a frame first update on the next one. Allocates nothing per frame.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _running = new(256);
    private readonly List<Tween> _pending = new(64);

    /// <summary>Counts updates; a tween made at frame f first updates at frame f + 1.</summary>
    internal int Frame { get; private set; }

    /// <summary>Top-level tweens that are alive (running or waiting for their first update).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (IsTopLevel(_running[i])) n++;
            for (int i = 0; i < _pending.Count; i++) if (IsTopLevel(_pending[i])) n++;
            return n;
        }
    }

    internal T Register<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = Frame;
        _pending.Add(tween);
        return tween;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        Frame++;
        Promote();
        int count = _running.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = _running[i];
                if (IsTopLevel(t)) t.Tick(deltaTime, unscaledDeltaTime);
            }
        }
        finally
        {
            Compact();
        }
    }

    // Moves tweens made before this frame into the running list; those made during it wait.
    private void Promote()
    {
        int write = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            if (!IsTopLevel(t)) continue;
            if (t.CreatedFrame < Frame) _running.Add(t);
            else _pending[write++] = t;
        }
        _pending.RemoveRange(write, _pending.Count - write);
    }

    private void Compact()
    {
        int write = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (IsTopLevel(t)) _running[write++] = t;
        }
        _running.RemoveRange(write, _running.Count - write);
    }

    private static bool IsTopLevel(Tween t) => t.IsActive && !t.IsNested;

    /// <summary>Kills, without completing, every top-level tween whose id or target is <paramref name="tag"/>.</summary>
    public int Kill(object tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return Kill(_running, tag) + Kill(_pending, tag);
    }

    private static int Kill(List<Tween> list, object tag)
    {
        int n = 0, count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (IsTopLevel(t) && t.Matches(tag)) { t.Kill(); n++; }
        }
        return n;
    }

    /// <summary>Completes every top-level tween tagged <paramref name="tag"/> (endless ones are left running).</summary>
    public int Complete(object tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        return Complete(_running, tag) + Complete(_pending, tag);
    }

    private static int Complete(List<Tween> list, object tag)
    {
        int n = 0, count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (IsTopLevel(t) && t.Matches(tag) && t.Loops >= 0) { t.Complete(); n++; }
        }
        return n;
    }

    /// <summary>Whether any top-level tween tagged <paramref name="tag"/> is alive.</summary>
    public bool IsTweening(object tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        for (int i = 0; i < _running.Count; i++) if (IsTopLevel(_running[i]) && _running[i].Matches(tag)) return true;
        for (int i = 0; i < _pending.Count; i++) if (IsTopLevel(_pending[i]) && _pending[i].Matches(tag)) return true;
        return false;
    }

    /// <summary>Kills every top-level tween, without completing.</summary>
    public int KillAll()
    {
        int n = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++) if (IsTopLevel(_running[i])) { _running[i].Kill(); n++; }
        count = _pending.Count;
        for (int i = 0; i < count; i++) if (IsTopLevel(_pending[i])) { _pending[i].Kill(); n++; }
        return n;
    }
}

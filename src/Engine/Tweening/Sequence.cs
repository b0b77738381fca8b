namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Children start lazily, when the playhead reaches them,
/// and are driven by the sequence only. Its own ease (linear by default) warps the whole timeline.
/// Build it in the frame it is made; it cannot change once it plays.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> _items = new();
    private double _end;
    private double _lastAddedAt;
    private double _playhead;
    private int _lastLoop;

    private sealed class Item(double at, Tween? tween, Action? callback)
    {
        public double At = at;
        public readonly Tween? Tween = tween;
        public readonly Action? Callback = callback;
        public bool Fired;
        public double Length => Tween?.FullLength ?? 0;
    }

    internal Sequence() : base(0) => EaseType = Ease.Linear;

    /// <summary>Puts <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween) => Insert(_end, tween);

    /// <summary>Puts <paramref name="tween"/> at the start time of the last added item.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAddedAt, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="at"/> seconds on the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Insert((double)at, tween);

    /// <summary>Extends the end by <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckTime(seconds);
        CheckEditable();
        _end += seconds;
        Duration = (float)_end;
        return this;
    }

    /// <summary>Moves everything already added <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        CheckTime(seconds);
        CheckEditable();
        foreach (var item in _items) item.At += seconds;
        _end += seconds;
        _lastAddedAt += seconds;
        Duration = (float)_end;
        return this;
    }

    /// <summary>A zero-length item at the current end that calls <paramref name="callback"/>.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)_end, callback);

    /// <summary>A zero-length item at <paramref name="at"/> seconds that calls <paramref name="callback"/>.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckTime(at);
        CheckEditable();
        Add(new Item(at, null, callback));
        return this;
    }

    private Sequence Insert(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckTime(at);
        CheckEditable();
        if (ReferenceEquals(tween, this)) throw new InvalidOperationException("A sequence cannot contain itself.");
        if (tween.IsNested) throw new InvalidOperationException("The tween is already in a sequence.");
        if (!tween.IsActive || tween.HasBegun) throw new InvalidOperationException("Only a tween that has not begun playing can go into a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot go into a sequence.");
        tween.AttachTo(this);
        Add(new Item(at, tween, null));
        return this;
    }

    private void Add(Item item)
    {
        // Keep items ordered by start time (stable), so a jump over several items plays them in timeline order.
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
        _lastAddedAt = item.At;
        _end = Math.Max(_end, item.At + item.Length);
        Duration = (float)_end;
    }

    private static void CheckTime(double t)
    {
        if (!(t >= 0) || double.IsInfinity(t)) throw new ArgumentOutOfRangeException(nameof(t), "Sequence times must be zero or more.");
    }

    private void CheckEditable()
    {
        if (HasBegun || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has begun playing.");
    }

    private protected override void OnStart() { }

    private protected override void Evaluate(float progress, int loopOffset)
    {
        double target = Math.Clamp(EaseAt(progress) * _end, 0, _end);
        if (LoopIndex != _lastLoop)
        {
            if (LoopIndex < _lastLoop) Rewind();
            else if (Looping == LoopType.Yoyo)
                MoveTo((_lastLoop & 1) == 0 ? _end : 0); // finish the leg that was playing before turning
            else
            {
                MoveTo(_end);
                Rewind();
            }
            _lastLoop = LoopIndex;
        }
        MoveTo(target);
    }

    /// <summary>Moves the playhead, driving children in timeline order (reverse order when going back).</summary>
    private void MoveTo(double target)
    {
        double old = _playhead;
        _playhead = target;
        if (target >= old)
        {
            for (int i = 0; i < _items.Count && IsActive; i++)
            {
                var item = _items[i];
                if (item.At > target + TimeEpsilon) break;
                if (item.Tween is { } t)
                {
                    if (t.ReachedEnd && item.At + item.Length <= old) continue;
                    t.DriveNested(Math.Clamp(target - item.At, 0, item.Length));
                }
                else if (!item.Fired)
                {
                    item.Fired = true;
                    item.Callback!();
                }
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = _items[i];
                if (item.Tween is { Started: true } t)
                {
                    t.DriveNested(Math.Clamp(target - item.At, 0, item.Length));
                    if (target <= item.At) t.Rearm();
                }
                else if (target <= item.At) item.Fired = false;
            }
        }
    }

    /// <summary>Puts every started child back to its start (latest on the timeline first) and re-arms the callbacks.</summary>
    private void Rewind()
    {
        for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var item = _items[i];
            if (item.Tween is { Started: true } t)
            {
                t.Goto(0);
                t.Rearm();
            }
            item.Fired = false;
        }
        _playhead = 0;
    }

    private protected override void OnEnded(bool runKill)
    {
        foreach (var item in _items) item.Tween?.End(runKill);
    }
}

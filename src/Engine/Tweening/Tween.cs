namespace Engine.Tweening;

/// <summary>
/// A running animation of some value over time. It plays on its own from the frame after it is made (its delay
/// first, then its start value is read) and is removed when done. Settings are fluent (see <see cref="TweenSettings"/>).
/// </summary>
public abstract class Tween
{
    /// <summary>
    /// Times this close to a boundary (a loop's end, the end of the delay) count as reaching it, so float frame
    /// times that add up to a duration end on that frame rather than the next.
    /// </summary>
    internal const double TimeEpsilon = 1e-5;

    private double _delayElapsed;
    private double _position;
    private int _completedLoops;
    private bool _ticked;
    private bool _started;
    private bool _reachedEnd;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Looping = LoopType.Restart;
    internal Ease EaseType = Ease.OutQuad;
    internal bool IgnoresTimeScale;
    internal Action? UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;

    /// <summary>Frame counter of the manager when the tween was made; it first updates on a later frame.</summary>
    internal int CreatedFrame;

    /// <summary>Raw loop index of the last evaluation (before mirroring), for subclasses that track loop changes.</summary>
    private protected int LoopIndex;

    private protected Tween(float duration)
    {
        if (!(duration >= 0) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), "A tween's duration must be zero or more.");
        Duration = duration;
    }

    /// <summary>Seconds of one loop, without the delay.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played since the delay ended, across loops.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Seconds of every loop together; infinite for endless loops.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;

    public float Delay => DelaySeconds;
    public int Loops => LoopCount;
    public Ease Ease => EaseType;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => _completedLoops;

    /// <summary>An identifier to stop tweens by (see <see cref="Tweens.Kill(object)"/>).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object animated; also a tag. A destroyed component or scene object stops its tweens.</summary>
    public object? Target { get; internal set; }

    /// <summary>True from creation until the tween is killed or done.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the delay has run and the start value has been read.</summary>
    public bool IsPlaying => _started && IsActive;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; private set; }

    internal bool IsNested => Parent != null;
    internal bool HasBegun => _ticked || _started;
    internal bool ReachedEnd => _reachedEnd;
    internal bool Started => _started;

    /// <summary>Delay plus every loop: the length this tween takes on a sequence's timeline.</summary>
    internal double FullLength => DelaySeconds + (double)Duration * LoopCount;

    /// <summary>Stops at once, leaving the value where it is: on-kill runs, on-complete does not. Nested tweens ignore it.</summary>
    public void Kill()
    {
        if (!IsActive || IsNested) return;
        End(runKill: true);
    }

    /// <summary>
    /// Jumps to the end of the last loop (running on-update and on-complete), then kills. Does nothing for endless
    /// tweens and for tweens inside a sequence.
    /// </summary>
    public void Complete()
    {
        if (!IsActive || IsNested || LoopCount < 0) return;
        if (TargetDestroyed) { End(runKill: false); return; }
        Goto(double.MaxValue);
        if (IsActive) End(runKill: true);
    }

    internal bool Matches(object tag) => ReferenceEquals(Target, tag) || (Id != null && Id.Equals(tag));

    internal bool TargetDestroyed => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    /// <summary>One frame of a top-level tween.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (TargetDestroyed) { End(runKill: false); return; }
        _ticked = true;
        double dt = IgnoresTimeScale ? unscaledDeltaTime : deltaTime;
        if (!_started)
        {
            _delayElapsed += dt;
            if (_delayElapsed + TimeEpsilon < DelaySeconds) return;
            dt = Math.Max(0, _delayElapsed - DelaySeconds);
        }
        Goto(_position + dt);
        if (_reachedEnd && IsActive) End(runKill: true);
    }

    /// <summary>Drives a tween inside a sequence to <paramref name="local"/> seconds after its place on the timeline.</summary>
    internal void DriveNested(double local)
    {
        if (TargetDestroyed) return;
        double pos = local - DelaySeconds;
        if (pos < 0)
        {
            if (!_started) return;
            pos = 0;
        }
        Goto(pos);
    }

    /// <summary>
    /// Moves to <paramref name="position"/> seconds past the delay (clamped to the tween's length), writes the value
    /// and runs the callbacks that the move crosses. Backward moves (a sequence rewinding) run on-update only.
    /// </summary>
    internal void Goto(double position)
    {
        if (!_started)
        {
            _started = true;
            OnStart();
        }
        double total = LoopCount < 0 ? double.PositiveInfinity : (double)Duration * LoopCount;
        position = position + TimeEpsilon >= total ? total : Math.Max(0, position);
        bool forward = position >= _position;
        _position = position;

        int loop;
        float p;
        int completed;
        if (Duration <= 0)
        {
            // A zero-length tween is at its end as soon as it plays; an endless one completes a loop per move.
            loop = LoopCount < 0 ? 0 : LoopCount - 1;
            p = 1;
            completed = LoopCount < 0 ? _completedLoops + (forward ? 1 : 0) : LoopCount;
        }
        else
        {
            double k = Math.Floor((position + TimeEpsilon) / Duration);
            if (LoopCount >= 0 && k >= LoopCount)
            {
                loop = LoopCount - 1;
                p = 1;
                completed = LoopCount;
            }
            else
            {
                loop = (int)k;
                p = (float)Math.Max(0, (position - k * Duration) / Duration);
                completed = loop;
            }
        }

        LoopIndex = loop;
        bool odd = (loop & 1) == 1;
        Evaluate(Looping == LoopType.Yoyo && odd ? 1 - p : p, Looping == LoopType.Incremental ? loop : 0);
        if (!IsActive) return;
        UpdateCallback?.Invoke();

        int before = _completedLoops;
        _completedLoops = completed;
        if (!forward)
        {
            _reachedEnd = position >= total;
            return;
        }
        for (int i = before; i < completed && IsActive; i++) StepCompleteCallback?.Invoke();
        if (position >= total && !_reachedEnd && IsActive)
        {
            _reachedEnd = true;
            CompleteCallback?.Invoke();
        }
    }

    /// <summary>Ends the tween's life; with <paramref name="runKill"/> the on-kill callback runs.</summary>
    internal void End(bool runKill)
    {
        if (!IsActive) return;
        IsActive = false;
        OnEnded(runKill);
        if (runKill) KillCallback?.Invoke();
    }

    internal void AttachTo(Sequence parent) => Parent = parent;

    /// <summary>After a sequence moved back before this child, lets its loop ends and completion run again.</summary>
    internal void Rearm()
    {
        _reachedEnd = false;
        _completedLoops = 0;
    }

    /// <summary>Reads the start value from the property; called once, when the delay has run.</summary>
    private protected abstract void OnStart();

    /// <summary>
    /// Writes the value at in-loop progress <paramref name="progress"/> (already mirrored for back-and-forth loops);
    /// <paramref name="loopOffset"/> is the loop index for incremental loops and 0 otherwise.
    /// </summary>
    private protected abstract void Evaluate(float progress, int loopOffset);

    /// <summary>Called once when the tween's life ends (a sequence ends its children here).</summary>
    private protected virtual void OnEnded(bool runKill) { }

    private protected float EaseAt(float progress) => Eases.Evaluate(EaseType, progress);
}

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>Play position of one state: seconds into the current loop and completed loops.</summary>
    private struct Playhead
    {
        public int State;
        public float Time;
        public int Loops;
        public float PreviousNormalized;
        public bool Ended; // a one-shot clip reached its end
    }

    private struct LayerRun
    {
        public Playhead Current;
        public Playhead Next; // valid while Fading
        public bool Fading;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
        // The last transition check took nothing, under these parameters and states: until one of them changes, only
        // transitions with an exit time can start to hold.
        public bool Quiet;
        public int QuietVersion, QuietCurrent, QuietPlaying;
        public bool QuietFading;
    }

    private LayerRun[] _layers = [];
    private readonly List<AnimationEvent> _pendingEvents = new(8);

    public int LayerCount => _layers.Length;

    /// <summary>Sets how much a layer overrides the layers below it on the bones its clips animate (0: not at all, 1: fully).</summary>
    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = Math.Clamp(weight, 0f, 1f);

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    /// <summary>The index of the layer with this name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        var layers = RequireController().LayerArray;
        for (int i = 0; i < layers.Length; i++) if (layers[i].Name == name) return i;
        return -1;
    }

    /// <summary>The state a layer plays (the source while a cross-fade runs).</summary>
    public AnimatorStateInfo GetCurrentState(int layer) => Info(layer, Layer(layer).Current);

    /// <summary>The destination of a running cross-fade, or the current state when none runs.</summary>
    public AnimatorStateInfo GetNextState(int layer)
    {
        ref var l = ref Layer(layer);
        return Info(layer, l.Fading ? l.Next : l.Current);
    }

    public bool IsInTransition(int layer) => Layer(layer).Fading;

    /// <summary>Jumps to a state at once, without a cross-fade. Layer -1 takes the first layer that has the state.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0)
    {
        int si = FindState(stateName, ref layer);
        ref var l = ref _layers[layer];
        l.Fading = false;
        l.Current = StartPlay(layer, si, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds, as a transition would.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1)
    {
        int si = FindState(stateName, ref layer);
        Begin(layer, si, duration);
    }

    private ref LayerRun Layer(int layer)
    {
        RequireController();
        if ((uint)layer >= (uint)_layers.Length) throw new ArgumentOutOfRangeException(nameof(layer), $"The animator on '{GameObject.Name}' has {_layers.Length} layers.");
        return ref _layers[layer];
    }

    private int FindState(string name, ref int layer)
    {
        var layers = RequireController().LayerArray;
        for (int li = layer < 0 ? 0 : layer; li < layers.Length; li++)
        {
            var states = layers[li].States;
            for (int s = 0; s < states.Length; s++)
                if (states[s].Name == name) { layer = li; return s; }
            if (layer >= 0) break;
        }
        throw new ArgumentException($"Animator on '{GameObject.Name}' has no state '{name}'{(layer >= 0 ? $" in layer {layer}" : "")}.");
    }

    private AnimatorStateInfo Info(int layer, in Playhead p)
    {
        var s = _controller!.LayerArray[layer].States[p.State];
        return new AnimatorStateInfo(s.Name, s.NameHash, Normalized(s, p), s.Length, s.Clip?.Loop ?? false, s.Speed);
    }

    private static float Normalized(AnimatorState s, in Playhead p)
    {
        float len = s.Length;
        return len > 0 ? p.Loops + p.Time / len : 1f;
    }

    private Playhead StartPlay(int layer, int state, float normalizedTime)
    {
        var s = _controller!.LayerArray[layer].States[state];
        var p = new Playhead { State = state };
        float len = s.Length;
        if (normalizedTime > 0 && len > 0)
        {
            if (s.Clip is { Loop: true } || s.Clip == null)
            {
                p.Loops = (int)MathF.Floor(normalizedTime);
                p.Time = (normalizedTime - p.Loops) * len;
            }
            else
            {
                p.Time = MathF.Min(normalizedTime, 1f) * len;
                p.Ended = normalizedTime >= 1f;
            }
        }
        p.PreviousNormalized = Normalized(s, p);
        return p;
    }

    private void ResetLayers()
    {
        var c = _controller;
        if (c == null) { _layers = []; return; }
        if (_layers.Length != c.LayerArray.Length) _layers = new LayerRun[c.LayerArray.Length];
        for (int i = 0; i < _layers.Length; i++)
            _layers[i] = new LayerRun { Current = StartPlay(i, c.LayerArray[i].DefaultState, 0), Weight = c.LayerArray[i].DefaultWeight };
        _pendingEvents.Clear();
    }

    private void AdvanceLayer(int layer, float dt)
    {
        ref var l = ref _layers[layer];
        var states = _controller!.LayerArray[layer].States;
        // A layer at weight 0 shows nothing, so its events would call the game for something never seen.
        bool fire = l.Weight > 0;
        AdvancePlayhead(states[l.Current.State], ref l.Current, dt, fire);
        if (l.Fading)
        {
            AdvancePlayhead(states[l.Next.State], ref l.Next, dt, fire);
            l.FadeElapsed += dt;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.Current = l.Next;
                l.Fading = false;
            }
        }
        CheckTransitions(layer);
    }

    /// <summary>Moves a playhead on and queues every event whose time it crossed: [from, to), and the end itself when a one-shot clip reaches it.</summary>
    private void AdvancePlayhead(AnimatorState state, ref Playhead p, float dt, bool fire)
    {
        p.PreviousNormalized = Normalized(state, p);
        float step = dt * state.Speed;
        if (!(step > 0)) return;
        var clip = state.Clip;
        float len = state.Length;
        bool loops = clip == null || clip.Loop;
        if (!loops)
        {
            if (p.Ended) return;
            float to = p.Time + step;
            p.Ended = to >= len;
            if (fire && clip != null) QueueEvents(clip, p.Time, MathF.Min(to, len), p.Ended);
            p.Time = MathF.Min(to, len);
            return;
        }
        float t = p.Time + step;
        // Very short loops under a long frame: play at most a few wraps' events rather than spin.
        for (int wraps = 0; t >= len; wraps++)
        {
            if (fire && clip != null && wraps < 8) QueueEvents(clip, p.Time, len, true);
            t -= len;
            p.Time = 0;
            p.Loops++;
            if (wraps >= 8) { p.Loops += (int)(t / len); t %= len; break; }
        }
        if (fire && clip != null) QueueEvents(clip, p.Time, t, false);
        p.Time = t;
    }

    private void QueueEvents(AnimationClip clip, float from, float to, bool includeEnd)
    {
        var events = clip.EventArray;
        for (int i = 0; i < events.Length; i++)
        {
            float et = events[i].Time;
            if (et < from) continue;
            if (et < to || (includeEnd && et <= to)) _pendingEvents.Add(events[i]);
            else break;
        }
    }

    private void CheckTransitions(int layer)
    {
        ref var l = ref _layers[layer];
        var def = _controller!.LayerArray[layer];
        int playing = l.Fading ? l.Next.State : l.Current.State;
        bool quiet = l.Quiet && l.QuietVersion == _parametersVersion && l.QuietCurrent == l.Current.State && l.QuietPlaying == playing && l.QuietFading == l.Fading;
        var source = def.States[l.Current.State];
        if (!quiet || def.AnyStateHasExitTime)
            foreach (var t in def.AnyStateTransitions)
            {
                if (!t.CanTransitionToSelf && t.Destination == playing) continue;
                if (quiet && !t.HasExitTime) continue;
                if (Holds(t, source, l.Current)) { Take(layer, t); return; }
            }
        if (!l.Fading && (!quiet || source.HasExitTimeTransition)) // only "any state" transitions interrupt a cross-fade
            foreach (var t in source.Transitions)
            {
                if (quiet && !t.HasExitTime) continue;
                if (Holds(t, source, l.Current)) { Take(layer, t); return; }
            }
        l.Quiet = true;
        l.QuietVersion = _parametersVersion;
        l.QuietCurrent = l.Current.State;
        l.QuietPlaying = playing;
        l.QuietFading = l.Fading;
    }

    private bool Holds(AnimatorTransition t, AnimatorState source, in Playhead p)
    {
        if (t.HasExitTime && !PastExitTime(t.ExitTime, source, p)) return false;
        foreach (var c in t.Conditions)
        {
            ref var v = ref _values[c.Parameter];
            bool ok = c.Mode switch
            {
                ConditionMode.Trigger or ConditionMode.IsTrue => v.Bool,
                ConditionMode.IsFalse => !v.Bool,
                ConditionMode.Equals => v.Int == (int)c.Threshold,
                ConditionMode.NotEquals => v.Int != (int)c.Threshold,
                ConditionMode.Greater => Number(c.Parameter) > c.Threshold,
                ConditionMode.Less => Number(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>An int or float parameter's value as a number, for the comparisons.</summary>
    private float Number(int parameter)
    {
        ref var v = ref _values[parameter];
        return _controller!.ParameterArray[parameter].Type == AnimatorParameterType.Int ? v.Int : v.Float;
    }

    private static bool PastExitTime(float exit, AnimatorState source, in Playhead p)
    {
        float now = Normalized(source, p);
        bool loops = source.Clip == null || source.Clip.Loop;
        if (!loops || exit >= 1) return now >= exit;
        // In every loop: once past the exit point of this loop, or if the frame stepped over one.
        return now - MathF.Floor(now) >= exit || MathF.Floor(now - exit) > MathF.Floor(p.PreviousNormalized - exit);
    }

    private void Take(int layer, AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
            if (c.Mode == ConditionMode.Trigger) _values[c.Parameter].Bool = false;
        _parametersVersion++;
        Begin(layer, t.Destination, t.Duration);
    }

    private void Begin(int layer, int state, float duration)
    {
        ref var l = ref _layers[layer];
        var next = StartPlay(layer, state, 0);
        if (duration <= 0)
        {
            l.Current = next;
            l.Fading = false;
            return;
        }
        // An interrupted cross-fade continues from the state it was heading to.
        if (l.Fading) l.Current = l.Next;
        l.Next = next;
        l.Fading = true;
        l.FadeElapsed = 0;
        l.FadeDuration = duration;
    }
}

namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig below its object: parameters and triggers set by name or id,
/// layered state graphs with cross-fades, and clip events that call the game. Disabled, it leaves the bones as they
/// are (physics may take over). Bones are found by path from this object when first played or on <see cref="Rebind"/>.
/// </summary>
public sealed partial class Animator : Component
{
    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool; // bools and triggers
    }

    private AnimatorController? _controller;
    private ParameterValue[] _values = [];
    private int _parametersVersion;
    private AnimationSystem? _system;

    /// <summary>The graph this animator plays. Setting it restarts every layer at its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = false;
            ResetState();
        }
    }

    /// <summary>Playback rate of every layer (1 = game time).</summary>
    public float Speed { get; set; } = 1;

    /// <summary>A stable id for a parameter or state name, to set parameters without hashing each time.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => Value(StringToHash(name), AnimatorParameterType.Bool, name).Bool;
    public bool GetBool(int id) => Value(id, AnimatorParameterType.Bool, null).Bool;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => Value(StringToHash(name), AnimatorParameterType.Int, name).Int;
    public int GetInteger(int id) => Value(id, AnimatorParameterType.Int, null).Int;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => Value(StringToHash(name), AnimatorParameterType.Float, name).Float;
    public float GetFloat(int id) => Value(id, AnimatorParameterType.Float, null).Float;

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) => SetTriggerCore(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerCore(id, true, null);
    public void ResetTrigger(string name) => SetTriggerCore(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerCore(id, false, null);

    /// <summary>Whether the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Value(StringToHash(name), AnimatorParameterType.Trigger, name).Bool;

    // Each change of a parameter counts in _parametersVersion, so transitions that only test parameters are not
    // tested again while nothing they read has changed (see CheckTransitions).
    private void SetBool(int id, bool value, string? name)
    {
        ref var v = ref Slot(id, AnimatorParameterType.Bool, name);
        if (v.Bool != value) { v.Bool = value; _parametersVersion++; }
    }

    private void SetInteger(int id, int value, string? name)
    {
        ref var v = ref Slot(id, AnimatorParameterType.Int, name);
        if (v.Int != value) { v.Int = value; _parametersVersion++; }
    }

    private void SetFloat(int id, float value, string? name)
    {
        ref var v = ref Slot(id, AnimatorParameterType.Float, name);
        if (!v.Float.Equals(value)) { v.Float = value; _parametersVersion++; }
    }

    private void SetTriggerCore(int id, bool value, string? name)
    {
        ref var v = ref Slot(id, AnimatorParameterType.Trigger, name);
        if (v.Bool != value) { v.Bool = value; _parametersVersion++; }
    }

    private ParameterValue Value(int id, AnimatorParameterType type, string? name) => Slot(id, type, name);

    private ref ParameterValue Slot(int id, AnimatorParameterType type, string? name)
    {
        var c = RequireController();
        int i = c.ParameterIndex(id);
        // Unknown names are content errors; failing loudly beats a silently dead animation.
        if (i < 0) throw new ArgumentException($"Animator on '{GameObject.Name}' ({c.Name}) has no parameter '{name ?? id.ToString()}'.");
        var declared = c.ParameterArray[i].Type;
        if (declared != type) throw new ArgumentException($"Parameter '{c.ParameterArray[i].Name}' of {c.Name} is a {declared}, not a {type}.");
        return ref _values[i];
    }

    private AnimatorController RequireController() =>
        _controller ?? throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller.");

    private void ResetParameters()
    {
        _parametersVersion++;
        var c = _controller;
        if (c == null) { _values = []; return; }
        if (_values.Length != c.ParameterArray.Length) _values = new ParameterValue[c.ParameterArray.Length];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = c.ParameterArray[i];
            _values[i] = new ParameterValue { Float = p.DefaultValue, Int = (int)p.DefaultValue, Bool = p.Type == AnimatorParameterType.Bool && p.DefaultValue != 0 };
        }
    }

    /// <summary>Finds the bones again (after the rig's model was exchanged), takes their current poses as the rest pose, and restarts every layer at its default state with default parameters.</summary>
    public void Rebind()
    {
        Bind();
        ResetState();
    }

    private void ResetState()
    {
        ResetParameters();
        ResetLayers();
    }

    protected internal override void OnEnable()
    {
        _system ??= AnimationSystem.Of(Runtime.Current);
        _system.Add(this);
    }

    protected internal override void OnDisable() => _system?.Remove(this);

    protected internal override void OnDestroy() => ReleaseWatches();

    /// <summary>
    /// One frame: advances every layer by <paramref name="deltaTime"/> game seconds, poses the bones (unless
    /// <paramref name="pose"/> is false: nobody would see them), then calls the crossed events.
    /// </summary>
    internal void Advance(float deltaTime, bool pose)
    {
        if (_controller == null || !IsActiveAndEnabled) return;
        if (!_bound) Bind();
        float dt = MathF.Max(0, deltaTime * Speed);
        for (int i = 0; i < _layers.Length; i++) AdvanceLayer(i, dt);
        if (pose) EvaluatePose();
        FirePendingEvents();
    }
}

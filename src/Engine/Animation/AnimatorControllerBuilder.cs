/*
 * Collects a controller description by name and turns the names into indices only in Build. Until
 * then a transition may name a state added later to the same layer, and a condition a parameter
 * declared later, so a misspelt name fails in Build and not at the call that wrote it. The order
 * of calls still matters for what is being extended: states and transitions go to CurrentLayer,
 * conditions and exit times to LastTransition, and both throw when there is nothing to extend. The
 * finished arrays go to the AnimatorController constructor, which makes the remaining checks.
 */
namespace Engine.Animation;

/// <summary>
/// Short content code for controllers. Parameters first, then layers; states and transitions go to the last
/// layer, conditions to the last transition. The first state of a layer is its default.
/// <code>
/// AnimatorController.Create("Figure").Bool("Aiming").Trigger("Hit")
///     .Layer("Base").State("Idle", idle).State("Aim", aim)
///     .Transition("Idle", "Aim", 0.2f).IfTrue("Aiming")
///     .FromAny("Hurt", 0.1f).If("Hit")
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorControllerBuilder
{
    /// <summary>
    /// Keeps source, destination and parameters as names, because their indices may not exist yet
    /// when the transition is described.
    /// </summary>
    private sealed class PendingTransition
    {
        public string? From; // null: any state
        public string To = "";
        public float Duration;
        public bool HasExitTime;
        public float ExitTime;
        public bool ToSelf = true;
        public readonly List<(ConditionMode Mode, string Parameter, float Threshold)> Conditions = new();
    }

    private sealed class PendingLayer
    {
        public string Name = "";
        public float Weight;
        /// <summary>
        /// Null means no explicit choice, which Build turns into index 0.
        /// </summary>
        public string? Default;
        public readonly List<AnimatorState> States = new();
        public readonly List<PendingTransition> Transitions = new();
    }

    private readonly string _name;
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<PendingLayer> _layers = new();

    internal AnimatorControllerBuilder(string name) => _name = name;

    /// <summary>
    /// Defaults of all types travel as one float: true is stored as 1, and Animator reads any
    /// nonzero value back as true.
    /// </summary>
    public AnimatorControllerBuilder Bool(string name, bool value = false) => Param(name, AnimatorParameterType.Bool, value ? 1 : 0);
    public AnimatorControllerBuilder Int(string name, int value = 0) => Param(name, AnimatorParameterType.Int, value);
    public AnimatorControllerBuilder Float(string name, float value = 0) => Param(name, AnimatorParameterType.Float, value);
    public AnimatorControllerBuilder Trigger(string name) => Param(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Starts a layer. The base layer's weight is 1 by default, later layers' 0.</summary>
    public AnimatorControllerBuilder Layer(string name, float? weight = null)
    {
        // The count is read before this layer is added, so it is 0 only for the first one. An
        // explicit weight is clamped, so 1.5 becomes 1.
        _layers.Add(new PendingLayer { Name = name, Weight = Math.Clamp(weight ?? (_layers.Count == 0 ? 1f : 0f), 0f, 1f) });
        return this;
    }

    /// <summary>Adds a state; a null clip plays nothing.</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1)
    {
        // This state has no transitions yet. They are init-only, so Build creates a second state
        // from this one once they are known.
        CurrentLayer.States.Add(new AnimatorState { Name = name, Clip = clip, Speed = speed });
        return this;
    }

    /// <summary>
    /// May come before the State call it names; if called twice for a layer, the last name wins.
    /// </summary>
    public AnimatorControllerBuilder Default(string state) { CurrentLayer.Default = state; return this; }

    /// <summary>A transition between two states with a cross-fade of <paramref name="duration"/> seconds.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, float duration = 0)
    {
        CurrentLayer.Transitions.Add(new PendingTransition { From = from, To = to, Duration = duration });
        return this;
    }

    /// <summary>A transition from any state of the layer.</summary>
    public AnimatorControllerBuilder FromAny(string to, float duration = 0)
    {
        CurrentLayer.Transitions.Add(new PendingTransition { From = null, To = to, Duration = duration });
        return this;
    }

    /// <summary>The last transition waits until its source reached this normalised time.</summary>
    public AnimatorControllerBuilder AtExitTime(float normalizedTime = 1)
    {
        var t = LastTransition;
        t.HasExitTime = true;
        // Stored unclamped, in plays of the source: 0.5 is half way through the first play, 1.5
        // half way through the second.
        t.ExitTime = normalizedTime;
        return this;
    }

    /// <summary>The last (any state) transition does not restart the state already playing.</summary>
    public AnimatorControllerBuilder NotToSelf() { LastTransition.ToSelf = false; return this; }

    public AnimatorControllerBuilder If(string trigger) => Condition(ConditionMode.Trigger, trigger, 0);
    public AnimatorControllerBuilder IfTrue(string parameter) => Condition(ConditionMode.IsTrue, parameter, 0);
    public AnimatorControllerBuilder IfFalse(string parameter) => Condition(ConditionMode.IsFalse, parameter, 0);
    /// <summary>
    /// The int threshold is kept as a float, which holds whole numbers exactly up to 16,777,216.
    /// </summary>
    public AnimatorControllerBuilder IfEquals(string parameter, int value) => Condition(ConditionMode.Equals, parameter, value);
    public AnimatorControllerBuilder IfNotEquals(string parameter, int value) => Condition(ConditionMode.NotEquals, parameter, value);
    public AnimatorControllerBuilder IfGreater(string parameter, float value) => Condition(ConditionMode.Greater, parameter, value);
    public AnimatorControllerBuilder IfLess(string parameter, float value) => Condition(ConditionMode.Less, parameter, value);

    public AnimatorController Build()
    {
        var layers = new List<AnimatorLayer>(_layers.Count);
        foreach (var pl in _layers)
        {
            // Runs parallel to pl.States: entry i collects the transitions that leave state i.
            var byState = new List<AnimatorTransition>[pl.States.Count];
            for (int i = 0; i < byState.Length; i++) byState[i] = new();
            var any = new List<AnimatorTransition>();
            foreach (var pt in pl.Transitions)
            {
                // Names become indices here, and an unknown one throws. A negative duration
                // becomes 0, an immediate switch.
                var t = new AnimatorTransition
                {
                    Destination = StateIndex(pl, pt.To),
                    Duration = MathF.Max(0, pt.Duration),
                    HasExitTime = pt.HasExitTime,
                    ExitTime = pt.ExitTime,
                    CanTransitionToSelf = pt.ToSelf,
                    Conditions = pt.Conditions.Select(c => new AnimatorCondition(c.Mode, ParamIndex(c.Parameter), c.Threshold)).ToArray(),
                };
                // Declaration order is kept within each list. Idle to Aim, any to Hurt, then Idle
                // to Walk gives Idle the list Aim, Walk and leaves Hurt alone in the any-state
                // list.
                if (pt.From == null) any.Add(t);
                else byState[StateIndex(pl, pt.From)].Add(t);
            }
            var states = new AnimatorState[pl.States.Count];
            for (int i = 0; i < states.Length; i++)
            {
                var s = pl.States[i];
                states[i] = new AnimatorState { Name = s.Name, Clip = s.Clip, Speed = s.Speed, Transitions = byState[i].ToArray() };
            }
            // Without a chosen default the index is 0 even if the layer has no states; the
            // controller's constructor then rejects the empty layer.
            layers.Add(new AnimatorLayer
            {
                Name = pl.Name,
                DefaultWeight = pl.Weight,
                States = states,
                DefaultState = pl.Default == null ? 0 : StateIndex(pl, pl.Default),
                AnyStateTransitions = any.ToArray(),
            });
        }
        // Mismatched types surface only here: IfTrue on an Int parameter resolves to an index
        // above, then fails in the constructor's validation. The builder's lists are left as they
        // were.
        return new AnimatorController(_name, _parameters, layers);
    }

    private AnimatorControllerBuilder Param(string name, AnimatorParameterType type, float value)
    {
        // Duplicates are not checked here; the controller's constructor finds them by hash.
        _parameters.Add(new AnimatorParameter { Name = name, Type = type, DefaultValue = value });
        return this;
    }

    private AnimatorControllerBuilder Condition(ConditionMode mode, string parameter, float threshold)
    {
        // Conditions add up rather than replace each other: If("Hit").IfTrue("Aiming") needs both
        // to hold.
        LastTransition.Conditions.Add((mode, parameter, threshold));
        return this;
    }

    private PendingLayer CurrentLayer => _layers.Count > 0 ? _layers[^1] : throw new InvalidOperationException("Start a layer with Layer(name) first.");

    /// <summary>
    /// Looks only in the current layer, so after a new Layer call a condition throws until that
    /// layer has a transition of its own.
    /// </summary>
    private PendingTransition LastTransition =>
        CurrentLayer.Transitions.Count > 0 ? CurrentLayer.Transitions[^1] : throw new InvalidOperationException("Add a transition first.");

    /// <summary>
    /// Exact, case-sensitive match; the first state with the name wins, so names need to be unique
    /// within a layer to be reachable.
    /// </summary>
    private static int StateIndex(PendingLayer layer, string name)
    {
        for (int i = 0; i < layer.States.Count; i++)
            if (layer.States[i].Name == name) return i;
        throw new ArgumentException($"Layer '{layer.Name}' has no state '{name}'.");
    }

    private int ParamIndex(string name)
    {
        // A position in this list is also the index in the controller's ParameterArray, since the
        // list is copied in order.
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name) return i;
        throw new ArgumentException($"Controller '{_name}' has no parameter '{name}'.");
    }
}

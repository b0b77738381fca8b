/*
 * Turns parameters and layers into index-based data and rejects bad content at construction,
 * before any animator plays it. The constructor copies both sequences, maps each parameter's name
 * hash to its position, runs Validate over the transitions of every layer, and last builds the
 * binding plan. Animator resolves a name or id through ParameterIndex and uses the result for both
 * ParameterArray and its own value array, so the two must keep the same order.
 */
namespace Engine.Animation;

/// <summary>The parameters and layered state graphs of a kind of rig. Immutable; shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, int> _parameterByHash = new();

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorLayer> Layers => LayerArray;

    internal readonly AnimatorParameter[] ParameterArray;
    internal readonly AnimatorLayer[] LayerArray;
    internal readonly AnimatorBindingPlan BindingPlan;

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorLayer> layers)
    {
        Name = name;
        ParameterArray = parameters.ToArray();
        LayerArray = layers.ToArray();
        // Lookup is by hash alone, so two different names with equal hashes are rejected just like
        // a repeated name.
        for (int i = 0; i < ParameterArray.Length; i++)
            if (!_parameterByHash.TryAdd(ParameterArray[i].Hash, i))
                throw new ArgumentException($"Controller '{name}' declares parameter '{ParameterArray[i].Name}' twice.");
        if (LayerArray.Length == 0) throw new ArgumentException($"Controller '{name}' has no layer.");
        foreach (var layer in LayerArray)
        {
            if (layer.States.Length == 0) throw new ArgumentException($"Layer '{layer.Name}' of '{name}' has no state.");
            // The uint cast makes a negative index huge, so one comparison covers both ends: with
            // 3 states, 3 fails, and -1 becomes 4294967295 and fails too.
            if ((uint)layer.DefaultState >= (uint)layer.States.Length) throw new ArgumentException($"Layer '{layer.Name}' has no default state {layer.DefaultState}.");
            foreach (var s in layer.States) Validate(layer, s.Transitions);
            Validate(layer, layer.AnyStateTransitions);
        }
        BindingPlan = new AnimatorBindingPlan(LayerArray);
    }

    /// <summary>Starts a fluent controller description.</summary>
    public static AnimatorControllerBuilder Create(string name) => new(name);

    /// <summary>The parameter index for a name hash, or -1.</summary>
    internal int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    private void Validate(AnimatorLayer layer, AnimatorTransition[] transitions)
    {
        foreach (var t in transitions)
        {
            if ((uint)t.Destination >= (uint)layer.States.Length) throw new ArgumentException($"A transition in layer '{layer.Name}' goes to a missing state.");
            foreach (var c in t.Conditions)
            {
                if ((uint)c.Parameter >= (uint)ParameterArray.Length) throw new ArgumentException($"A condition in layer '{layer.Name}' tests a missing parameter.");
                var type = ParameterArray[c.Parameter].Type;
                // Triggers and bools share one storage field in Animator, yet each accepts only
                // its own modes. The last arm takes Greater and Less, so Greater on a Bool
                // parameter throws.
                bool fits = c.Mode switch
                {
                    ConditionMode.Trigger => type == AnimatorParameterType.Trigger,
                    ConditionMode.IsTrue or ConditionMode.IsFalse => type == AnimatorParameterType.Bool,
                    ConditionMode.Equals or ConditionMode.NotEquals => type == AnimatorParameterType.Int,
                    _ => type is AnimatorParameterType.Int or AnimatorParameterType.Float,
                };
                if (!fits) throw new ArgumentException($"Condition {c.Mode} cannot test {type} parameter '{ParameterArray[c.Parameter].Name}'.");
            }
        }
    }
}

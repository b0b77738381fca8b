namespace Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

/// <summary>A named value the game sets on an animator; transitions test it.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; init; } = "";
    public AnimatorParameterType Type { get; init; }
    /// <summary>Starting value: the number for floats and ints, 0 or 1 for bools.</summary>
    public float DefaultValue { get; init; }
    public int Hash => Animator.StringToHash(Name);
}

namespace Engine.Animation;

/// <summary>What a layer is playing: the state, how far (in plays: 1.5 is half way through the second loop), and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}

namespace Engine.Audio;

/// <summary>One playing instance of a clip, as the output numbers it; <see cref="None"/> when nothing was played.</summary>
public readonly record struct Voice(int Id)
{
    public static Voice None => default;
    public bool IsNone => Id == 0;
}

namespace Engine;

/// <summary>A flag that the transforms watched by one reader raise whenever one of them changes, so the reader need not visit each to compare versions.</summary>
internal sealed class TransformWatch
{
    /// <summary>Set by every change of a watched transform; the reader clears it.</summary>
    public bool Changed;
}

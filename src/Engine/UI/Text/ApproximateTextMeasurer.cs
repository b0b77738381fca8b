namespace Engine.UI;

/// <summary>A font-free measurer: every character is a fixed fraction of the size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    /// <summary>Width of a character as a fraction of the size (bold a little wider).</summary>
    public const float CharWidth = 0.6f;
    public const float BoldCharWidth = 0.65f;

    public float Measure(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * (bold ? BoldCharWidth : CharWidth);

    public float LineHeight(float size) => size * 1.2f;
}

namespace Engine.UI;

/// <summary>Measures text for layout. The desktop answers with its real font; headless runs use an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> on one line at a glyph size of <paramref name="size"/>.</summary>
    float Measure(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance between the tops of two lines at the given size.</summary>
    float LineHeight(float size);
}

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

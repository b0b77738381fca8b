namespace Engine.UI;

/// <summary>Measures text for layout. The desktop answers with its real font; headless runs use an approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>
    /// Width of <paramref name="text"/> on one line at a glyph size of <paramref name="size"/>, in the same unit as
    /// the size (layout asks in reference units; widths grow in proportion to the size).
    /// </summary>
    float Measure(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance between the tops of two lines at the given size.</summary>
    float LineHeight(float size);
}

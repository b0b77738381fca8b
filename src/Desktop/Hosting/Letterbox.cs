namespace Desktop.Hosting;

/// <summary>The largest 9:16 rectangle centred in the window, in window pixels from the top-left; the rest is black bars.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9, AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            int w = Math.Max(1, (int)Math.Round(windowHeight * AspectWidth / (double)AspectHeight));
            return new Letterbox((windowWidth - w) / 2, 0, w, windowHeight);
        }
        int h = Math.Max(1, (int)Math.Round(windowWidth * AspectHeight / (double)AspectWidth));
        return new Letterbox(0, (windowHeight - h) / 2, windowWidth, h);
    }
}

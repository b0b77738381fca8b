using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Widgets;

public sealed class SafeAreaFitterTests
{
    [Theory]
    // Whole screen: the area covers it.
    [InlineData(1080, 1920, 0, 0, 1080, 1920, 0f, 0f, 1f, 1f)]
    // A 40 px bottom inset: the top rises 30 px above the safe area's top edge (1920 + 30).
    [InlineData(1080, 1920, 0, 40, 1080, 1880, 0f, 40f / 1920, 1f, 1950f / 1920)]
    // Side and top insets with a bottom inset of 100: the top moves up by 75.
    [InlineData(1000, 2000, 50, 100, 900, 1700, 0.05f, 0.05f, 0.95f, 1875f / 2000)]
    public void Anchors_follow_the_safe_area_with_the_top_raised_by_three_quarters_of_the_bottom_inset(
        int width, int height, float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var screen = new ScreenFixture(width, height, new Rect(x, y, w, h));
        var area = screen.FittedArea();
        Assert.Equal(minX, area.AnchorMin.X, 5);
        Assert.Equal(minY, area.AnchorMin.Y, 5);
        Assert.Equal(maxX, area.AnchorMax.X, 5);
        Assert.Equal(maxY, area.AnchorMax.Y, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 1920f)]
    [InlineData(40f, 40f, 1950f)]
    public void A_stretched_area_spans_the_fitted_pixels(float bottomInset, float bottom, float top)
    {
        using var screen = new ScreenFixture(1080, 1920, new Rect(0, bottomInset, 1080, 1920 - bottomInset));
        var pixels = screen.FittedArea().GetScreenRect();
        Assert.Equal(0f, pixels.XMin, 2);
        Assert.Equal(1080f, pixels.XMax, 2);
        Assert.Equal(bottom, pixels.YMin, 2);
        Assert.Equal(top, pixels.YMax, 2);
    }

    private sealed class ScreenFixture(int width, int height, Rect safe) : UiFixture(f =>
    {
        f.ScreenWidth = width;
        f.ScreenHeight = height;
        f.SafeArea = safe;
    })
    {
        /// <summary>An area stretched over the canvas with no offsets, as authored, then fitted when created.</summary>
        public RectTransform FittedArea()
        {
            var canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
            var area = new GameObject("SafeArea", canvas.Transform, ui: true).RectTransform!;
            area.Stretch();
            area.GameObject.AddComponent<SafeAreaFitter>();
            return area;
        }
    }
}

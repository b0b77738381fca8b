/*
 * Reads single pixels of the generated shape sprites to check their face, outline, shading and
 * transparent parts, and checks the slicing border. Pixel rows count from the top, so a height
 * near t.Height is at the bottom of the shape.
 */
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ShapeSpritesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_rounded_rectangle_has_a_white_face_a_dark_outline_a_shaded_bottom_and_slices_at_its_corners()
    {
        var s = ShapeSprites.RoundedRect(radius: 30, outline: 7, bottomEdge: 12);
        var t = s.Texture;
        // Each border is the radius plus the outline, 30 + 7 = 37, and the bottom adds its 12 for
        // the shaded edge: 49. Between the borders 4 pixels are left to stretch.
        Assert.Equal(new Engine.Rendering.Vector4Border(37, 49, 37, 37), s.Border);
        Assert.Equal(2 * 37 + 4, t.Width);
        Assert.Equal(2 * 37 + 12 + 4, t.Height);
        int midX = t.Width / 2;
        Assert.Equal(Color.White, t.GetPixel(midX, t.Height / 3));
        Assert.Equal(ShapeSprites.DefaultOutline.R8, t.GetPixel(2, t.Height / 2).R8);
        Assert.Equal(255, t.GetPixel(2, t.Height / 2).A8);
        var bottom = t.GetPixel(midX, t.Height - 7 - 6); // inside the bottom edge, above the outline
        Assert.Equal(MathUtil.RoundToInt(0.7f * 255), bottom.R8);
        Assert.Equal(0, t.GetPixel(0, 0).A8); // outside the rounded corner
        // Asking again with the same arguments returns the same sprite, so a change made to it
        // would show for all its users.
        Assert.Same(s, ShapeSprites.RoundedRect(radius: 30, outline: 7, bottomEdge: 12));
    }

    [Fact]
    public void A_ring_is_empty_in_the_middle_and_a_disc_is_not()
    {
        var ring = ShapeSprites.Ring(64, 8).Texture;
        var disc = ShapeSprites.Circle(64).Texture;
        Assert.Equal(0, ring.GetPixel(32, 32).A8);
        // Three pixels down from the top lies within the ring's 8 pixel band, while the centre is
        // well inside it.
        Assert.Equal(255, ring.GetPixel(32, 3).A8);
        Assert.Equal(255, disc.GetPixel(32, 32).A8);
        // The corner pixel is about 44 from the centre, beyond the radius of 32.
        Assert.Equal(0, disc.GetPixel(1, 1).A8);
    }
}

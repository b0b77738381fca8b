/*
 * Checks that painting is lazy, happens once under parallel reads, is retried after a failure and
 * can be forced for a whole set of pictures. Most of the counting goes through Red, whose callback
 * reports each run of the paint action. Only the PaintAll test needs a host, because it builds
 * game objects with renderers.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Pictures with a paint action are painted once, on first use of their pixels, whoever asks first.</summary>
public sealed class PaintedTextureTests
{
    private static Texture2D Red(Action onPaint) => new(4, 2, "red", t =>
    {
        onPaint();
        t.Fill(Color.Red);
        t.Apply(); // as the art does when done: counted within the paint, not as a second change
    });

    [Fact]
    public void Picture_IsPaintedOnFirstRead_Once_EvenWithManyReadersAtOnce()
    {
        int paints = 0;
        // Interlocked keeps the count true if two threads ever painted at once; a plain increment
        // could lose one and hide the failure.
        var t = Red(() => Interlocked.Increment(ref paints));
        Assert.False(t.IsPainted);
        Assert.Equal((4, 2), (t.Width, t.Height)); // known without painting
        Assert.Equal(0, paints);

        var seen = new Color[16];
        // Sixteen reads compete for the unpainted picture. The remainders keep them inside 4 by 2,
        // so i = 5 reads pixel (1, 1).
        Parallel.For(0, seen.Length, i => seen[i] = t.GetPixel(i % 4, i % 2));

        Assert.Equal(1, paints);
        Assert.True(t.IsPainted);
        Assert.All(seen, c => Assert.Equal(Color.Red, c));
        int version = t.Version;
        Assert.Equal(32, t.Pixels.Length);
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void PaintAction_ThatFails_FailsAgainOnTheNextRead_InsteadOfShowingABlankPicture()
    {
        int tries = 0;
        var t = new Texture2D(2, 2, "broken", _ =>
        {
            tries++;
            throw new InvalidOperationException("bad art");
        });

        Assert.Throws<InvalidOperationException>(() => t.Pixels);
        Assert.Throws<InvalidOperationException>(() => t.GetPixel(0, 0));
        // Two reads gave two tries: a failure is neither remembered nor taken for a finished
        // paint.
        Assert.Equal(2, tries);
        Assert.False(t.IsPainted);
    }

    [Fact]
    public void PaintAll_PaintsRegisteredPictures_AndThoseOfRenderersShownOrNot()
    {
        using var host = new HeadlessHost();
        int paints = 0;
        var pictures = Enumerable.Range(0, 6).Select(_ => Red(() => Interlocked.Increment(ref paints))).ToList();
        // Pictures 0 to 3 are registered; 4 and 5 can be found only through the materials of
        // renderers.
        for (int i = 0; i < 4; i++) Resources.Register($"Art/{i}", pictures[i]);
        // Painted ahead of time, so a total of 6 rather than 7 shows that PaintAll does not repeat
        // it.
        pictures[0].Paint();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        new GameObject("Face", hidden.Transform).AddComponent<MeshRenderer>(r => r.Material = new Material("Face") { MainTexture = pictures[4] });
        new GameObject("Shown").AddComponent<MeshRenderer>(r => r.Material = new Material("Face") { MainTexture = pictures[5] });

        Pictures.PaintAll();

        Assert.Equal(6, paints);
        Assert.All(pictures, p => Assert.True(p.IsPainted));
    }
}

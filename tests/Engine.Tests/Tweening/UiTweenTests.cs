/*
 * Checks the tween shortcuts on UI components: which part of a property they change, how they
 * limit their end, and which tag they carry. Each test builds a small canvas, starts a tween and
 * lets the host run for a span of time, then reads the component back. The host keeps its default
 * frame length, so the tests work in seconds and not in frame counts.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class UiTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Anchored_y_tween_moves_y_only_and_is_tagged_with_its_rect()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var rect = new GameObject("holder", canvas.Transform, ui: true).RectTransform!;
        rect.AnchoredPosition = new Vector2(40, 0);
        rect.TweenAnchorPosY(-300, 0.35f).SetEase(Ease.Linear);
        // Half the time of a linear tween to -300 is about -150; the range allows for the frame on
        // which the run ends.
        _host.RunFor(0.35 / 2);
        Assert.Equal(40, rect.AnchoredPosition.X);
        Assert.InRange(rect.AnchoredPosition.Y, -160, -140);
        Assert.True(Tweens.IsTweening(rect));
        // No target or id was set, so the shortcut itself has to tag the tween with the rect for
        // this to count 1.
        Assert.Equal(1, Tweens.Kill(rect));
        var stopped = rect.AnchoredPosition;
        _host.Step(30);
        Assert.Equal(stopped, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Fill_tween_clamps_its_end(float end, float expected)
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var image = new GameObject("bar", canvas.Transform, ui: true).AddComponent<Image>();
        // Starting at 0.5, which is none of the expected values, makes a tween that never wrote
        // anything fail too.
        image.FillAmount = 0.5f;
        image.TweenFill(end, 0.2f);
        _host.RunFor(0.3);
        Assert.Equal(expected, image.FillAmount, 4);
    }

    [Fact]
    public void Alpha_and_fade_reach_their_ends()
    {
        var canvas = new GameObject("canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var group = canvas.AddComponent<CanvasGroup>();
        var image = new GameObject("img", canvas.Transform, ui: true).AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 1);
        group.TweenAlpha(0f, 0.2f);
        image.TweenFade(0.5f, 0.2f);
        // Running 0.1 s past both durations lets the final writes land, so the ends can be
        // compared exactly. The red part must stay 1, as a fade touches alpha alone.
        _host.RunFor(0.3);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
    }
}

/*
 * Builds the demo scene in a headless host and checks its button and its bar by stepping frames.
 * Clicks go in as pointer input at the button's place on screen, so layout, hit testing and the
 * click handler are all exercised.
 */
using Desktop.Demo;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Desktop.Tests.Demo;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_demo_button_counts_clicks_pressed_through_the_event_system()
    {
        DemoScene.Build();
        _host.Step(5);
        var counter = GameObject.Find("Coin Counter")!.GetComponent<Text>()!;
        var button = GameObject.Find("Button")!.RectTransform!;
        Assert.Equal("<sprite=0> 0", counter.Value);

        // Press and release each get a frame of their own, so the event system sees a full click
        // before the next one starts.
        for (int i = 0; i < 2; i++)
        {
            var at = button.GetScreenCenter();
            _host.Input.PressPrimary(at);
            _host.Step();
            _host.Input.ReleasePrimary(at);
            _host.Step();
        }
        Assert.Equal("<sprite=0> 2", counter.Value);
    }

    [Fact]
    public void The_demo_bar_fills_back_and_forth()
    {
        DemoScene.Build();
        var fill = GameObject.Find("Fill")!.GetComponent<Image>()!;
        // Samples fall at 0.8, 1.6 and 3.2 seconds: partly filled, nearly full, then nearly empty
        // again, which fits one trip up and back in about 3.2 seconds.
        _host.RunFor(0.8);
        float rising = fill.FillAmount;
        _host.RunFor(0.8);
        Assert.InRange(rising, 0.2f, 0.8f);
        Assert.True(fill.FillAmount > 0.95f);
        _host.RunFor(1.6);
        Assert.True(fill.FillAmount < 0.05f);
    }
}

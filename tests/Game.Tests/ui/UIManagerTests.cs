/*
 * Tests UIManager apart from the real screens: the level transition, the start-up steps, the
 * forwarding of the win window and the splash fade. The constructor builds one manager per test
 * with a hand-made splash object, a 1.2 s clip and a RecordingFlow, then steps one frame.
 * RecordingFlow notes, for each call, whether the splash was showing and the game time, which lets
 * the tests check both order and timing. BareWindow stands in where a window is needed, because it
 * opens and closes without waiting.
 */
using Engine;
using Engine.Animation;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui;

public sealed class UIManagerTests : UiFixture
{
    private readonly UIManager _manager;
    private readonly GameObject _splash;
    private readonly RecordingFlow _flow;

    public UIManagerTests()
    {
        _splash = new GameObject("Splash");
        _splash.SetActive(false);
        _flow = new RecordingFlow(_splash);
        // The splash, clip and flow are set in the callback given to AddComponent, so the manager
        // holds them before the first frame is stepped below.
        _manager = new GameObject("UIManager").AddComponent<UIManager>(m =>
        {
            m._transitionSplashScreen = _splash;
            m._transitionAnimation = new AnimationClip("Splash", [], length: 1.2f);
            m.Flow = _flow;
        });
        Host.Step();
    }

    /// <summary>
    /// The scale of 0.25 proves that the waits follow game time: measured in unscaled time they
    /// would end far too early on the game clock.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0f)]
    [InlineData(true, 1.0f)]
    [InlineData(false, 0.25f)]
    public void The_transition_shows_the_splash_rebuilds_at_half_clip_and_starts_at_its_end(bool loseScreen, float timeScale)
    {
        Time.TimeScale = timeScale;
        float start = GameTime;
        if (loseScreen) _manager.OnCloseLoseScreen();
        else _manager.DoLevelTransition();

        // 0.45 s and then 0.55 s bracket the 0.5 s delay before the splash appears.
        RunGameSeconds(0.45);
        Assert.False(_splash.ActiveSelf);
        RunGameSeconds(0.1);
        Assert.True(_splash.ActiveSelf);
        // At a scale of 0.25 the 1.7 game seconds last 6.8 unscaled seconds, still well under the
        // limit.
        Host.RunUntil(() => _flow.Calls.Count == 2, maxSeconds: 20);

        // The level must load while the splash covers the screen and start only after the splash
        // has been switched off.
        Assert.Equal(new[] { "LoadLevel splash True", "StartLevel splash False" }, _flow.Calls);
        // Each of the three waits ends on the first frame at or past its time.
        double frame = Host.FrameSeconds * timeScale;
        // Loading comes after two waits, 0.5 + 0.6 = 1.1 s, so it may be two frames late; starting
        // comes after all three, at 1.7 s, so it may be three. The 1e-6 absorbs rounding.
        Assert.InRange(_flow.Times[0] - start, 0.5 + 0.6 - 1e-6, 0.5 + 0.6 + 2 * frame);
        Assert.InRange(_flow.Times[1] - start, 0.5 + 1.2 - 1e-6, 0.5 + 1.2 + 3 * frame);
        Assert.False(_splash.ActiveSelf);
    }

    [Fact]
    public void Init_runs_the_start_up_steps_in_their_order_and_holds_the_windows()
    {
        var order = new List<string>();
        var currency = Window<BareWindow>("Currency");
        var win = Window<BareWindow>("Win");
        _manager.AddWindow(currency, () => { currency.Init(); order.Add("currency"); currency.Open(); });
        _manager.AddWindow(win, () => { win.Init(); order.Add("win"); });
        _manager.AddInitStep(() => order.Add("subscribe"));
        _manager.Init();

        // A plain init step shares one sequence with the windows' own steps and runs in the order
        // added, yet it adds nothing to Windows.
        Assert.Equal(new[] { "currency", "win", "subscribe" }, order);
        Assert.Equal(new IWindow[] { currency, win }, _manager.Windows);
        Assert.Equal(WindowVisibilityStatus.Opened, currency.VisibilityStatus);
        Assert.Equal(WindowVisibilityStatus.Closed, win.VisibilityStatus);
    }

    [Fact]
    public void The_win_screen_reaches_the_flow_only_when_fully_open()
    {
        var win = Window<BareWindow>("Win");
        _manager.AddWindow(win, win.Init);
        // Added after the window's own step, so the subscription is made once Init has put the
        // window in its closed state.
        _manager.AddInitStep(() => win.OnVisibilityStatusChanged += _manager.WinWindowChange);
        _manager.Init();
        Assert.Empty(_flow.Calls);

        win.Open();
        Assert.Equal(new[] { "OnWinWindowOpened splash False" }, _flow.Calls);
        win.Close();
        // Assert.Single fails on a second entry, so closing must not be reported.
        Assert.Single(_flow.Calls);
    }

    [Fact]
    public void The_splash_fades_in_over_half_its_clip_and_out_over_the_other_half()
    {
        var group = _splash.AddComponent<Engine.UI.CanvasGroup>();
        _splash.AddComponent<TransitionSplash>(s =>
        {
            s._group = group;
            s._clip = _manager._transitionAnimation;
        });
        _splash.SetActive(true);
        // One frame lets the splash begin; the check to one decimal tolerates the little alpha
        // that frame may add.
        Host.Step();
        Assert.Equal(0f, group.Alpha, 1);
        RunGameSeconds(0.6);
        Assert.Equal(1f, group.Alpha, 1);
        RunGameSeconds(0.6);
        Assert.Equal(0f, group.Alpha, 1);
    }

    /// <summary>A window without animations: the base opens and closes it at once.</summary>
    private sealed class BareWindow : WindowImpl
    {
        /// <summary>
        /// Puts the window in the closed state, from which the tests open it.
        /// </summary>
        public void Init() => WindowClosed();
    }

    private sealed class RecordingFlow(GameObject splash) : ILevelFlow
    {
        public readonly List<string> Calls = new();
        public readonly List<double> Times = new();

        public void LoadLevel() => Record("LoadLevel");
        public void StartLevel() => Record("StartLevel");
        public void OnWinWindowOpened() => Record("OnWinWindowOpened");

        private void Record(string call)
        {
            // The splash state is read at the moment of the call and stored as text, since it will
            // have changed by the time the test looks.
            Calls.Add($"{call} splash {splash.ActiveSelf}");
            Times.Add(Runtime.Current.Clock.GameTime);
        }
    }
}

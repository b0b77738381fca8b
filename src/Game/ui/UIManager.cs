using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Talvo.PrototypeTemplate;

/// <summary>
/// Holds every window of the game, initialises them in a fixed order and runs the splash-screen transition
/// between levels. The game's windows add themselves in <see cref="RegisterWindows"/>, each with its start-up
/// step, in the order they must be initialised.
/// </summary>
public sealed partial class UIManager : Component
{
    private static readonly WaitForSeconds TransitionDelay = new(0.5f);

    internal GameObject _transitionSplashScreen = null!;
    internal AnimationClip _transitionAnimation = null!;

    /// <summary>Both moves of a throw and its verdict, over the table during the reveal; absent in a bare harness.</summary>
    internal ThrowResultCallout? _throwCallout;

    /// <summary>The level flow that the transition and the win screen call back into.</summary>
    internal ILevelFlow Flow = null!;

    private readonly List<IWindow> _windows = new(16);
    private readonly List<Action> _initSteps = new(16);
    private bool _registered;

    /// <summary>Every window held, in start-up order.</summary>
    public IReadOnlyList<IWindow> Windows => _windows;

    /// <summary>The game's windows call <see cref="AddWindow"/> and <see cref="AddInitStep"/> here, in start-up order.</summary>
    partial void RegisterWindows();

    /// <summary>Holds <paramref name="window"/> and makes <paramref name="init"/> the next start-up step.</summary>
    internal void AddWindow(IWindow window, Action init)
    {
        _windows.Add(window);
        _initSteps.Add(init);
    }

    /// <summary>A start-up step that belongs to no single window (a subscription between windows and the flow).</summary>
    internal void AddInitStep(Action step) => _initSteps.Add(step);

    /// <summary>Runs the start-up steps in order; called once by the level flow.</summary>
    public void Init()
    {
        if (!_registered)
        {
            _registered = true;
            RegisterWindows();
        }
        for (int i = 0; i < _initSteps.Count; i++) _initSteps[i]();
    }

    /// <summary>Subscribed to the win screen: the flow hears of it only once the screen is fully open.</summary>
    public void WinWindowChange(IWindow winWindow)
    {
        if (winWindow.VisibilityStatus == WindowVisibilityStatus.Opened) Flow.OnWinWindowOpened();
    }

    /// <summary>The lose screen of a normal level closed: the same level again, behind the splash screen.</summary>
    public void OnCloseLoseScreen() => StartRoutine(DoTransition());

    /// <summary>The next level, already counted up by the caller, behind the splash screen.</summary>
    public void DoLevelTransition() => StartRoutine(DoTransition());

    // The level is rebuilt half a clip after the splash screen shows, and the splash goes half a clip later.
    private IEnumerator DoTransition()
    {
        yield return TransitionDelay;
        _transitionSplashScreen.SetActive(true);
        yield return new WaitForSeconds(_transitionAnimation.Length / 2f);
        Flow.LoadLevel();
        yield return new WaitForSeconds(_transitionAnimation.Length / 2f);
        _transitionSplashScreen.SetActive(false);
        Flow.StartLevel();
    }
}

/*
 * Builds the game's UI canvas in code and wires its widgets into the components that drive them.
 * Build makes the panels, the gauge, the end screens and the splash, then adds UIManager with the
 * splash and its clip, and lastly StandInScreens with references to the widgets and to that
 * UIManager. EndScreen gives the win, lose, new opponent and leaderboard screens one shared
 * layout. Buttons are created with empty click handlers and passed to StandInScreens by reference.
 * Parts hands the caller the manager, the screens and the gauge.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>The UI canvas: the UI manager with its transition splash, the screens and the end gauge.</summary>
public static class SceneCanvas
{
    private static readonly Color Ink = Color.FromHex("#1B2340");
    private static readonly Color Blue = Color.FromHex("#2C4AB5");
    private static readonly Color Green = Color.FromHex("#3CCB6A");
    private static readonly Color Orange = Color.FromHex("#FF9A2E");
    private static readonly Color Dim = new(0.1f, 0.12f, 0.2f, 0.75f);

    public sealed record Parts(UIManager UiManager, StandInScreens Screens, Transform GaugeTransform, GaugeMeter Gauge);

    public static Parts Build(Transform parent, FightEffectsAsset effects)
    {
        EventSystem.Ensure();
        var canvasGo = new GameObject("GameCanvas", parent, ui: true);
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;

        var info = UiParts.Panel(root, "Info");
        var level = UiParts.Label(info, "Level", new Vector2(0, 860), new Vector2(900, 90), 60, Ink, "LEVEL 1");
        var player = UiParts.Label(info, "Player", new Vector2(-270, 760), new Vector2(500, 80), 44, Ink);
        var opponent = UiParts.Label(info, "Opponent", new Vector2(270, 760), new Vector2(500, 80), 44, Ink);
        var wallet = UiParts.Label(info, "Wallet", new Vector2(0, 680), new Vector2(1000, 70), 40, Ink);

        var moves = UiParts.Panel(root, "MoveButtons");
        var moveButtons = new Button[3];
        var chances = new Text[3];
        // This order fixes the index shared by moveButtons, chances, upgradeButtons and
        // upgradeTexts: 0 is rock, 1 paper, 2 scissors. StandInScreens receives the arrays in this
        // order, so a change here changes what each index means in all four.
        string[] names = ["ROCK", "PAPER", "SCISSORS"];
        for (int i = 0; i < 3; i++)
        {
            // Centres three columns: i = 0, 1, 2 gives x = -340, 0, 340, which leaves a gap of 30
            // between buttons 310 wide.
            var x = (i - 1) * 340f;
            // The object name keeps the first letter and lowers the rest, so ROCK becomes
            // RockButton, while the visible label stays in capitals.
            moveButtons[i] = UiParts.Button(moves, names[i][0] + names[i][1..].ToLowerInvariant() + "Button", names[i], new Vector2(x, -760), new Vector2(310, 220), Blue, () => { });
            chances[i] = UiParts.Label(moves, names[i] + "Chance", new Vector2(x, -580), new Vector2(300, 90), 56, Ink);
        }

        var upgrades = UiParts.Panel(root, "UpgradeButtons");
        var upgradeButtons = new Button[3];
        var upgradeTexts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The same columns as the move buttons, so each upgrade and its cost line up with
            // their move.
            var x = (i - 1) * 340f;
            upgradeButtons[i] = UiParts.Button(upgrades, "Upgrade" + names[i], "+ " + names[i], new Vector2(x, -420), new Vector2(300, 120), Green, () => { });
            upgradeTexts[i] = UiParts.Label(upgrades, "Cost" + names[i], new Vector2(x, -330), new Vector2(300, 60), 36, Ink);
        }

        var endOfLevel = UiParts.Panel(root, "EndOfLevel");
        UiParts.Label(endOfLevel, "Tap", new Vector2(0, -600), new Vector2(900, 120), 80, Orange, "TAP!");

        // The gauge hangs from the canvas root and not from the EndOfLevel panel, so switching
        // that panel leaves the gauge as it is. Parts carries the gauge's transform so that a
        // caller can handle it on its own.
        var gaugeRt = UiParts.Box(root, "EndGauge", new Vector2(0, -150), new Vector2(800, 140), Ink).RectTransform;
        var gaugeLabel = UiParts.Label(gaugeRt, "Value", Vector2.Zero, new Vector2(780, 130), 70, Color.White);
        var gauge = gaugeRt.GameObject.AddComponent<GaugeMeter>(m =>
        {
            m._minimum = effects.GaugeMinimum;
            m._maximum = effects.GaugeMaximum;
            m._speed = effects.GaugeSpeed;
            m._label = gaugeLabel;
        });

        var (win, winText, winButton, _) = EndScreen(root, "WinScreen", "NEXT", Green);
        // Only this screen's button label is kept, because StandInScreens takes a reference to it;
        // the other three are discarded.
        var (lose, loseText, loseButton, loseLabel) = EndScreen(root, "LoseScreen", "RETRY", Orange);
        var (newOpponent, newOpponentText, newOpponentButton, _) = EndScreen(root, "NewOpponentScreen", "FIGHT!", Blue);
        var (board, boardText, boardButton, _) = EndScreen(root, "LeaderboardScreen", "CONTINUE", Blue);

        // The clip comes back beside the splash because UIManager and the TransitionSplash
        // component must hold the same one.
        var splash = BuildSplash(root, out var clip);
        var uiManager = canvasGo.AddComponent<UIManager>(u =>
        {
            u._transitionSplashScreen = splash;
            u._transitionAnimation = clip;
        });
        // Added after UIManager, since _uiManager needs the component created just above.
        var screens = canvasGo.AddComponent<StandInScreens>(s =>
        {
            s._uiManager = uiManager;
            s._info = info;
            s._levelText = level;
            s._playerText = player;
            s._opponentText = opponent;
            s._walletText = wallet;
            s._moves = moves;
            s._moveButtons = moveButtons;
            s._chanceTexts = chances;
            s._upgrades = upgrades;
            s._upgradeButtons = upgradeButtons;
            s._upgradeTexts = upgradeTexts;
            s._endOfLevel = endOfLevel;
            s._win = win;
            s._winText = winText;
            s._winButton = winButton;
            s._lose = lose;
            s._loseText = loseText;
            s._loseButton = loseButton;
            s._loseButtonLabel = loseLabel;
            s._newOpponent = newOpponent;
            s._newOpponentText = newOpponentText;
            s._newOpponentButton = newOpponentButton;
            s._leaderboard = board;
            s._leaderboardText = boardText;
            s._leaderboardButton = boardButton;
        });
        return new Parts(uiManager, screens, gaugeRt, gauge);
    }

    /// <summary>
    /// The shared layout is a dimmed backdrop, a title and one button. The button's label is looked
    /// up among its children, so this relies on UiParts.Button putting a Text there.
    /// </summary>
    private static (RectTransform Panel, Text Text, Button Button, Text ButtonLabel) EndScreen(Transform root, string name, string label, Color colour)
    {
        var panel = UiParts.Panel(root, name);
        var back = panel.GameObject.AddComponent<Image>();
        back.Color = Dim;
        var text = UiParts.Label(panel, "Title", new Vector2(0, 250), new Vector2(1000, 400), 80, Color.White);
        var button = UiParts.Button(panel, "Button", label, new Vector2(0, -400), new Vector2(520, 200), colour, () => { });
        return (panel, text, button, button.GetComponentInChildren<Text>()!);
    }

    private static GameObject BuildSplash(Transform root, out AnimationClip clip)
    {
        // Only a name and a length of 0.6 are set and no curve is added here, so the clip supplies
        // timing rather than motion.
        clip = AnimationClip.Create("Transition").Length(0.6f).Build();
        var splash = UiParts.Panel(root, "TransitionSplash");
        var group = splash.GameObject.AddComponent<CanvasGroup>();
        var image = splash.GameObject.AddComponent<Image>();
        image.Color = Color.FromHex("#FFD36E");
        // The splash picture must not catch pointer hits, or it could block the buttons beneath it
        // while it shows.
        image.RaycastTarget = false;
        // A lambda cannot capture an out parameter, so the callback below uses this local copy.
        var clipCopy = clip;
        splash.GameObject.AddComponent<TransitionSplash>(t =>
        {
            t._group = group;
            t._clip = clipCopy;
        });
        // Switched off once its components are in place, so the scene starts without the splash.
        splash.GameObject.SetActive(false);
        return splash.GameObject;
    }
}

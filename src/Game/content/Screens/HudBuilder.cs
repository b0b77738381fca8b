using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The move buttons with their upgrade buttons in the bottom band, and the pick-a-move hint over them.</summary>
internal static class HudBuilder
{
    private static readonly float[] Columns = [-350f, 0f, 350f];
    private static readonly string[] Icons = [ArtPaths.Rock, ArtPaths.Paper, ArtPaths.Scissors];
    private const float ButtonY = 50f;
    /// <summary>Above the move buttons with room between for the hint's arrows, which point down at the buttons.</summary>
    private const float UpgradeY = 470f;
    /// <summary>The hint's area: the arrows' centres rest 190 below it, their tips on the move buttons' top edge (y 350).</summary>
    private const float HintY = 576f;

    public static RPSUiWindow BuildRpsWindow(IGameFlow flow)
    {
        var (root, canvas, group) = UiKit.WindowRoot("RPSUiWindow", 20);
        var moves = new RpsMoveButton[3];
        var upgrades = new UpgradeButton[3];
        for (int i = 0; i < 3; i++)
        {
            moves[i] = MoveButton(root.Transform, (RockPaperScissors)i);
            upgrades[i] = Upgrade(root.Transform, (RockPaperScissors)i);
        }
        return root.AddComponent<RPSUiWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._rockButton = moves[0];
            w._paperButton = moves[1];
            w._scissorsButton = moves[2];
            w._rockUpgradeButton = upgrades[0];
            w._paperUpgradeButton = upgrades[1];
            w._scissorsUpgradeButton = upgrades[2];
        });
    }

    private static RpsMoveButton MoveButton(Transform parent, RockPaperScissors move)
    {
        int i = (int)move;
        var button = UiKit.Button<RpsMoveButton>(parent, move + "Button", UiKit.Bottom, new Vector2(Columns[i], ButtonY),
            new Vector2(300, 300), Color.White);
        var rt = button.Rect;
        UiKit.Icon(rt, "Icon", UiKit.Centre, new Vector2(0, 35), new Vector2(190, 190), Icons[i]);
        var level = UiKit.Label(rt, "Level", UiKit.Bottom, new Vector2(0, 22), new Vector2(260, 70), "LVL 1", UiKit.BodySize);
        button._lvlTxt = level;
        button._levelUpColor = ArtPalette.Green;
        var sparkles = new RectTransform[8];
        for (int s = 0; s < sparkles.Length; s++)
        {
            var star = UiKit.Icon(rt, "UpgradeSparkle" + s, UiKit.Centre, Vector2.Zero, new Vector2(90, 90), ArtPaths.ParticleStar, ArtPalette.Crown);
            star.GameObject.SetActive(false);
            sparkles[s] = star.RectTransform;
        }
        button._upgradeSparkles = sparkles;
        var gainFrom = new Vector2(70, 60);
        var gain = UiKit.Label(rt, "LevelGain", UiKit.Bottom, gainFrom, new Vector2(160, 80), "+1", 60f, ArtPalette.Green);
        gain.GameObject.SetActive(false);
        button._levelGainTxt = gain;
        button._levelGainFrom = gainFrom;
        rt.LocalScale = Vector3.Zero;
        return button;
    }

    private static UpgradeButton Upgrade(Transform parent, RockPaperScissors move)
    {
        int i = (int)move;
        var rt = UiKit.Rect(parent, move + "Upgrade", UiKit.Bottom, new Vector2(Columns[i], UpgradeY), new Vector2(280, 130));
        var off = UiKit.Panel(rt, "Unactivated", UiKit.Centre, Vector2.Zero, new Vector2(280, 130), ArtPalette.Flat, bottomEdge: 0);
        var on = UiKit.Panel(rt, "Activated", UiKit.Centre, Vector2.Zero, new Vector2(280, 130), ArtPalette.Green);
        UiKit.Icon(rt, "Arrow", UiKit.Left, new Vector2(22, 8), new Vector2(60, 60), ArtPaths.Arrow).Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        UiKit.Icon(rt, "Coin", UiKit.Right, new Vector2(-20, 8), new Vector2(56, 56), ArtPaths.Coin);
        var cost = UiKit.Label(rt, "Cost", UiKit.Centre, new Vector2(2, 8), new Vector2(130, 70), "0", UiKit.BodySize);
        // The press is caught on the button's own rectangle; the two looks only draw.
        rt.GameObject.AddComponent<Image>(img => img.Color = Color.Clear);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = on);
        var upgrade = rt.GameObject.AddComponent<UpgradeButton>(u =>
        {
            u._rect = rt;
            u._button = button;
            u._upgradeCostTxt = cost;
            u._activatedButtonGraphics = on.GameObject;
            u._unactivatedButtonGraphics = off.GameObject;
        });
        rt.LocalScale = Vector3.Zero;
        return upgrade;
    }

    /// <summary>
    /// The throw's callout on a canvas of its own, above the move buttons' band: the player's move in a blue ring,
    /// "VS", the opponent's in a red ring, and the verdict on a ribbon under them.
    /// </summary>
    public static ThrowResultCallout BuildThrowCallout()
    {
        var canvas = new GameObject("ThrowCalloutCanvas", ui: true);
        canvas.AddComponent<Canvas>(c => c.SortOrder = 22);
        var rt = UiKit.Rect(canvas.Transform, "ThrowCallout", UiKit.Bottom, new Vector2(0, 400), new Vector2(1000, 380));
        var (player, playerIcon) = MoveDisc(rt, "PlayerMove", -250f, ArtPalette.Blue);
        var (opponent, opponentIcon) = MoveDisc(rt, "OpponentMove", 250f, ArtPalette.Red);
        var versus = UiKit.Label(rt, "Versus", UiKit.Top, new Vector2(0, -65), new Vector2(180, 100), "VS", 72f).RectTransform;
        var verdictPanel = UiKit.Panel(rt, "Verdict", UiKit.Bottom, Vector2.Zero, new Vector2(900, 110), ArtPalette.Gold);
        verdictPanel.RaycastTarget = false;
        var verdict = UiKit.Label(verdictPanel.RectTransform, "Text", UiKit.Centre, new Vector2(0, 6), new Vector2(860, 90), "", 64f);
        var callout = rt.GameObject.AddComponent<ThrowResultCallout>(c =>
        {
            c._playerMove = player;
            c._playerIcon = playerIcon;
            c._opponentMove = opponent;
            c._opponentIcon = opponentIcon;
            c._versus = versus;
            c._verdict = verdictPanel.RectTransform;
            c._verdictPanel = verdictPanel;
            c._verdictTxt = verdict;
            c._winColor = ArtPalette.Green;
            c._loseColor = ArtPalette.Red;
            c._drawColor = ArtPalette.Gold;
        });
        rt.GameObject.SetActive(false);
        return callout;
    }

    // A white disc in a ring of the side's colour, the move's icon on it.
    private static (RectTransform Disc, Image Icon) MoveDisc(RectTransform parent, string name, float x, Color side)
    {
        // The winner's jump grows a disc by 15 %: it still clears the verdict under it.
        var disc = UiKit.Icon(parent, name, UiKit.Top, new Vector2(x, 0), new Vector2(230, 230), ShapeSprites.Circle(256));
        UiKit.Icon(disc.RectTransform, "Ring", UiKit.Centre, Vector2.Zero, new Vector2(230, 230), ShapeSprites.Ring(256, 24), side);
        var icon = UiKit.Icon(disc.RectTransform, "Icon", UiKit.Centre, new Vector2(0, 4), new Vector2(160, 160), (Sprite?)null);
        return (disc.RectTransform, icon);
    }

    public static TutoWindow BuildTutoWindow()
    {
        var (root, canvas, group) = UiKit.WindowRoot("TutoWindow", 25);
        // The arrows rest with their tips on the move buttons' top edge and bob up to just below the upgrade buttons.
        var area = UiKit.Rect(root.Transform, "PickAMove", UiKit.Bottom, new Vector2(0, HintY), new Vector2(1080, 10));
        RectTransform Arrow(int i)
        {
            var img = UiKit.Icon(area, Icons[i] + "Arrow", UiKit.Bottom, new Vector2(Columns[i], -190), new Vector2(72, 72), ArtPaths.Arrow);
            // Turned about its centre to point down, so it stays within its own square.
            img.RectTransform.Pivot = UiKit.Centre;
            img.Transform.LocalEulerAngles = new Vector3(0, 0, -90);
            img.Transform.LocalScale = Vector3.Zero;
            return img.RectTransform;
        }
        var rock = Arrow(0);
        var paper = Arrow(1);
        var scissors = Arrow(2);
        var text = UiKit.Label(area, "Hint", UiKit.Bottom, new Vector2(0, 120), new Vector2(900, 90), "Pick a move!", UiKit.ButtonSize).RectTransform;
        text.LocalScale = Vector3.Zero;
        area.GameObject.AddComponent<PickAMoveTutoUI>(t =>
        {
            t._arrowRock = rock;
            t._arrowPaper = paper;
            t._arrowScissors = scissors;
            t._tutoText = text;
        });
        return root.AddComponent<TutoWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
        });
    }
}

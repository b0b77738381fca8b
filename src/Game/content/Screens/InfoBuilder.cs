/*
 * Builds everything shown along the top and right of the screen during a fight and returns the
 * window component that drives it. Build makes the root, calls a private helper for each branch,
 * and then fills the window's fields with the components those helpers return, so children exist
 * before the component that refers to them. The scene's facts reach the chance rows and the bonus
 * bar through the one sources object passed down. Positions, sizes and starting states are set
 * here, while movement and live values are left to the components. Several parts start out of
 * sight: off screen, at zero scale or inactive.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The top band of the fight: the two fighters' bars (player blue on the left, opponent red on the right), the
/// level label between the counters, the chance panel beside the opponent, and the bonus walk's bar.
/// </summary>
internal static class InfoBuilder
{
    /// <summary>Units from the top of the screen where the sliding bars are cut: under the label and counters (down to 140).</summary>
    private const float BarsClipTop = 150f;

    public static InGameInformationWindow Build(IScreenSources sources)
    {
        var (root, canvas, group) = UiKit.WindowRoot("InGameInformationWindow", 10);
        var t = root.Transform;

        // The bars slide up out of view under an edge just below the level label and the counters, never over them.
        var barsArea = UiKit.Fill(t, "BarsArea");
        // The third padding value is the top inset: any part of the bars within 150 units of this
        // area's top edge is cut. The mask sits on an area of its own, so the label, chance panel
        // and bonus bar, which hang from the root, are not clipped by it.
        barsArea.GameObject.AddComponent<RectMask>(m => m.Padding = new RectPadding(0, 0, BarsClipTop, 0));
        // Starts with its top edge 300 units above the screen's top; being 200 high, its bottom
        // edge is still 100 above, so both bars are out of sight until the holder is moved down.
        var holder = UiKit.Rect(barsArea, "Holder", UiKit.Top, new Vector2(0, 300), new Vector2(1040, 200));
        // Each bar is 500 wide and centred 265 from the middle, so they run from -515 to -15 and
        // from 15 to 515: a gap of 30 between them, inside the holder's 1040. A wider bar needs
        // both offsets and the holder changed.
        var player = Bar(holder, "PlayerInfo", -265f, ArtPalette.Blue);
        var opponent = Bar(holder, "OpponentInfo", 265f, ArtPalette.Red);

        var levelUi = Level(t);
        var profile = ChancePanel(t, sources);
        var bonus = BonusBar(t, sources);

        return root.AddComponent<InGameInformationWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._holder = holder;
            w._playerInfoUi = player;
            w._opponentInfoUi = opponent;
            w._levelUi = levelUi;
            w._uiOpponentProfile = profile;
            w._bonusLevelProgressUi = bonus;
        });
    }

    private static InfoUIHolder Bar(RectTransform holder, string name, float x, Color side)
    {
        var rt = UiKit.Rect(holder, name, UiKit.Top, new Vector2(x, 0), new Vector2(500, 200));
        var nameTxt = UiKit.Label(rt, "Name", UiKit.Top, new Vector2(0, -10), new Vector2(480, 64), "", UiKit.BodySize);
        var frame = UiKit.Panel(rt, "Gauge", UiKit.Top, new Vector2(0, -82), new Vector2(480, 70), ArtPalette.Ink, bottomEdge: 0);
        // Leaves 12 units of the dark frame showing on every side (480 by 70 against 456 by 46),
        // which makes the gauge's rim.
        var inner = UiKit.Rect(frame.RectTransform, "Inner", UiKit.Centre, Vector2.Zero, new Vector2(456, 46));
        // Made before the coloured fill so that it lies behind it; the white shows where this fill
        // reaches further than the current one.
        var progress = UiKit.FillBar(inner, "FillProgress", Color.White);
        var current = UiKit.FillBar(inner, "FillCurrent", side);
        var gauge = frame.GameObject.AddComponent<LifeGauge>(g =>
        {
            g._gaugeFillCurrent = current;
            g._gaugeFillProgress = progress;
        });
        UiKit.Icon(frame.RectTransform, "Heart", UiKit.Left, new Vector2(-22, 0), new Vector2(80, 80), ArtPaths.Heart);
        var life = UiKit.Label(frame.RectTransform, "Life", UiKit.Centre, new Vector2(0, 2), new Vector2(300, 60), "0", UiKit.GaugeSize);
        // Hangs with its lower edge 55 units under the bar, and the number takes the colour of the
        // bar's own side. The text object starts inactive, while its rectangle is handed over
        // separately.
        var damagesRect = UiKit.Rect(rt, "Damages", UiKit.Bottom, new Vector2(0, -55), new Vector2(300, 90));
        var damages = UiKit.Label(damagesRect, "", 72f, side);
        damages.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<InfoUIHolder>(h =>
        {
            h._nameTxt = nameTxt;
            h._lifeGauge = gauge;
            h._lifeValueTxt = life;
            h._damagesRect = damagesRect;
            h._damagesTxt = damages;
        });
    }

    private static LevelUI Level(Transform parent)
    {
        var rt = UiKit.Rect(parent, "LevelLabel", UiKit.Top, new Vector2(0, -40), new Vector2(500, 100));
        // The two looks share one centre and are both active when this returns, so LevelUI is
        // given both objects to switch between. The level text is a child of the normal look and
        // disappears with it.
        var normal = UiKit.Panel(rt, "Normal", UiKit.Centre, Vector2.Zero, new Vector2(380, 96), ArtPalette.Blue).GameObject;
        var bonus = UiKit.Panel(rt, "Bonus", UiKit.Centre, Vector2.Zero, new Vector2(420, 96), ArtPalette.Gold).GameObject;
        // Shifted 40 to the right to clear the chest: in the 420 wide panel the chest spans -196
        // to -116 from the centre and this box starts at -110.
        UiKit.Label(bonus.RectTransform!, "BonusLabel", UiKit.Centre, new Vector2(40, 4), new Vector2(300, 80), "BONUS", 56f);
        UiKit.Icon(bonus.RectTransform!, "Chest", UiKit.Left, new Vector2(14, 4), new Vector2(80, 80), ArtPaths.Chest);
        var text = UiKit.Label(normal.RectTransform!, "Text", UiKit.Centre, new Vector2(0, 4), new Vector2(360, 80), "Level 1", 56f);
        return rt.GameObject.AddComponent<LevelUI>(l =>
        {
            l._lvlTxt = text;
            l._normalLvlObj = normal;
            l._bonusLvlObj = bonus;
        });
    }

    private static UiOpponentProfile ChancePanel(Transform parent, IScreenSources sources)
    {
        var panel = UiKit.Panel(parent, "ChancePanel", UiKit.Right, new Vector2(-24, 120), new Vector2(320, 380), Color.White.WithAlpha(0.85f), bottomEdge: 0);
        var rt = panel.RectTransform;
        UiKit.Label(rt, "Title", UiKit.Top, new Vector2(0, -8), new Vector2(300, 50), "CHANCES", 36f, ArtPalette.Red);
        var faces = new Sprite[ArtPaths.ChanceFaces.Length];
        // Faces from the most likely down, matching the thresholds.
        for (int i = 0; i < faces.Length; i++) faces[i] = ArtLibrary.LoadSprite(ArtPaths.ChanceFaces[faces.Length - 1 - i])!;
        var rows = new UiRpsChance[3];
        for (int i = 0; i < 3; i++) rows[i] = Row(rt, i, sources, faces);
        // Zero scale hides the panel while leaving it active, so it has to be scaled up, not
        // activated, to be seen.
        rt.LocalScale = Vector3.Zero;
        return rt.GameObject.AddComponent<UiOpponentProfile>(p =>
        {
            p._move1 = rows[0];
            p._move2 = rows[1];
            p._move3 = rows[2];
        });
    }

    /// <summary>
    /// Rows sit 104 apart and are 100 high, so rows 0, 1 and 2 start 62, 166 and 270 below the
    /// panel's top and the last ends at 370, just inside its 380.
    /// </summary>
    private static UiRpsChance Row(RectTransform panel, int i, IScreenSources sources, Sprite[] faces)
    {
        // Each new chance punches the icon and the number (down to half, then up to 1.4 times): the icon grows about
        // its centre and the number from the right edge, so the two never meet.
        var rt = UiKit.Rect(panel, "Row" + (i + 1), UiKit.Top, new Vector2(0, -62 - i * 104), new Vector2(300, 100));
        var icon = UiKit.Icon(rt, "Move", UiKit.Left, new Vector2(10, 0), new Vector2(84, 84), (Sprite?)null);
        // Moving the pivot from the left edge to the centre would shift the icon, so the position
        // is set again: 10 plus half of 84 is 52, the same place as before.
        icon.RectTransform.Pivot = UiKit.Centre;
        icon.RectTransform.AnchoredPosition = new Vector2(52, 0);
        var chance = UiKit.Label(rt, "Chance", UiKit.Right, new Vector2(-6, 0), new Vector2(150, 80), "0%", 50f, alignment: UiAlignment.Right);
        // Lies within the space of the percentage, so it starts inactive to leave the number
        // readable.
        var emoji = UiKit.Icon(rt, "Emoji", UiKit.Right, new Vector2(-30, 0), new Vector2(90, 90), (Sprite?)null);
        emoji.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<UiRpsChance>(c =>
        {
            c._rpsChance = chance;
            c._rpsChanceEmoji = emoji;
            c._moreLikelyMoveIcon = icon;
            c._likelyHoodImages = faces;
            // Paired by index with the faces, highest first: entry 0 joins 50 to the first face. A
            // change in order or count here needs the same change in ArtPaths.ChanceFaces.
            c._likelyHoodPercentSteps = [50, 25, 0];
            c._sources = sources;
        });
    }

    /// <summary>
    /// There is one stop more than kids, because the start counts too. With 5, the six stops stand
    /// at -400, -240, -80, 80, 240 and 400, matching the ends of the 800 wide track, and the last
    /// one carries the chest. The count must be above zero, since 0 would divide zero by zero and
    /// give a position that is not a number.
    /// </summary>
    private static BonusLevelProgressUI BonusBar(Transform parent, IScreenSources sources, int kids = 5)
    {
        // Just under the level label, clear of the banners the end screens show while it stays up.
        var rt = UiKit.Rect(parent, "BonusProgress", UiKit.Top, new Vector2(0, -165), new Vector2(900, 130));
        var track = UiKit.Panel(rt, "Track", UiKit.Centre, Vector2.Zero, new Vector2(800, 40), ArtPalette.Ink, bottomEdge: 0);
        var fillArea = UiKit.Rect(track.RectTransform, "FillArea", UiKit.Centre, Vector2.Zero, new Vector2(780, 22));
        var fill = UiKit.FillBar(fillArea, "Fill", ArtPalette.Gold);
        var cells = new LevelprogressItemUi[kids + 1];
        for (int i = 0; i <= kids; i++)
        {
            float x = -400 + 800f * i / kids;
            cells[i] = LevelStripBuilder.Cell(rt, "Stop" + i, new Vector2(x, 0), i == kids ? ArtPaths.Chest : null);
        }
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<BonusLevelProgressUI>(b =>
        {
            b._progressFill = fill;
            b._progressItems = cells;
            b._sources = sources;
        });
    }
}

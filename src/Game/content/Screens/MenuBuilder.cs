/*
 * Builds the home window with its shop button and the leaderboard window with its scrolling list.
 * Both methods make the root, then the visible tree, and finally attach the window component with
 * references to the pieces it works with. The leaderboard's rows come from one shared template,
 * used here for the floating player row and passed to the window for the list itself. What the
 * buttons do is left to the components that receive them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The home window's shop button and the leaderboard screen.</summary>
internal static class MenuBuilder
{
    /// <summary>
    /// The manager is stored and not read here: it is passed in while several of its windows are
    /// still unassigned, so its windows must not be used during this call.
    /// </summary>
    public static HomeWindow BuildHome(UIManager uiManager)
    {
        var (root, canvas, group) = UiKit.WindowRoot("HomeWindow", 30);
        // The window slides this holder in from anchored x 300 to 50 (its right edge that far past the screen's); the
        // button sits inside it 74 units from that edge, so it rests 24 units inside the screen and hides fully at 300.
        var rt = UiKit.Rect(root.Transform, "ShopButton", UiKit.Right, new Vector2(300, -260), new Vector2(320, 170));
        // With the holder at 300, this face's left edge is 300 - 74 - 220 = 6 units beyond the
        // screen's right edge. A wider face or a smaller inset would leave a strip of the button
        // in view.
        var face = UiKit.Rect(rt, "Face", UiKit.Right, new Vector2(-74, 0), new Vector2(220, 170));
        UiKit.Panel(face, ArtPalette.Gold);
        var button = face.GameObject.AddComponent<Button>();
        UiKit.Icon(face, "Hand", UiKit.Left, new Vector2(12, 12), new Vector2(80, 80), ArtPaths.Paper);
        UiKit.Label(face, "Label", UiKit.Left, new Vector2(92, 10), new Vector2(118, 70), "SHOP", 38f);
        var shop = rt.GameObject.AddComponent<ButtonUI>(b =>
        {
            b._rect = rt;
            b._button = button;
        });
        return root.AddComponent<HomeWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._cosmeticShopButton = shop;
            w._uiManager = uiManager;
        });
    }

    public static LeaderboardWindow BuildLeaderboard(IGameFlow flow)
    {
        var (root, canvas, group) = UiKit.WindowRoot("LeaderboardWindow", 70);
        var t = root.Transform;
        // Made first so that it lies behind the panel and the button.
        UiKit.Backdrop(t);
        var panel = UiKit.Panel(t, "Content", UiKit.Centre, new Vector2(0, 120), new Vector2(940, 1360), Color.White).RectTransform;
        var header = UiKit.Panel(panel, "Header", UiKit.Top, new Vector2(0, -20), new Vector2(880, 160), ArtPalette.Blue);
        UiKit.Label(header.RectTransform, "Title", UiKit.Centre, new Vector2(0, 8), new Vector2(860, 140), "LEADERBOARD", 90f);

        // Starts 20 units under the header, which ends at 180, and stops at 1320, leaving 40 units
        // of the panel below it.
        var viewport = UiKit.Rect(panel, "Viewport", UiKit.Top, new Vector2(0, -200), new Vector2(880, 1120));
        viewport.GameObject.AddComponent<RectMask>();
        // Besides colouring the list's ground, this gives the pointer something to hit for
        // dragging, since the rows' backgrounds let it through.
        viewport.GameObject.AddComponent<Image>(i => i.Color = Color.FromHex("#E6ECF7"));
        // Height starts at 0 and is set by the fitter below; being held at its top edge, the list
        // grows downwards as rows are added.
        var content = UiKit.Rect(viewport, "Rows", UiKit.Top, Vector2.Zero, new Vector2(860, 0));
        content.GameObject.AddComponent<VerticalLayoutGroup>(l =>
        {
            l.Spacing = 10;
            l.Padding = new RectPadding(10, 10, 10, 10);
            l.ChildForceExpandHeight = false;
            l.ChildForceExpandWidth = false;
            l.ChildAlignment = UiAlignment.Top;
        });
        // Takes the height from the rows: n rows of 110 with gaps of 10 and padding of 10 at both
        // ends give 120n + 10. Nine rows make 1090 and fit the 1120 viewport; ten make 1210 and
        // have to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = false;
            s.Vertical = true;
        });
        // The floating copy of the player's row climbs over the list, unclipped, so it reads as lifted out of it.
        var floating = RowTemplate.Instantiate<LeaderboardItemUI>(panel);
        floating.GameObject.Name = "PlayerAnimRow";
        var next = UiKit.Button<ButtonUI>(t, "NextButton", UiKit.Bottom, new Vector2(0, 90), new Vector2(520, 170), ArtPalette.Green, "NEXT", 72f);
        return root.AddComponent<LeaderboardWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._contentWindow = panel;
            w._leaderBoardScrollRect = scroll;
            w._nextButton = next;
            // The same template as the floating copy, so the list's rows match it in size and
            // layout.
            w._leaderBoardItemUiTemplate = RowTemplate;
            w._playerAnimRect = floating;
            w._playerItemColor = ArtPalette.Blue;
            w._fakePlayerItemColor = ArtPalette.Blue.WithAlpha(0.3f);
        });
    }

    private static readonly Color RivalRowColor = Color.FromHex("#7A86A6");

    /// <summary>
    /// The parent comes in as an argument, so one recipe serves both the list and the panel. The
    /// object returned must carry a LeaderboardItemUI, because that is the type asked for when it
    /// is instantiated.
    /// </summary>
    private static readonly Template RowTemplate = new("LeaderboardRow", parent =>
    {
        var go = new GameObject("Row", parent, ui: true);
        var rt = go.RectTransform!;
        rt.SizeDelta = new Vector2(840, 110);
        // A rival's background, which the rows keep; only the player's row is coloured by the screen.
        var bg = UiKit.Panel(rt, RivalRowColor, bottomEdge: 6, outline: 5);
        bg.RaycastTarget = false;
        // Across the 840 units the place spans 20 to 140, the name starts at 150, the score ends
        // at 740 and the crown spans 750 to 820.
        var place = UiKit.Label(rt, "Place", UiKit.Left, new Vector2(20, 2), new Vector2(120, 90), "0", 56f, null, UiAlignment.Left);
        var name = UiKit.Label(rt, "Name", UiKit.Left, new Vector2(150, 2), new Vector2(480, 90), "", UiKit.BodySize, null, UiAlignment.Left);
        UiKit.Icon(rt, "Crown", UiKit.Right, new Vector2(-20, 0), new Vector2(70, 70), ArtPaths.Crown);
        var score = UiKit.Label(rt, "Score", UiKit.Right, new Vector2(-100, 2), new Vector2(160, 90), "0", UiKit.BodySize, null, UiAlignment.Right);
        // Repeats the row's own size for the layout, which reads preferred sizes to work out the
        // list's height; change it together with SizeDelta above.
        go.AddComponent<LayoutElement>(e =>
        {
            e.PreferredWidth = 840;
            e.PreferredHeight = 110;
        });
        go.AddComponent<LeaderboardItemUI>(i =>
        {
            i._positionTxt = place;
            i._usernameTxt = name;
            i._scoreTxt = score;
            i._backgroundImage = bg;
        });
        return go;
    });
}

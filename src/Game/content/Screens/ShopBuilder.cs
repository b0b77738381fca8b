using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>
/// The hand shop, top to bottom: the title, the worn skin turning in its preview, the three rarity tabs, the
/// pages of skins with their indicators, the random unlock button and the continue button. Its preview camera
/// stands far below the arena and draws only the preview's layer.
/// </summary>
internal static class ShopBuilder
{
    /// <summary>The layer of the previewed hand: no other camera draws it, and the preview camera draws nothing else.</summary>
    public const int PreviewLayer = 8;
    public const int PreviewPictureSize = 512;

    /// <summary>Where the preview camera stands: well away from the fight, the crowd and the bonus level's line.</summary>
    private static readonly Vector3 PreviewPlace = new(0f, -40f, 0f);
    private const float PreviewFieldOfView = 80f;

    private static readonly Color CommonTab = Color.FromHex("#4F9BEA");
    private static readonly Color RareTab = Color.FromHex("#9B5DE5");
    private static readonly Color EpicTab = ArtPalette.Gold;

    private static readonly Vector2 ItemSize = new(220f, 220f);

    public static HandSelectionWindow Build(IGameFlow flow, NewHandWindow newHand, ShopAsset shop)
    {
        // Under the counters, so the coins the shop spends stay in view.
        var (root, canvas, group) = UiKit.WindowRoot("HandSelectionWindow", 62);
        var t = root.Transform;
        UiKit.Fill(t, "Background").GameObject.AddComponent<Image>(i => i.Color = ArtPalette.Sky);

        var title = UiKit.Panel(t, "Title", UiKit.Top, new Vector2(0, -140), new Vector2(640, 150), ArtPalette.Blue).RectTransform;
        UiKit.Label(title, "Label", UiKit.Centre, new Vector2(0, 6), new Vector2(600, 130), "HANDS", 96f);

        var (camera, picture) = BuildPreviewCamera();
        var frame = UiKit.Panel(t, "Preview", UiKit.Top, new Vector2(0, -320), new Vector2(460, 460), ArtPalette.Ink.WithAlpha(0.25f), bottomEdge: 0);
        frame.RaycastTarget = false;
        UiKit.Rect(frame.RectTransform, "Picture", UiKit.Centre, Vector2.Zero, new Vector2(440, 440)).GameObject
            .AddComponent<RawImage>(r =>
            {
                r.RenderTarget = picture;
                r.RaycastTarget = false;
            });

        var common = Tab(t, "TabCommon", -330, "COMMON", CommonTab);
        var rare = Tab(t, "TabRare", 0, "RARE", RareTab);
        var epic = Tab(t, "TabEpic", 330, "EPIC", EpicTab);

        var viewport = UiKit.Rect(t, "Pages", UiKit.Top, new Vector2(0, -940), new Vector2(HandSelectionWindow.PageWidth, 520));
        // The shelf catches the press between the buttons, so a drag can start anywhere on the pages.
        viewport.GameObject.AddComponent<Image>(i => i.Color = ArtPalette.Ink.WithAlpha(0.14f));
        var content = UiKit.Rect(viewport, "Content", UiKit.Left, Vector2.Zero, new Vector2(0, 520));
        var scroll = viewport.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Horizontal = true;
            s.Vertical = false;
            // The window eases the pages to a page itself; a glide of their own would fight it.
            s.Inertia = false;
        });

        var dots = UiKit.Rect(t, "PageIndicators", UiKit.Top, new Vector2(0, -1478), new Vector2(700, 40));
        dots.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = 26;
            l.ChildAlignment = UiAlignment.Center;
            l.ChildForceExpandWidth = false;
            l.ChildForceExpandHeight = false;
        });

        var unlockRect = UiKit.Rect(t, "UnlockButton", UiKit.Top, new Vector2(0, -1536), new Vector2(620, 170));
        UiKit.Panel(unlockRect, ArtPalette.Gold);
        var unlock = unlockRect.GameObject.AddComponent<Button>(b => b.DisabledColor = new Color(0.55f, 0.55f, 0.6f));
        var unlockText = UiKit.Label(unlockRect, "Label", UiKit.Centre, new Vector2(0, 6), new Vector2(580, 150), "RANDOM UNLOCK", 54f);
        unlockText.SpriteAsset = [ArtLibrary.LoadSprite(ArtPaths.Coin)!];

        var button = UiKit.Button<ButtonUI>(t, "ContinueButton", UiKit.Bottom, new Vector2(0, 50), new Vector2(460, 140), ArtPalette.Green, "CONTINUE", 64f);
        button.Rect.LocalScale = Vector3.Zero;
        return root.AddComponent<HandSelectionWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._titleRect = title;
            w._continueButton = button;
            w._tabCommon = common;
            w._tabRare = rare;
            w._tabEpic = epic;
            w._scrollView = scroll;
            w._groupObject = PageTemplate;
            w._itemObject = ItemTemplate;
            w._selectedPageObject = IndicatorTemplate;
            w._selectedPageParent = dots;
            w._cameraPreview = camera;
            w._previewLayer = PreviewLayer;
            w._handPreviewRotationSpeed = shop.HandPreviewRotationSpeed;
            w.GroupSize = shop.GroupSize;
            w._textUnlock = unlockText;
            w._buttonUnlock = unlock;
            w._costCommon = shop.CostCommon;
            w._costRare = shop.CostRare;
            w._costEpic = shop.CostEpic;
            w._newHandWindow = newHand;
        });
    }

    /// <summary>The camera drawing the previewed hand into its picture; off until the shop opens.</summary>
    private static (Camera Camera, RenderTarget Picture) BuildPreviewCamera()
    {
        var picture = new RenderTarget(PreviewPictureSize, PreviewPictureSize, "hand-preview");
        var go = new GameObject("HandPreviewCamera");
        go.Transform.Position = PreviewPlace;
        var camera = go.AddComponent<Camera>(c =>
        {
            c.FieldOfView = PreviewFieldOfView;
            c.NearClip = 0.05f;
            c.FarClip = 3f;
            c.CullingMask = 1 << PreviewLayer;
            // Clear, so the frame behind the picture shows around the hand.
            c.Background = Color.FromHex("#00000000");
            c.TargetTexture = picture;
        });
        camera.Enabled = false;
        return (camera, picture);
    }

    /// <summary>A rarity tab; the window raises and frames the one shown, which takes no press, so no tab greys out.</summary>
    private static ButtonUI Tab(Transform parent, string name, float x, string label, Color colour)
    {
        var tab = UiKit.Button<ButtonUI>(parent, name, UiKit.Top, new Vector2(x, -800), new Vector2(300, 120), colour, label, 50f);
        tab._button.DisabledColor = Color.White;
        tab.GameObject.AddComponent<Outline>(o =>
        {
            o.EffectColor = Color.White;
            o.EffectDistance = 7f;
        }).Enabled = false;
        return tab;
    }

    private static readonly Template PageTemplate = new("ShopPage", parent =>
    {
        var rt = new GameObject("Page", parent, ui: true).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = UiKit.Left;
        rt.SizeDelta = new Vector2(HandSelectionWindow.PageWidth, 520);
        return rt.GameObject;
    });

    private static readonly Template IndicatorTemplate = new("ShopPageIndicator", parent =>
    {
        var go = new GameObject("Indicator", parent, ui: true);
        go.RectTransform!.SizeDelta = new Vector2(34, 34);
        go.AddComponent<LayoutElement>(e =>
        {
            e.PreferredWidth = 34;
            e.PreferredHeight = 34;
        });
        go.AddComponent<Image>(i =>
        {
            i.Sprite = ShapeSprites.Circle(64);
            i.Color = HandSelectionWindow.OtherPageColor;
            i.RaycastTarget = false;
        });
        return go;
    });

    private static readonly Template ItemTemplate = new("ShopItem", parent =>
    {
        var rt = new GameObject("Item", parent, ui: true).RectTransform!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = UiKit.Centre;
        rt.SizeDelta = ItemSize;
        var face = UiKit.Panel(rt, Color.White);
        var outline = rt.GameObject.AddComponent<Outline>(o =>
        {
            o.EffectColor = ArtPalette.Crown;
            o.EffectDistance = 14f;
        });
        outline.Enabled = false;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        var regular = UiKit.Fill(rt, "Regular");
        var icon = UiKit.Icon(regular, "Icon", UiKit.Centre, new Vector2(0, 4), new Vector2(190, 190), HandSkinIcons.LockedPath);
        var advanced = UiKit.Fill(rt, "Advanced");
        var (male, maleParts) = Silhouette(advanced, "Male", female: false);
        var (female, femaleParts) = Silhouette(advanced, "Female", female: true);

        var item = rt.GameObject.AddComponent<HandUnlockButton>(b =>
        {
            b._RegularPreview = regular.GameObject;
            b._AdvancedPreview = advanced.GameObject;
            b._itemIcon = icon;
            b._malePreview = male;
            b._femalePreview = female;
            b._imagesPartsMale = maleParts;
            b._imagesPartsFemale = femaleParts;
            b._outline = outline;
        });
        button.OnClick.AddListener(() => item.Select(false));
        return rt.GameObject;
    });

    /// <summary>The three tinted parts, drawn sleeve first so the hand and its accent lie over it; listed in colour order.</summary>
    private static (GameObject Root, List<Image> Parts) Silhouette(Transform parent, string name, bool female)
    {
        var root = UiKit.Fill(parent, name);
        var size = new Vector2(190, 190);
        var sleeve = UiKit.Icon(root, "Sleeve", UiKit.Centre, new Vector2(0, 4), size, HandSkinIcons.SilhouettePath(female, 1));
        var hand = UiKit.Icon(root, "Hand", UiKit.Centre, new Vector2(0, 4), size, HandSkinIcons.SilhouettePath(female, 0));
        var accent = UiKit.Icon(root, "Accent", UiKit.Centre, new Vector2(0, 4), size, HandSkinIcons.SilhouettePath(female, 2));
        return (root.GameObject, [hand, sleeve, accent]);
    }
}

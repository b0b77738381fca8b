/*
 * Builds the pieces that show progress and rewards: the opponent's unlock teaser, the bonus
 * level's success panel, and the windows for a new opponent and a new hand. The first two are
 * placed under a parent given by the caller, while the two windows make roots of their own. Those
 * windows share their layout through the glow, continue button and preview position at the bottom
 * of the class, so a change there shows in both. Each method attaches its component last, once the
 * objects it refers to exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The unlock progress portrait, the bonus success panel and the two unlock windows.</summary>
internal static class ProgressionBuilder
{
    /// <summary>
    /// The famous opponent's teaser: its portrait over its dark silhouette, filling from the bottom as it unlocks,
    /// a padlock while locked, its name and the percentage.
    /// </summary>
    public static OpponentUnlockProgressUI UnlockProgress(Transform parent, Vector2 position, IScreenSources sources)
    {
        var rt = UiKit.Rect(parent, "OpponentUnlockProgress", UiKit.Centre, position, new Vector2(600, 340));
        var outline = UiKit.Icon(rt, "Silhouette", UiKit.Top, Vector2.Zero, new Vector2(220, 220), ArtPaths.Lock);
        // A child of the silhouette with the same size and centre, so the two pictures cover each
        // other exactly and the unfilled part shows the silhouette beneath.
        var portrait = UiKit.Icon(outline.RectTransform, "Portrait", UiKit.Centre, Vector2.Zero, new Vector2(220, 220), ArtPaths.Lock);
        // The fill amount affects a filled image; with a plain type the portrait would be drawn
        // whole at any percentage.
        portrait.Type = ImageType.Filled;
        portrait.FillMethod = FillMethod.Vertical;
        // Sticks out 30 units past the silhouette's right edge near its lower corner. It is an
        // object of its own, so it can be hidden without touching the portrait.
        var padlock = UiKit.Icon(outline.RectTransform, "Padlock", UiKit.Right, new Vector2(30, -70), new Vector2(90, 90), ArtPaths.Lock);
        var name = UiKit.Label(rt, "Name", UiKit.Bottom, new Vector2(0, 60), new Vector2(600, 64), "", 52f, ArtPalette.Crown);
        var text = UiKit.Label(rt, "Percent", UiKit.Bottom, new Vector2(0, 0), new Vector2(600, 64), "0% UNLOCKED", UiKit.BodySize);
        return rt.GameObject.AddComponent<OpponentUnlockProgressUI>(u =>
        {
            u._opponentBackgroundOutlineImage = outline;
            u._opponentFillImage = portrait;
            u._unlockProgressTxt = text;
            u._opponentNameTxt = name;
            u._lockBadge = padlock.GameObject;
            u._sources = sources;
        });
    }

    public static BonusLevelSuccessUI BonusSuccess(Transform parent)
    {
        var rt = UiKit.Fill(parent, "BonusSuccess");
        var win = EndScreenBuilder.Banner(rt, "BonusBanner", "BONUS!", ArtPalette.Gold, y: EndScreenBuilder.BonusBannerY);
        // The chest takes 20 to 220 of the 640 width and the amount 230 to 610, so they sit side
        // by side without overlapping.
        var currency = UiKit.Panel(rt, "Coins", UiKit.Centre, new Vector2(0, 150), new Vector2(640, 260), ArtPalette.Ink.WithAlpha(0.8f), bottomEdge: 0).RectTransform;
        UiKit.Icon(currency, "Chest", UiKit.Left, new Vector2(20, 0), new Vector2(200, 200), ArtPaths.Chest);
        var amount = UiKit.Label(currency, "Amount", UiKit.Right, new Vector2(-30, 4), new Vector2(380, 160), "0", 110f, ArtPalette.Gold);
        var claim = UiKit.Button<ButtonUI>(rt, "ClaimButton", UiKit.Bottom, new Vector2(0, 250), new Vector2(520, 180), ArtPalette.Green, "CLAIM", 72f);
        // Two states must be undone before these parts are seen: the whole panel is inactive, and
        // the coins and the claim button are at zero scale inside it. Activating the panel alone
        // leaves both invisible.
        currency.LocalScale = Vector3.Zero;
        claim.Rect.LocalScale = Vector3.Zero;
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<BonusLevelSuccessUI>(b =>
        {
            b._winRect = win;
            b._currencyRect = currency;
            b._currencyAmountTxt = amount;
            b._claimButton = claim;
        });
    }

    /// <summary>
    /// The window over its glow: a framed picture of <paramref name="preview"/> (what the opponent camera draws)
    /// when given, otherwise the empty frame.
    /// </summary>
    public static NewOpponentWindow BuildNewOpponent(IGameFlow flow, IScreenSources sources, GameObject? previewCamera, Engine.Rendering.RenderTarget? preview)
    {
        var (root, canvas, group) = UiKit.WindowRoot("NewOpponentWindow", 70);
        var t = root.Transform;
        UiKit.Backdrop(t);
        var title = EndScreenBuilder.Banner(t, "Title", "NEW OPPONENT!", ArtPalette.Blue, 84f);
        // Made before the frame so that it lies behind it; at 980 across against the frame's 600
        // by 612, it shows all round.
        var glow = Glow(t);
        var frame = UiKit.Panel(t, "Preview", UiKit.Centre, PreviewPosition, new Vector2(600, 612), ArtPalette.Ink);
        frame.RaycastTarget = false;
        // Without a render target the frame stays empty and the rest of the window is built the
        // same way. The camera object is a separate argument, stored as given, and may be null
        // too. The 560 picture, raised by 6, leaves 20 units of frame at the top and sides and 32
        // at the bottom.
        if (preview != null)
        {
            // Inset above the frame's darker bottom edge; the camera's own background fills the picture.
            var inner = UiKit.Rect(frame.RectTransform, "Picture", UiKit.Centre, new Vector2(0, 6), new Vector2(560, 560));
            inner.GameObject.AddComponent<RawImage>(r =>
            {
                r.RenderTarget = preview;
                r.RaycastTarget = false;
            });
        }
        // The frame's lower edge is at 80 - 306 = -226 and this panel's top at -245, so the name
        // sits 19 units under the picture; moving one means moving the other.
        var namePanel = UiKit.Panel(t, "Name", UiKit.Centre, new Vector2(0, -300), new Vector2(700, 110), ArtPalette.Red);
        namePanel.RaycastTarget = false;
        var name = UiKit.Label(namePanel.RectTransform, "Text", UiKit.Centre, new Vector2(0, 6), new Vector2(670, 90), "", 64f);
        var button = ContinueButton(t);
        return root.AddComponent<NewOpponentWindow>(w =>
        {
            w._opponentNameRect = namePanel.RectTransform;
            w._opponentNameTxt = name;
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._sources = sources;
            w._titleRect = title;
            w._highlightGlow = glow.Transform;
            w._opponentPreviewRect = frame.RectTransform;
            w._opponentPreviewRenderCamera = previewCamera;
            w._continueButton = button;
        });
    }

    /// <summary>The same make for a hand skin just unlocked: title, the skin's picture over its glow, continue.</summary>
    public static NewHandWindow BuildNewHand(IScreenSources sources)
    {
        // Above the shop it is opened over.
        var (root, canvas, group) = UiKit.WindowRoot("NewHandWindow", 70);
        var t = root.Transform;
        UiKit.Backdrop(t);
        var title = EndScreenBuilder.Banner(t, "Title", "NEW HAND!", ArtPalette.Blue, 84f);
        var glow = Glow(t);
        var hand = UiKit.Icon(t, "Hand", UiKit.Centre, PreviewPosition, new Vector2(520, 520), HandSkinIcons.LockedPath);
        var button = ContinueButton(t);
        // Captured by the picture function below, so the portraits made so far last as long as the
        // window keeps that function.
        var portraits = new Dictionary<HandSO, Engine.Rendering.Sprite>();
        return root.AddComponent<NewHandWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._sources = sources;
            w._titleRect = title;
            w._highlightGlow = glow.Transform;
            w._newHandImage = hand;
            w._continueButton = button;
            // Picks the picture in order: the hand's own icon, then a portrait made earlier, then
            // a new one built from its name, colours and preview choice and stored under the hand.
            // Showing the same hand again therefore reuses the sprite, and later changes to its
            // colours do not alter a stored portrait. The hand must not be null, as its icon is
            // read first.
            w._pictureOf = h => h.HandIcon ?? (portraits.TryGetValue(h, out var s) ? s
                : portraits[h] = Engine.Rendering.Sprite.FromTexture(HandSkinIcons.Portrait("HandPortraits/" + h.HandName, h.ColorInfos.Select(c => c.PropertyColor).ToList(), h.UseFemalePreview)));
        });
    }

    /// <summary>
    /// Shared by the glow and by the picture in both unlock windows, which keeps the glow centred
    /// behind it, 80 units above the middle of the screen.
    /// </summary>
    private static readonly Vector2 PreviewPosition = new(0, 80);

    private static Image Glow(Transform parent) =>
        UiKit.Icon(parent, "Glow", UiKit.Centre, PreviewPosition, new Vector2(980, 980), ArtPaths.ParticleStar, ArtPalette.Crown.WithAlpha(0.55f));

    /// <summary>
    /// Returned without any action attached; the window that receives it decides what a press does.
    /// It covers 250 to 430 units above the bottom edge.
    /// </summary>
    private static ButtonUI ContinueButton(Transform parent) =>
        UiKit.Button<ButtonUI>(parent, "ContinueButton", UiKit.Bottom, new Vector2(0, 250), new Vector2(560, 180), ArtPalette.Green, "CONTINUE", 72f);
}

/*
 * Assembles the win, lose and end-of-level windows and passes each window component the references
 * it drives. Parts that are to appear later start hidden, either at scale zero or inactive, and
 * whatever shows them has to undo that same state. Banner is shared by the win and lose screens
 * and already returns its ribbon at scale zero. The flow goes to the win and lose windows, while
 * the sources feed the level strips and the unlock progress.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The win and lose screens and the tap hint of the end gauge; each has one clear button.</summary>
internal static class EndScreenBuilder
{
    /// <summary>
    /// Holds two layouts over one backdrop: the regular success and the bonus success. The window
    /// gets both as separate references, so it can show one without the other.
    /// </summary>
    public static WinWindow BuildWin(IGameFlow flow, IScreenSources sources)
    {
        var (root, canvas, group) = UiKit.WindowRoot("WinWindow", 60);
        var t = root.Transform;
        UiKit.Backdrop(t);
        // Parent of everything that belongs to a normal win, the NEXT button included, so
        // switching this one object off hides it all. The bonus layout hangs from the window root
        // instead and is not affected.
        var regular = UiKit.Fill(t, "RegularSuccess");

        var winRect = Banner(regular, "WinBanner", "VICTORY!", ArtPalette.Green);
        var coins = UiKit.Panel(regular, "Coins", UiKit.Centre, new Vector2(-150, 330), new Vector2(420, 150), ArtPalette.Ink.WithAlpha(0.8f), bottomEdge: 0);
        UiKit.Icon(coins.RectTransform, "Coin", UiKit.Left, new Vector2(20, 0), new Vector2(110, 110), ArtPaths.Coin);
        var earned = UiKit.Label(coins.RectTransform, "Amount", UiKit.Right, new Vector2(-20, 4), new Vector2(260, 120), "0", 90f, ArtPalette.Gold);
        // Kept as a rect because the window needs the whole crowns panel as well as its number,
        // whereas for the coins it takes only the amount label.
        var crownsRect = UiKit.Panel(regular, "Crowns", UiKit.Centre, new Vector2(230, 330), new Vector2(280, 150), ArtPalette.Ink.WithAlpha(0.8f), bottomEdge: 0).RectTransform;
        UiKit.Icon(crownsRect, "Crown", UiKit.Left, new Vector2(16, 0), new Vector2(100, 100), ArtPaths.Crown);
        var crowns = UiKit.Label(crownsRect, "Amount", UiKit.Right, new Vector2(-16, 4), new Vector2(160, 120), "+0", 80f, ArtPalette.Crown);

        var strip = LevelStripBuilder.Build(regular, new Vector2(0, 80), sources);
        var unlock = ProgressionBuilder.UnlockProgress(regular, new Vector2(0, -230), sources);

        var badge = UiKit.Panel(regular, "LifeUpgrade", UiKit.Centre, new Vector2(0, -470), new Vector2(360, 90), ArtPalette.Red);
        var badgeText = UiKit.Label(badge.RectTransform, "Text", UiKit.Centre, new Vector2(0, 4), new Vector2(340, 80), "", UiKit.BodySize);
        // Inactive rather than scaled to zero, so it takes SetActive(true) to show it, and its
        // text is still empty and must be filled in.
        badge.GameObject.SetActive(false);

        var next = UiKit.Button<ButtonUI>(regular, "NextButton", UiKit.Bottom, new Vector2(0, 250), new Vector2(520, 180), ArtPalette.Green, "NEXT", 72f);
        var bonus = ProgressionBuilder.BonusSuccess(t);

        // Scale zero hides the strip and the unlock progress while their objects stay active, so
        // their components can still be used; they remain invisible until the scale is raised.
        strip.Transform.LocalScale = Vector3.Zero;
        unlock.Transform.LocalScale = Vector3.Zero;
        return root.AddComponent<WinWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._winRect = winRect;
            w._nextButton = next;
            w._lifeUpgrade = badge.GameObject;
            w._lifeUpgradeTxt = badgeText;
            w._levelsProgressUi = strip;
            w._currencyEarned = earned;
            w._crownsEarnedTxt = crowns;
            w._crownsEarnedRect = crownsRect;
            w._opponentUnlockProgressUi = unlock;
            w._regularLevelSuccessUI = regular.GameObject;
            w._bonusLevelSuccessUi = bonus;
        });
    }

    /// <summary>
    /// Serves a defeat and also carries what the end of the bonus walk needs: a tally panel and a
    /// second banner height. The strip and the tally lie close together around the middle of the
    /// screen, at y 80 and 160, and both start hidden.
    /// </summary>
    public static LoseWindow BuildLose(IGameFlow flow, IScreenSources sources)
    {
        var (root, canvas, group) = UiKit.WindowRoot("LoseWindow", 60);
        var t = root.Transform;
        UiKit.Backdrop(t);
        var loseRect = Banner(t, "LoseBanner", "DEFEAT", ArtPalette.Red);
        var strip = LevelStripBuilder.Build(t, new Vector2(0, 80), sources);
        strip.Transform.LocalScale = Vector3.Zero;
        var tally = UiKit.Panel(t, "BonusTally", UiKit.Centre, new Vector2(0, 160), new Vector2(760, 150), ArtPalette.Ink.WithAlpha(0.8f), bottomEdge: 0);
        tally.RaycastTarget = false;
        var tallyText = UiKit.Label(tally.RectTransform, "Text", UiKit.Centre, new Vector2(0, 4), new Vector2(720, 120), "", 72f, ArtPalette.Gold);
        tally.RectTransform.LocalScale = Vector3.Zero;
        // The tally is hidden twice, by scale zero and by being inactive, so showing it takes both
        // activation and a raised scale.
        tally.GameObject.SetActive(false);
        var retry = UiKit.Button<ButtonUI>(t, "RetryButton", UiKit.Bottom, new Vector2(0, 250), new Vector2(560, 180), ArtPalette.Blue, "RETRY", 72f);
        return root.AddComponent<LoseWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._flow = flow;
            w._loseRect = loseRect;
            w._retryButton = retry;
            w._levelsProgressUi = strip;
            w._bonusTally = tally.RectTransform;
            w._bonusTallyTxt = tallyText;
            // The banner is built at BannerY, and the window gets both heights so that it can move
            // the banner for either ending. Passing the constants keeps the layout numbers in this
            // class.
            w._bannerY = BannerY;
            w._bonusBannerY = BonusBannerY;
        });
    }

    /// <summary>
    /// Has no button of its own, only a hint. Neither a backdrop nor a flow is passed in, and the
    /// hint's rect is the one element the window gets to move.
    /// </summary>
    public static EndOflevelWindow BuildEndOfLevel()
    {
        var (root, canvas, group) = UiKit.WindowRoot("EndOflevelWindow", 50);
        // The negative offset from the bottom anchor puts the hint lowered past the screen's edge
        // at the start, unlike the buttons of the other windows, which stand 250 above it.
        var hint = UiKit.Panel(root.Transform, "TapHint", UiKit.Bottom, new Vector2(0, -100), new Vector2(360, 150), ArtPalette.Gold);
        // The hint's panel must not catch the pointer, since it only tells the player to tap.
        hint.RaycastTarget = false;
        UiKit.Label(hint.RectTransform, "Tap", UiKit.Centre, new Vector2(0, 8), new Vector2(340, 130), "TAP!", UiKit.TitleSize);
        var tuto = hint.RectTransform;
        return root.AddComponent<EndOflevelWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._tutoImage = tuto;
        });
    }

    /// <summary>The anchored y of the end screens' banners: the usual one, and one under the bonus walk's bar, which stays on screen.</summary>
    public const float BannerY = -260f;
    /// <summary>
    /// Offsets count down from the top anchor, so this stands 70 units lower than the usual banner.
    /// </summary>
    public const float BonusBannerY = -330f;

    /// <summary>A title on a ribbon near the top of the screen, starting at scale 0.</summary>
    public static RectTransform Banner(Transform parent, string name, string title, Color color, float fontSize = 110f, float y = BannerY)
    {
        // The title is a child of the ribbon, so scaling or moving the returned rect carries both.
        // A caller can pass another y, but the win and lose screens rely on the default.
        var panel = UiKit.Panel(parent, name, UiKit.Top, new Vector2(0, y), new Vector2(860, 200), color);
        UiKit.Label(panel.RectTransform, "Title", UiKit.Centre, new Vector2(0, 8), new Vector2(820, 170), title, fontSize);
        panel.RectTransform.LocalScale = Vector3.Zero;
        return panel.RectTransform;
    }
}

/*
 * Builds the two counters that show what the player owns, each as a window root with its own
 * canvas and group. Both builders get their panel, icon and number from Counter and then pass the
 * resulting CurrencyUI to their window component. The coin window additionally carries a start
 * point and a stock of hidden coin icons for its burst.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>The coin counter (top right) with its burst of coins, and the crowns counter (top left).</summary>
internal static class CountersBuilder
{
    public const int BurstCoins = 8;

    public static CurrencyWindow BuildCurrency()
    {
        var (root, canvas, group) = UiKit.WindowRoot("CurrencyWindow", 65);
        var counter = Counter(root.Transform, "Coins", UiKit.TopRight, ArtPaths.Coin, ArtPalette.Gold);
        // Same anchor and offset as the Coins panel of the win screen, so the burst's start lies
        // over the amount earned there; move the two together.
        var start = UiKit.Rect(root.Transform, "CoinsStart", UiKit.Centre, new Vector2(-150, 330), new Vector2(10, 10));
        var parent = UiKit.Fill(root.Transform, "BurstCoins");
        var coin = ArtLibrary.LoadSprite(ArtPaths.Coin);
        // The burst's icons are made once, inactive and stacked at the centre. The window receives
        // only their parent, so it reaches them as children: keep other objects out of BurstCoins.
        for (int i = 0; i < BurstCoins; i++)
        {
            var img = UiKit.Icon(parent, "Coin" + i, UiKit.Centre, Vector2.Zero, new Vector2(80, 80), coin);
            img.GameObject.SetActive(false);
        }
        return root.AddComponent<CurrencyWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._currencyUI = counter;
            w._coinsStartPos = start;
            w._successCoinsParent = parent;
        });
    }

    public static CrownsWindow BuildCrowns()
    {
        var (root, canvas, group) = UiKit.WindowRoot("CrownsWindow", 65);
        var counter = Counter(root.Transform, "Crowns", UiKit.TopLeft, ArtPaths.Crown, ArtPalette.Crown);
        return root.AddComponent<CrownsWindow>(w =>
        {
            w._canvas = canvas;
            w._canvasGroup = group;
            w._currencyUI = counter;
        });
    }

    /// <summary>
    /// The corner picks the screen corner the panel is anchored to, and the offset of -40 lowers it
    /// from the top edge. The text reads "0" until a value is written through the returned
    /// CurrencyUI.
    /// </summary>
    private static CurrencyUI Counter(Transform parent, string name, Vector2 corner, string icon, Color color)
    {
        var panel = UiKit.Panel(parent, name, corner, new Vector2(0, -40), new Vector2(260, 100), ArtPalette.Dim, bottomEdge: 0);
        panel.RaycastTarget = false;
        var rt = panel.RectTransform;
        UiKit.Icon(rt, "Icon", UiKit.Left, new Vector2(-10, 0), new Vector2(96, 96), icon);
        var text = UiKit.Label(rt, "Value", UiKit.Right, new Vector2(-18, 2), new Vector2(160, 80), "0", 56f, color, UiAlignment.Right);
        return rt.GameObject.AddComponent<CurrencyUI>(c =>
        {
            c._rect = rt;
            c._text = text;
        });
    }
}

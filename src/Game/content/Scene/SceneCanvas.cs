using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>
/// The UI: the game's twelve windows and the UI manager holding them (the shop holds the new-hand window it
/// opens), the level transition's splash, and the end gauge on a canvas of its own.
/// </summary>
public static class SceneCanvas
{
    public sealed record Parts(UIManager UiManager, Transform GaugeTransform, GaugeMeter Gauge);

    public static Parts Build(IGameFlow flow, IScreenSources sources, FightEffectsAsset effects, ShopAsset shop, SceneOpponentPreview.Parts? preview = null)
    {
        EventSystem.Ensure();
        var splash = BuildSplash(out var clip);
        var uiManager = GameCanvasBuilder.Build(flow, sources, splash, clip, preview?.CameraObject, preview?.Picture, shop);
        var (gauge, meter) = EndGaugeBuilder.Build(effects);
        return new Parts(uiManager, gauge, meter);
    }

    private static GameObject BuildSplash(out AnimationClip clip)
    {
        clip = AnimationClip.Create("Transition").Length(0.6f).Build();
        var root = new GameObject("SplashCanvas", ui: true);
        root.AddComponent<Canvas>(c => c.SortOrder = 100);
        var splash = UiKit.Fill(root.Transform, "TransitionSplash");
        var group = splash.GameObject.AddComponent<CanvasGroup>();
        var image = splash.GameObject.AddComponent<Image>();
        image.Color = ArtPalette.Sun;
        image.RaycastTarget = false;
        var clipCopy = clip;
        splash.GameObject.AddComponent<TransitionSplash>(t =>
        {
            t._group = group;
            t._clip = clipCopy;
        });
        splash.GameObject.SetActive(false);
        return splash.GameObject;
    }
}

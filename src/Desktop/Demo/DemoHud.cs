/*
 * Builds the demo's canvas in one call to Build, which DemoScene makes last and hands its preview
 * texture. Panel and Label each create a sized and placed object under a parent and return its
 * image or text, so widgets nest by passing one as the parent of the next. No widget is kept in a
 * field: later changes come from the endless fill tween and from the click handler, which holds on
 * to the texts and image it alters.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Desktop.Demo;

/// <summary>The demo's UI: a title, a coin counter with an inline picture, a bar that fills back and forth, a button and the preview camera's picture.</summary>
public static class DemoHud
{
    private static readonly Color Blue = Color.FromHex("#2C4AB5");
    private static readonly Color Ink = Color.FromHex("#1B2340");

    public static void Build(RenderTarget? preview)
    {
        EventSystem.Ensure();
        var canvas = new GameObject("Demo Canvas", ui: true).AddComponent<Canvas>();
        var coin = Sprite.FromTexture(Engine.Effects.ParticleTextures.Coin);

        var title = Label(canvas, "Title", new Vector2(0, 820), new Vector2(1000, 140), "ROCK PAPER SCISSORS", 76);
        title.RectTransform.LocalEulerAngles = new Vector3(0, 0, 3);

        var counter = Label(canvas, "Coin Counter", new Vector2(0, 690), new Vector2(600, 100), "<sprite=0> 0", 70);
        // The list's one entry has index 0, the number the sprite tag in the text refers to; the
        // click handler writes the same tag with each new count.
        counter.SpriteAsset = [coin];

        var panel = Panel(canvas, "Bar", new Vector2(0, -520), new Vector2(760, 90), Color.White);
        var fill = new GameObject("Fill", panel.Transform, ui: true);
        fill.RectTransform!.Stretch();
        // Measured from the stretched edges, the offsets leave 14 units left, right and below and
        // 20 above: in the 760 by 90 panel the fill is 732 by 56.
        fill.RectTransform.OffsetMin = new Vector2(14, 14);
        fill.RectTransform.OffsetMax = new Vector2(-14, -20);
        var fillImage = fill.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#3CCB6A");
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0;
        });
        // Minus one repeats without end and Yoyo reverses every second pass: 1.6 s to fill, 1.6 s
        // to empty, even while game time is slowed.
        fillImage.TweenFill(1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetIgnoreTimeScale();

        var buttonImage = Panel(canvas, "Button", new Vector2(0, -720), new Vector2(520, 190), Blue);
        var label = Label(buttonImage, "Label", Vector2.Zero, new Vector2(500, 160), "TAP ME", 66);
        int taps = 0;
        var button = buttonImage.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            taps++;
            counter.Value = $"<sprite=0> {taps}";
            // A tap within 0.3 s of the last finds its punch still running. Stopping it and
            // restoring scale one first keeps quick taps from building on a half-scaled button.
            Tweens.Kill(buttonImage.RectTransform);
            buttonImage.RectTransform.LocalScale = Vector3.One;
            buttonImage.RectTransform.TweenPunchScale(new Vector3(0.15f), 0.3f);
            label.Value = taps % 2 == 0 ? "TAP ME" : "AGAIN!";
        });

        if (preview != null)
        {
            var frame = Panel(canvas, "Preview Frame", new Vector2(-360, 430), new Vector2(280, 280), Color.White);
            var picture = new GameObject("Preview", frame.Transform, ui: true);
            picture.RectTransform!.SizeDelta = new Vector2(240, 240);
            picture.AddComponent<RawImage>(r => r.RenderTarget = preview);
        }
    }

    private static Image Panel(Component parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var go = new GameObject(name, parent.Transform, ui: true);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go.AddComponent<Image>(i =>
        {
            i.Sprite = ShapeSprites.RoundedRect();
            i.Type = ImageType.Sliced;
            i.Color = color;
        });
    }

    private static Text Label(Component parent, string name, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var go = new GameObject(name, parent.Transform, ui: true);
        go.RectTransform!.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        var text = go.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = Color.White;
            // The button's label lies over its image, so it must let taps through.
            t.RaycastTarget = false;
        });
        go.AddComponent<Outline>(o => { o.EffectColor = Ink; o.EffectDistance = 5; });
        return text;
    }
}

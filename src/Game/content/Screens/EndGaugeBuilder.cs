/*
 * Draws the end gauge's static scale and gives its moving parts to a GaugeMeter. The bands, the
 * marks and the pointer's span are all worked out from TrackWidth, so resizing the track keeps
 * them aligned. The limits from the effects data go both to the printed marks and to the meter,
 * which keeps the scale and the caught value in agreement.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The end gauge on a canvas of its own, below the dizzy opponent's face: the caught value over a coloured scale
/// from the lowest multiplier (red) to the highest (green), its ends and middle marked, and a pointer that sweeps it.
/// </summary>
public static class EndGaugeBuilder
{
    /// <summary>
    /// Listed from the lowest multiplier to the highest, since the loop in Build lays them out from
    /// left to right.
    /// </summary>
    private static readonly Color[] Bands =
    [
        ArtPalette.Red, Color.FromHex("#FF8A3D"), ArtPalette.Gold, Color.FromHex("#A6DD4E"), ArtPalette.Green,
    ];

    private const float TrackWidth = 760f;

    public static (Transform Root, GaugeMeter Meter) Build(FightEffectsAsset effects)
    {
        var canvas = new GameObject("GaugeCanvas", ui: true);
        // Sorted below the transition splash, whose canvas uses 100, so the splash covers the
        // gauge.
        canvas.AddComponent<Canvas>(c => c.SortOrder = 20);
        var root = UiKit.Rect(canvas.Transform, "EndGauge", UiKit.Centre, new Vector2(0, -220), new Vector2(860, 260));
        UiKit.Panel(root, ArtPalette.Ink).RaycastTarget = false;

        var value = UiKit.Label(root, "Value", UiKit.Top, new Vector2(0, -14), new Vector2(400, 90), "", 70, ArtPalette.Gold);

        var track = UiKit.Rect(root, "Scale", UiKit.Centre, new Vector2(0, -6), new Vector2(TrackWidth, 56));
        // Five bands on 760 units are 152 wide each and start at 0, 152, 304, 456 and 608. Another
        // colour in Bands narrows them all to fit.
        float band = TrackWidth / Bands.Length;
        for (int i = 0; i < Bands.Length; i++)
        {
            // The pivot at the left middle makes x the band's left edge, so neighbours meet
            // without gap or overlap.
            var cell = UiKit.Rect(track, "Band" + i, UiKit.Left, new Vector2(i * band, 0), new Vector2(band, 56), new Vector2(0, 0.5f));
            cell.GameObject.AddComponent<Image>(img =>
            {
                img.Color = Bands[i];
                img.RaycastTarget = false;
            });
        }

        float min = effects.GaugeMinimum, max = effects.GaugeMaximum;
        float[] marks = [min, (min + max) / 2, max];
        for (int i = 0; i < marks.Length; i++)
        {
            // Measured from the root's centre, where the track is centred too: the marks fall at
            // -380, 0 and 380, under the track's ends and middle. Limits of 1 and 4 would print
            // x1, x2.5 and x4, with a dot in any culture.
            float x = -TrackWidth / 2 + i * TrackWidth / 2;
            UiKit.Label(root, "Mark" + i, UiKit.Centre, new Vector2(x, -86), new Vector2(160, 56),
                "x" + marks[i].ToString("0.#", CultureInfo.InvariantCulture), 44);
        }

        var pointer = UiKit.Rect(track, "Pointer", UiKit.Left, Vector2.Zero, new Vector2(26, 96));
        // With its pivot centred, the pointer's middle lies on the red end at x 0 and on the green
        // end at x 760, the span given to the meter.
        pointer.Pivot = UiKit.Centre;
        UiKit.Panel(pointer, Color.White, bottomEdge: 0, outline: 6).RaycastTarget = false;

        var meter = root.GameObject.AddComponent<GaugeMeter>(m =>
        {
            m._minimum = min;
            m._maximum = max;
            m._speed = effects.GaugeSpeed;
            m._label = value;
            m._pointer = pointer;
            m._pointerSpan = TrackWidth;
        });
        return (root, meter);
    }
}

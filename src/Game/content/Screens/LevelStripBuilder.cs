/*
 * Makes the round level cells and the strip that lines five of them up over a progress bar. Cell
 * and Build both create a rectangle and pass it to Dress, which stacks the four looks in it and
 * attaches the component that holds them. Cell takes its position from the caller, while Build
 * leaves the placing to a row layout. Build then adds the bonus marker and the two arena pictures
 * and hands all the pieces to the strip's component.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The five-level strip of the end screens and its cells (also used by the bonus walk's bar).</summary>
internal static class LevelStripBuilder
{
    private const float CellSize = 110f;
    private const float Spacing = 40f;

    /// <summary>A round cell: open (white), current (blue, larger), cleared (green) or failed (red), with its number or an icon.</summary>
    public static LevelprogressItemUi Cell(Transform parent, string name, Vector2 position, string? iconPath = null)
    {
        var rt = UiKit.Rect(parent, name, UiKit.Centre, position, new Vector2(CellSize, CellSize));
        return Dress(rt, iconPath);
    }

    /// <summary>
    /// Expects a rectangle already made and parented, and does not touch its size or position. The
    /// four looks lie on top of each other at its centre, and the open one alone is left active, so
    /// whoever changes the state must switch one off as another goes on.
    /// </summary>
    private static LevelprogressItemUi Dress(RectTransform rt, string? iconPath)
    {
        var disc = ShapeSprites.Circle(128);
        GameObject Look(string name, Color color, float size)
        {
            // A dark disc with a coloured one 14 units smaller on top leaves a rim 7 units wide;
            // both use the same sprite and differ by tint and size.
            var img = UiKit.Icon(rt, name, UiKit.Centre, Vector2.Zero, new Vector2(size, size), disc, ArtPalette.Ink);
            UiKit.Icon(img.RectTransform, "Face", UiKit.Centre, Vector2.Zero, new Vector2(size - 14, size - 14), disc, color);
            return img.GameObject;
        }
        var open = Look("Open", Color.White, CellSize);
        // 126 across, so it stands out 8 units past the others on each side without reaching a
        // neighbour 40 units away.
        var current = Look("Current", ArtPalette.Blue, CellSize + 16);
        var cleared = Look("Cleared", ArtPalette.Green, CellSize);
        var failed = Look("Failed", ArtPalette.Red, CellSize);
        current.SetActive(false);
        cleared.SetActive(false);
        failed.SetActive(false);
        // Added after the looks so that it is drawn over whichever one is active.
        var text = UiKit.Label(rt, "Number", UiKit.Centre, new Vector2(0, 3), new Vector2(CellSize, CellSize), "", UiKit.BodySize);
        if (iconPath != null) UiKit.Icon(rt, "Icon", UiKit.Centre, Vector2.Zero, new Vector2(80, 80), iconPath);
        return rt.GameObject.AddComponent<LevelprogressItemUi>(c =>
        {
            c.Rect = rt;
            c._unvalidatedLevel = open;
            c._unvalidatedLevelCurrent = current;
            c._validatedLevel = cleared;
            c._failedLevel = failed;
            c._levelTxt = text;
        });
    }

    /// <summary>The strip: a bar behind five cells placed by a row layout, the bonus marker over its cell, arena icons at both ends.</summary>
    public static LevelsProgressUI Build(Transform parent, Vector2 position, IScreenSources sources)
    {
        const int cells = 5;
        // Five cells and four gaps: 5 * 110 + 4 * 40 = 710. The track, the fill and both rows
        // below are sized from this, so they follow a change of cell size or spacing.
        float rowWidth = cells * CellSize + (cells - 1) * Spacing;
        var rt = UiKit.Rect(parent, "LevelsProgress", UiKit.Centre, position, new Vector2(980, 220));
        var track = UiKit.Panel(rt, "Track", UiKit.Centre, new Vector2(0, -20), new Vector2(rowWidth + 40, 36), ArtPalette.Ink, bottomEdge: 0);
        var fillArea = UiKit.Rect(track.RectTransform, "FillArea", UiKit.Centre, Vector2.Zero, new Vector2(rowWidth + 24, 20));
        var fill = UiKit.FillBar(fillArea, "Fill", ArtPalette.Green);

        var row = UiKit.Rect(rt, "Cells", UiKit.Centre, new Vector2(0, -20), new Vector2(rowWidth, CellSize));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>(l =>
        {
            l.Spacing = Spacing;
            // With no forced expansion the cells stay packed from the left at the fixed spacing,
            // so the centre of cell i is at 55 + i * 150; the last one is at 655.
            l.ChildForceExpandWidth = false;
            l.ChildForceExpandHeight = false;
            l.ChildAlignment = UiAlignment.Left;
        });
        var items = new LevelprogressItemUi[cells];
        for (int i = 0; i < cells; i++)
        {
            var cell = new GameObject("Cell" + i, row, ui: true).RectTransform!;
            cell.SizeDelta = new Vector2(CellSize, CellSize);
            items[i] = Dress(cell, null);
        }
        // Same frame as the cells' row, so the marker's anchored x matches a cell's.
        var markers = UiKit.Rect(rt, "Markers", UiKit.Centre, new Vector2(0, -20), new Vector2(rowWidth, CellSize));
        // Kept out of the cells' row, where the layout would place it as a sixth cell.
        var marker = new GameObject("BonusMarker", markers, ui: true).RectTransform!;
        // Anchored at the top left with a centred pivot, so its x is counted from the row's left
        // edge to its own middle. It starts over the first cell at x 55, and its centre 40 above
        // the row's top makes its 90 unit square dip 5 units into the cell.
        marker.AnchorMin = marker.AnchorMax = UiKit.TopLeft;
        marker.Pivot = new Vector2(0.5f, 0.5f);
        marker.SizeDelta = new Vector2(90, 90);
        marker.AnchoredPosition = new Vector2(CellSize / 2, 40);
        marker.GameObject.AddComponent<Image>(i =>
        {
            i.Sprite = ArtLibrary.LoadSprite(ArtPaths.Chest);
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });

        // The pictures flank the track: on the 980 wide strip this one spans -500 to -404, and the
        // track begins at -375.
        var current = UiKit.Icon(rt, "CurrentArena", UiKit.Left, new Vector2(-10, -20), new Vector2(96, 96), ArtPaths.Backyard);
        var next = UiKit.Icon(rt, "NextArena", UiKit.Right, new Vector2(10, -20), new Vector2(96, 96), ArtPaths.Gym);
        return rt.GameObject.AddComponent<LevelsProgressUI>(s =>
        {
            s._progressItems = items;
            s._levelProgressFill = fill;
            s._currentBackgroundImage = current;
            s._nextBackgroundImage = next;
            s._bonusLevelPlacementRect = marker;
            s._levelLayout = layout;
            s._sources = sources;
        });
    }
}

/*
 * Holds the fixed look of the inspector panel as plain values, with no logic and no state that
 * changes at run time. Sizes are compile-time constants, while colours are static readonly because
 * a constructor call cannot be a constant.
 */
namespace Engine.UI;

/// <summary>Sizes (reference units) and colours of the inspector panel.</summary>
internal static class InspectorStyle
{
    public const int SortOrder = 30000;
    public const float Width = 720f;
    public const float Margin = 16f;
    public const float TitleHeight = 76f;
    public const float HeaderHeight = 58f;
    public const float RowHeight = 78f;
    public const float TextRowHeight = 104f;
    public const float RowGap = 6f;
    public const float TitleSize = 42f;
    public const float HeaderSize = 32f;
    public const float LabelSize = 34f;
    public const float ValueSize = 32f;
    public const float SmallValueSize = 28f;

    /// <summary>
    /// Only this colour is given a fourth component, 0.9; the others use the three-argument
    /// constructor and leave that component to it.
    /// </summary>
    public static readonly Color Background = new(0.05f, 0.06f, 0.09f, 0.9f);
    public static readonly Color Row = new(0.16f, 0.18f, 0.23f);
    public static readonly Color ButtonRow = new(0.18f, 0.32f, 0.55f);
    public static readonly Color FocusedRow = new(0.45f, 0.38f, 0.12f);
    public static readonly Color Field = new(0.06f, 0.07f, 0.1f);
    public static readonly Color Editing = new(0.32f, 0.27f, 0.05f);
    public static readonly Color On = new(0.16f, 0.6f, 0.28f);
    public static readonly Color Off = new(0.3f, 0.31f, 0.35f);
    public static readonly Color Title = new(1f, 0.86f, 0.4f);
    public static readonly Color Header = new(0.5f, 0.82f, 1f);
    public static readonly Color Label = new(0.93f, 0.94f, 0.96f);
    public static readonly Color Value = new(0.78f, 0.82f, 0.88f);
}

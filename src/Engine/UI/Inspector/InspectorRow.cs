using System.Globalization;
using System.Reflection;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// One member of a container as the inspector panel shows it: a label, and the value (or the button). It
/// reads the member only when told to refresh, and writes a text only when the value has changed.
/// </summary>
public sealed class InspectorRow
{
    private readonly Image _background;
    private readonly Image? _box;
    private readonly Text _value;
    private bool _known;
    private bool _bool;
    private int _int;
    private bool _focused;
    private string? _editing;

    internal InspectorRow(object container, InspectorMember member, RectTransform rect, Image background, Image? box, Text value, float top, float height)
    {
        Container = container;
        Member = member;
        Rect = rect;
        _background = background;
        _box = box;
        _value = value;
        Top = top;
        Height = height;
    }

    public object Container { get; }
    public InspectorMember Member { get; }

    /// <summary>The row's rectangle, for pressing it.</summary>
    public RectTransform Rect { get; }

    /// <summary>The text in the value box: "ON" or "OFF", the number (or what is being typed), the value, or the button's name.</summary>
    public string ShownValue => _value.Value;

    /// <summary>Whether a number is being typed into this row.</summary>
    public bool IsEditing => _editing != null;

    /// <summary>The row's place in the panel's content, from its top, in reference units.</summary>
    internal float Top { get; }
    internal float Height { get; }

    internal bool Interactive => Member.Kind != InspectorMemberKind.Text;

    /// <summary>Its container said the member changed: read it again in the panel's next step.</summary>
    internal bool Dirty;

    /// <summary>Reads the member and shows its value; a number being typed is left alone.</summary>
    internal void Refresh()
    {
        if (_editing != null) return;
        try
        {
            switch (Member.Kind)
            {
                case InspectorMemberKind.Toggle:
                    bool b = Member.GetBool();
                    if (_known && b == _bool) return;
                    _bool = b;
                    _value.Value = b ? "ON" : "OFF";
                    _box!.Color = b ? InspectorStyle.On : InspectorStyle.Off;
                    break;
                case InspectorMemberKind.Number:
                    int n = Member.GetInt();
                    if (_known && n == _int) return;
                    _int = n;
                    _value.Value = n.ToString(CultureInfo.InvariantCulture);
                    break;
                case InspectorMemberKind.Text:
                    var text = Format(Member.GetValue());
                    if (text != _value.Value) _value.Value = text;
                    break;
                default:
                    return;
            }
            _known = true;
        }
        catch (Exception e)
        {
            _known = false;
            _value.Value = "(" + Unwrap(e).Message + ")";
        }
    }

    /// <summary>Pressed with the mouse or Enter: a toggle flips, a button calls its method.</summary>
    internal void Activate()
    {
        switch (Member.Kind)
        {
            case InspectorMemberKind.Toggle:
                Run(() => Member.SetBool(!Member.GetBool()));
                break;
            case InspectorMemberKind.Button:
                Run(Member.Call);
                break;
        }
    }

    internal void BeginEdit()
    {
        _editing = "";
        ShowEditing();
    }

    internal void Type(char c)
    {
        if (_editing == null || _editing.Length >= 11) return;
        if (char.IsAsciiDigit(c) || (c == '-' && _editing.Length == 0))
        {
            _editing += c;
            ShowEditing();
        }
    }

    internal void Backspace()
    {
        if (_editing is not { Length: > 0 }) return;
        _editing = _editing[..^1];
        ShowEditing();
    }

    /// <summary>Sets the typed number, if it is one, and stops editing; false when nothing was typed or it is no 32-bit integer.</summary>
    internal bool Apply()
    {
        var typed = _editing;
        EndEdit();
        if (!int.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            if (!string.IsNullOrEmpty(typed)) ConsoleLog.Warning($"{Member.Name}: \"{typed}\" is not a whole number between {int.MinValue} and {int.MaxValue}; nothing was set.");
            return false;
        }
        Run(() => Member.SetInt(value));
        return true;
    }

    /// <summary>Stops editing without setting anything; the row shows the member's value again.</summary>
    internal void EndEdit()
    {
        if (_editing == null) return;
        _editing = null;
        _known = false;
        _box!.Color = InspectorStyle.Field;
        Refresh();
    }

    internal void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        _background.Color = focused ? InspectorStyle.FocusedRow : Member.Kind == InspectorMemberKind.Button ? InspectorStyle.ButtonRow : InspectorStyle.Row;
    }

    private void ShowEditing()
    {
        _value.Value = _editing + "_";
        _box!.Color = InspectorStyle.Editing;
    }

    /// <summary>Calls into the container; a failure is reported on the console and the game goes on.</summary>
    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            e = Unwrap(e);
            ConsoleLog.Error($"{Member.Name} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static Exception Unwrap(Exception e) => e is TargetInvocationException { InnerException: { } inner } ? inner : e;

    private static string Format(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

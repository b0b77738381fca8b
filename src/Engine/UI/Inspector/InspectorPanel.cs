using System.ComponentModel;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// An overlay that lists the members of registered containers, like an inspector: a container's public
/// properties as fields (a switch for a bool, a typed number for an int, text for anything else) and its public
/// parameterless methods as buttons, grouped by <see cref="CategoryAttribute"/> in declaration order. It is drawn
/// with the UI toolkit above everything else, scrolls when taller than the screen, and is used with the mouse
/// (press a row; the wheel or a drag scrolls) or the keyboard (Up and Down choose a row, Enter presses it or
/// applies a typed number, Escape leaves the field). Shown values are read when the panel opens, after each of
/// its own changes, and when a container that implements <see cref="INotifyPropertyChanged"/> says a property
/// changed. While a row holds the keyboard, and for presses on the panel, the game's input sees nothing.
/// </summary>
public sealed partial class InspectorPanel : IEngineSystem
{
    /// <summary>The group of members without a category.</summary>
    public const string DefaultCategory = "Default";

    private readonly List<Entry> _entries = new();
    private readonly List<InspectorRow> _rows = new();
    private InspectorRow? _focus;
    private bool _focusByKeyboard;
    private bool _anyDirty;

    public SystemPhase Phase => SystemPhase.EarlyUpdate;

    /// <summary>The key that opens and closes the panel; <see cref="Key.None"/> (the default) leaves that to code.</summary>
    public Key ToggleKey { get; set; }

    public bool IsOpen { get; private set; }

    /// <summary>The rows in the order shown, once the panel has been opened.</summary>
    public IReadOnlyList<InspectorRow> Rows => _rows;

    /// <summary>The row holding the keyboard, if any.</summary>
    public InspectorRow? FocusedRow => _focus;

    /// <summary>The runtime's panel, or null when none was added.</summary>
    public static InspectorPanel? Current => Runtime.HasCurrent ? Runtime.Current.GetSystem<InspectorPanel>() : null;

    /// <summary>The runtime's panel, added on first use after the UI event system, whose presses it follows.</summary>
    public static InspectorPanel Ensure()
    {
        EventSystem.Ensure();
        var rt = Runtime.Current;
        var panel = rt.GetSystem<InspectorPanel>();
        if (panel == null)
        {
            panel = new InspectorPanel();
            rt.AddSystem(panel);
        }
        return panel;
    }

    /// <summary>Lists <paramref name="container"/> under <paramref name="title"/>, after the containers registered before; again does nothing.</summary>
    public void Register(object container, string title)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(title);
        if (IsRegistered(container)) return;
        var entry = new Entry(container, title, InspectorMember.Describe(container));
        if (container is INotifyPropertyChanged notifying)
        {
            entry.Handler = (_, e) => MarkDirty(entry, e.PropertyName);
            notifying.PropertyChanged += entry.Handler;
        }
        _entries.Add(entry);
        if (_view != null) Rebuild();
    }

    public bool IsRegistered(object container)
    {
        foreach (var e in _entries) if (ReferenceEquals(e.Container, container)) return true;
        return false;
    }

    /// <summary>The row of a container's member, once the panel has been opened.</summary>
    public InspectorRow? RowOf(object container, string member)
    {
        foreach (var row in _rows)
            if (ReferenceEquals(row.Container, container) && row.Member.Name == member) return row;
        return null;
    }

    public void Open()
    {
        if (IsOpen) return;
        if (_view == null || _view.Root.IsDestroyed) Rebuild();
        IsOpen = true;
        _view!.Root.SetActive(true);
        foreach (var row in _rows) row.Refresh();
        _anyDirty = false;
    }

    public void Close()
    {
        if (!IsOpen) return;
        Unfocus();
        IsOpen = false;
        _view!.Root.SetActive(false);
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Step()
    {
        var input = Runtime.Current.Input;
        if (ToggleKey != Key.None && input.KeyDown(ToggleKey)) Toggle();
        if (!IsOpen) return;
        if (_anyDirty) RefreshDirty();
        // A press anywhere else gives the keyboard back to the game.
        if (_focus != null && input.PrimaryDown && !IsOnPanel(EventSystem.Current?.Pointer.Hovered)) Unfocus();
        if (_focus == null)
        {
            bool down = input.KeyDown(Key.Down);
            if (!down && !input.KeyDown(Key.Up)) return;
            input.CaptureKeyboard();
            FocusNext(down ? 1 : -1);
            return;
        }
        input.CaptureKeyboard();
        var row = _focus;
        if (row.Member.Kind == InspectorMemberKind.Number)
        {
            var typed = input.TypedText;
            for (int i = 0; i < typed.Length; i++)
            {
                if (!row.IsEditing) row.BeginEdit();
                row.Type(typed[i]);
            }
            if (input.KeyDown(Key.Backspace)) row.Backspace();
        }
        if (input.KeyDown(Key.Escape)) Unfocus();
        else if (input.KeyDown(Key.Up)) FocusNext(-1);
        else if (input.KeyDown(Key.Down)) FocusNext(1);
        else if (input.KeyDown(Key.Enter)) Enter(row);
    }

    private void Enter(InspectorRow row)
    {
        if (row.Member.Kind != InspectorMemberKind.Number)
        {
            row.Activate();
            RefreshContainer(row.Container);
        }
        else if (!row.IsEditing) row.BeginEdit();
        else
        {
            if (row.Apply()) RefreshContainer(row.Container);
            // A number typed after a click goes back to the game once applied; a keyboard user stays on the row.
            if (!_focusByKeyboard) Unfocus();
        }
    }

    /// <summary>A row was pressed with the pointer.</summary>
    private void OnRowClicked(InspectorRow row)
    {
        if (row.Member.Kind == InspectorMemberKind.Number)
        {
            Focus(row, byKeyboard: false);
            row.BeginEdit();
            return;
        }
        Unfocus();
        row.Activate();
        RefreshContainer(row.Container);
    }

    private void Focus(InspectorRow row, bool byKeyboard)
    {
        if (_focus != row)
        {
            Unfocus();
            _focus = row;
            row.SetFocused(true);
        }
        _focusByKeyboard = byKeyboard;
        ScrollTo(row);
    }

    private void Unfocus()
    {
        var row = _focus;
        if (row == null) return;
        _focus = null;
        row.EndEdit();
        row.SetFocused(false);
    }

    /// <summary>Moves the keyboard to the next row that can be pressed, in <paramref name="direction"/>, wrapping around.</summary>
    private void FocusNext(int direction)
    {
        int n = _rows.Count;
        if (n == 0) return;
        int start = _focus != null ? _rows.IndexOf(_focus) : direction > 0 ? -1 : n;
        for (int step = 1; step <= n; step++)
        {
            var candidate = _rows[((start + direction * step) % n + n) % n];
            if (!candidate.Interactive) continue;
            Focus(candidate, byKeyboard: true);
            return;
        }
    }

    private void MarkDirty(Entry entry, string? property)
    {
        if (!IsOpen) return; // opening reads everything
        foreach (var row in _rows)
            if (ReferenceEquals(row.Container, entry.Container) && (string.IsNullOrEmpty(property) || row.Member.Name == property))
                row.Dirty = true;
        _anyDirty = true;
    }

    private void RefreshDirty()
    {
        _anyDirty = false;
        foreach (var row in _rows)
        {
            if (!row.Dirty) continue;
            row.Dirty = false;
            row.Refresh();
        }
    }

    /// <summary>After the panel changed something, every value of the container is read again: one setter may move others.</summary>
    private void RefreshContainer(object container)
    {
        foreach (var row in _rows)
            if (ReferenceEquals(row.Container, container)) row.Refresh();
    }

    private bool IsOnPanel(GameObject? obj)
    {
        if (obj == null || _view == null) return false;
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t == _view.Root.Transform) return true;
        return false;
    }

    private sealed class Entry(object container, string title, List<InspectorMember> members)
    {
        public object Container { get; } = container;
        public string Title { get; } = title;
        public List<InspectorMember> Members { get; } = members;
        public PropertyChangedEventHandler? Handler { get; set; }
    }
}

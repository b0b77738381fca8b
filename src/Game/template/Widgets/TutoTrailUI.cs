using Engine;

namespace Talvo.PrototypeTemplate;

/// <summary>The two trails behind a hint's hand: the outline and the fill.</summary>
public sealed class TutoTrailUI : Component
{
    internal UiTrail _outlineTrail = null!;
    internal UiTrail _trail = null!;

    public void Show()
    {
        _outlineTrail.Clear();
        _trail.Clear();
        _outlineTrail.Emitting = true;
        _trail.Emitting = true;
    }

    public void Hide()
    {
        _outlineTrail.Clear();
        _trail.Clear();
        _outlineTrail.Emitting = false;
        _trail.Emitting = false;
    }
}

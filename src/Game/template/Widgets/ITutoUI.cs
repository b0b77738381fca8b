namespace Talvo.PrototypeTemplate;

/// <summary>A tutorial hint that a tutorial window shows and hides.</summary>
public interface ITutoUI
{
    void Show();
    void Hide();
}

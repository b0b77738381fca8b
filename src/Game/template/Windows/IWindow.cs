namespace Talvo.PrototypeTemplate;

/// <summary>A screen that animates in and out through the four visibility states.</summary>
public interface IWindow
{
    event WindowEvents OnVisibilityStatusChanged;
    WindowVisibilityStatus VisibilityStatus { get; }
    void Open();
    void Close();
}

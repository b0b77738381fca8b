namespace Talvo.PrototypeTemplate;

/// <summary>Raised with the window whose visibility state has just changed.</summary>
public delegate void WindowEvents(IWindow window);

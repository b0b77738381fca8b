using Engine;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>A logging component's tag and the colour of its verbose messages; one per logging class.</summary>
public sealed class LoggerSettings
{
    public string Tag { get; }
    public Color Color { get; }

    public LoggerSettings(string tag) : this(tag, Color.White) { }

    public LoggerSettings(string tag, Color color)
    {
        Precondition.CheckNotNull(tag);
        Tag = tag;
        Color = color;
    }
}

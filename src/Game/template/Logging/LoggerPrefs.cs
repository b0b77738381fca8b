namespace Talvo.PrototypeTemplate;

/// <summary>The class-wide tag filter of the template logger.</summary>
public static class LoggerPrefs
{
    /// <summary>Tags whose messages are shown; null or empty shows every tag. Starts with the empty tag only.</summary>
    public static List<string>? LogTagsToDisplay = new() { "" };
}

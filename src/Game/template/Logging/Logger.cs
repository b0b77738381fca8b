/*
 * Writes tagged messages to the engine console. Each call goes through Log, which drops a message
 * whose tag fails the filter in LoggerPrefs, then picks the console method by level. Warnings and
 * errors get only the prefix, while verbose text is also wrapped in a colour taken from the
 * settings. The format helpers keep no state and can be called on their own.
 */
using Engine.Platform;
using Talvo.Kit.BaseKit;

namespace Talvo.PrototypeTemplate;

/// <summary>The template's logger: product and component tags, colour markup on verbose lines, a tag filter.</summary>
public static class Logger
{
    private const string Prefix = "[Talvo]";
    private static readonly LoggerSettings Untagged = new("");

    public static void Log(object message, LogLevel level) => Log(message, level, Untagged);

    public static void Log(object message, LogLevel level, LoggerSettings settings)
    {
        Precondition.CheckNotNull(message);
        Precondition.CheckNotNull(settings);
        // The filter covers every level, so an error with a hidden tag is dropped too, before
        // ToString runs.
        if (!ShouldDisplayLog(settings.Tag)) return;
        var text = message.ToString() ?? "";
        switch (level)
        {
            case LogLevel.Error:
                ConsoleLog.Error(FormatWithTag(text, settings.Tag));
                break;
            case LogLevel.Warning:
                ConsoleLog.Warning(FormatWithTag(text, settings.Tag));
                break;
            case LogLevel.Verbose:
                ConsoleLog.Info(FormatLog(text, settings.Tag, ColorHex(settings)));
                break;
        }
    }

    public static bool ShouldDisplayLog(string tag)
    {
        Precondition.CheckNotNull(tag);
        var tags = LoggerPrefs.LogTagsToDisplay;
        if (tags == null || tags.Count == 0) return true;
        // Matches the whole tag, case included.
        return tags.Contains(tag);
    }

    public static string FormatWithTag(string log, string tag)
    {
        Precondition.CheckNotNull(log);
        Precondition.CheckNotNull(tag);
        // Tag "Social" with log "init" gives "[Talvo][Social] init".
        var prefix = tag.Length == 0 ? Prefix : Prefix + "[" + tag + "]";
        return prefix + " " + log;
    }

    public static string FormatWithColor(string log, string color)
    {
        Precondition.CheckNotNull(log);
        Precondition.CheckNotNull(color);
        return color.Length == 0 ? log : "<color=#" + color + ">" + log + "</color>";
    }

    public static string FormatLog(string log, string tag, string color)
    {
        Precondition.CheckNotNull(log);
        Precondition.CheckNotNull(tag);
        Precondition.CheckNotNull(color);
        return FormatWithColor(FormatWithTag(log, tag), color);
    }

    private static string ColorHex(LoggerSettings settings)
    {
        var c = settings.Color;
        // Two hex digits per channel with alpha last, so a channel of 10 becomes 0A.
        return $"{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}";
    }
}

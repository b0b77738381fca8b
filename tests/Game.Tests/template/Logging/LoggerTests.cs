/*
 * Covers the path of a log message: the tag filter decides whether it is shown, tags are put in
 * front, colour markup is added for verbose lines, and the level selects the console log type. The
 * small format functions are tested alone, then Log is tested as a whole through the lines
 * captured in Logs. The filter is a static list in LoggerPrefs, so a test that needs tagged lines
 * has to change it first.
 */
using Engine;
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Logging;

public sealed class LoggerTests : TemplateFixture
{
    /// <summary>
    /// An empty tag leaves out its brackets entirely, and an empty message still keeps the space
    /// after the tags.
    /// </summary>
    [Theory]
    [InlineData("x", "", "[Talvo] x")]
    [InlineData("x", "A", "[Talvo][A] x")]
    [InlineData("", "DataManager", "[Talvo][DataManager] ")]
    public void FormatWithTag_puts_the_product_and_component_tags_before_the_text(string log, string tag, string expected) =>
        Assert.Equal(expected, Logger.FormatWithTag(log, tag));

    /// <summary>
    /// The colour is passed as hex digits without the hash, which the function adds itself.
    /// </summary>
    [Theory]
    [InlineData("x", "", "x")]
    [InlineData("x", "FF9337FF", "<color=#FF9337FF>x</color>")]
    public void FormatWithColor_wraps_in_markup_unless_the_colour_is_empty(string log, string color, string expected) =>
        Assert.Equal(expected, Logger.FormatWithColor(log, color));

    [Fact]
    public void Null_arguments_are_refused()
    {
        var calls = new Action[]
        {
            () => Logger.FormatWithTag(null!, ""), () => Logger.FormatWithTag("", null!),
            () => Logger.FormatWithColor(null!, ""), () => Logger.FormatWithColor("", null!),
            () => Logger.FormatLog("", "", null!), () => Logger.ShouldDisplayLog(null!),
            () => Logger.Log(null!, LogLevel.Verbose), () => Logger.Log("x", LogLevel.Verbose, null!),
            () => _ = new LoggerSettings(null!),
        };
        foreach (var call in calls) Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(call).Message);
    }

    /// <summary>
    /// The colour's four components become two hex digits each: 24, 230, 241, 255 gives 18E6F1FF.
    /// The warning and error rows also carry a colour, to show that it is ignored for them.
    /// </summary>
    public static TheoryData<LogLevel, string, Color, LogType, string> Lines => new()
    {
        { LogLevel.Verbose, "", Color.White, LogType.Info, "<color=#FFFFFFFF>[Talvo] hello</color>" },
        { LogLevel.Verbose, "DataManager", Color.From32(24, 230, 241, 255), LogType.Info, "<color=#18E6F1FF>[Talvo][DataManager] hello</color>" },
        { LogLevel.Verbose, "GameCoordinator", Color.From32(255, 147, 55, 255), LogType.Info, "<color=#FF9337FF>[Talvo][GameCoordinator] hello</color>" },
        { LogLevel.Warning, "Session", Color.From32(40, 203, 41, 255), LogType.Warning, "[Talvo][Session] hello" },
        { LogLevel.Error, "Session", Color.From32(40, 203, 41, 255), LogType.Error, "[Talvo][Session] hello" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_level_reaches_its_console_log_and_only_verbose_lines_are_coloured(LogLevel level, string tag, Color color, LogType type, string expected)
    {
        // Without this the rows with a tag would be filtered out before reaching the console.
        ShowAllTags();
        Logger.Log("hello", level, new LoggerSettings(tag, color));
        Assert.Equal(new[] { (type, expected) }, Logs);
    }

    [Fact]
    public void The_initial_filter_shows_untagged_lines_only_and_adding_a_tag_keeps_them()
    {
        var store = new LoggerSettings("DataManager", Color.From32(24, 230, 241, 255));
        // Even an error is hidden when its tag is not listed; the level does not bypass the
        // filter.
        Logger.Log("tagged", LogLevel.Error, store);
        Logger.Log("plain", LogLevel.Warning);
        Assert.Equal(new[] { (LogType.Warning, "[Talvo] plain") }, Logs);

        Logs.Clear();
        // The list already holds the empty tag that stands for untagged lines. Adding to it,
        // rather than replacing it, keeps "plain" visible, while "Session" stays hidden.
        LoggerPrefs.LogTagsToDisplay!.Add("DataManager");
        Logger.Log("tagged", LogLevel.Error, store);
        Logger.Log("other", LogLevel.Error, new LoggerSettings("Session"));
        Logger.Log("plain", LogLevel.Warning);
        Assert.Equal(new[] { (LogType.Error, "[Talvo][DataManager] tagged"), (LogType.Warning, "[Talvo] plain") }, Logs);
    }

    /// <summary>
    /// A null or empty list shows everything. Otherwise the tag must be in the list with the same
    /// case, and an untagged line needs the empty string there.
    /// </summary>
    [Theory]
    [InlineData(null, "Anything", true)]
    [InlineData(new string[0], "Anything", true)]
    [InlineData(new[] { "" }, "", true)]
    [InlineData(new[] { "" }, "DataManager", false)]
    [InlineData(new[] { "", "DataManager" }, "DataManager", true)]
    [InlineData(new[] { "", "DataManager" }, "datamanager", false)]
    public void ShouldDisplayLog_follows_the_filter_list(string[]? tags, string tag, bool shown)
    {
        LoggerPrefs.LogTagsToDisplay = tags?.ToList();
        Assert.Equal(shown, Logger.ShouldDisplayLog(tag));
    }

    [Fact]
    public void A_message_that_is_not_a_string_is_logged_through_its_string_form_and_unknown_levels_log_nothing()
    {
        Logger.Log(42, LogLevel.Warning);
        // A value outside the named levels is dropped quietly, without an exception or a fallback
        // to another level.
        Logger.Log("x", (LogLevel)7);
        Assert.Equal(new[] { (LogType.Warning, "[Talvo] 42") }, Logs);
    }
}

/*
 * Checks how deployment settings are resolved from a JSON file in the data folder and from
 * environment variables, and what is logged when an entry is refused. Most tests write the file
 * first if they need one, then load through a fake environment lookup, and compare the values and
 * the captured log lines. Two tests instead read the game's constants, which resolve settings by
 * themselves. xUnit creates a new instance per test, so the log list starts empty each time.
 */
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template;

public sealed class DeploymentSettingsTests : TemplateFixture
{
    private void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataFolder, DeploymentSettings.FileName), json);

    private DeploymentSettings Load(params (string Name, string Value)[] environment) =>
        DeploymentSettings.Load(DataFolder, name =>
        {
            // Tests pass bare setting names and the prefix is added here; a name not listed gives
            // null, so the machine's real variables cannot leak into the result.
            foreach (var (n, v) in environment) if (DeploymentSettings.EnvironmentPrefix + n == name) return v;
            return null;
        });

    [Fact]
    public void Nothing_configured_leaves_every_setting_unset_and_every_constant_empty()
    {
        var settings = Load();
        Assert.All(DeploymentSettings.Names, n => Assert.Null(settings.Get(n)));
        Assert.Null(settings.IsDevelopmentBuild);
        // Unset settings read as null through Get but as an empty string through the constants.
        Assert.Equal("", GameCoordinatorConstants.EventsUrlProdWw);
        Assert.Equal("", GameCoordinatorConstants.SessionUrlDev);
        Assert.Equal("", GameCoordinatorConstants.XAppID);
        Assert.Empty(Logs);
    }

    [Fact]
    public void The_file_gives_values_and_an_environment_variable_wins()
    {
        // XAppID is also given by the environment below, so it shows precedence, while the store
        // id is an unquoted number that must come back as its digits in a string.
        WriteSettings("{\"EventsUrlDevWw\":\"https://dev.example.test/ev\",\"XAppID\":\"fileid\",\"IosStoreId\":1234567890}");
        var settings = Load(("XAppID", "envid"), ("SessionUrlDev", "https://session.example.test/ping"));
        Assert.Equal("https://dev.example.test/ev", settings.Get("EventsUrlDevWw"));
        Assert.Equal("envid", settings.Get("XAppID"));
        Assert.Equal("https://session.example.test/ping", settings.Get("SessionUrlDev"));
        Assert.Equal("1234567890", settings.Get("IosStoreId"));
    }

    [Fact]
    public void The_running_game_reads_the_real_environment()
    {
        // This changes the variable for the whole process, so the finally block removes it even
        // when the assertion fails; setting it to null deletes it.
        Environment.SetEnvironmentVariable("RPS_SessionUrlDev", "http://127.0.0.1:9/ping");
        try
        {
            // The file holds a different address for the same setting, so the assertion can only
            // pass if the environment wins.
            WriteSettings("{\"SessionUrlDev\":\"https://file.example.test/ping\"}");
            Assert.Equal("http://127.0.0.1:9/ping", GameCoordinatorConstants.SessionUrlDev);
        }
        finally
        {
            Environment.SetEnvironmentVariable("RPS_SessionUrlDev", null);
        }
    }

    [Theory]
    [InlineData("https://events.example.test/ev", true)]
    [InlineData("http://127.0.0.1:8080/ev", true)]
    [InlineData("http://localhost/ev", true)]
    [InlineData("http://[::1]:5000/ev", true)]
    [InlineData("http://events.example.test/ev", false)]
    [InlineData("ftp://events.example.test/ev", false)]
    [InlineData("/ev", false)]
    [InlineData("events.example.test/ev", false)]
    public void Endpoints_must_be_https_or_loopback_http(string url, bool accepted)
    {
        var settings = Load(("EventsUrlProdWw", url));
        // A refused address reads as if it had never been set, and the single error must name the
        // setting so it can be found.
        Assert.Equal(accepted ? url : null, settings.Get("EventsUrlProdWw"));
        if (accepted) Assert.Empty(Logs);
        else Assert.Contains("EventsUrlProdWw", Assert.Single(Logs, l => l.Type == LogType.Error).Text);
    }

    [Fact]
    public void China_entries_take_the_worldwide_values_unless_set()
    {
        // Only the iOS key has its own China value, so it alone must not fall back; EventsUrlDevCn
        // stays null because its worldwide counterpart is unset too.
        var settings = Load(("AppKeyAndroidWw", "android"), ("AppKeyIosWw", "ios"), ("AppKeyIosCn", "ios-cn"),
            ("EventsUrlProdWw", "https://prod.example.test/ev"));
        Assert.Equal("android", settings.Get("AppKeyAndroidCn"));
        Assert.Equal("ios-cn", settings.Get("AppKeyIosCn"));
        Assert.Equal("https://prod.example.test/ev", settings.Get("EventsUrlProdCn"));
        Assert.Null(settings.Get("EventsUrlDevCn"));
    }

    [Theory]
    [InlineData("development", true)]
    [InlineData("Production", false)]
    [InlineData("debug", null)]
    public void The_build_kind_is_development_or_production(string kind, bool? development)
    {
        // The capital in "Production" shows that case does not matter, and an unknown word such as
        // "debug" gives null plus an error, not a default kind.
        Assert.Equal(development, Load(("BuildKind", kind)).IsDevelopmentBuild);
        Assert.Equal(development == null, Logs.Any(l => l.Type == LogType.Error));
    }

    /// <summary>
    /// The first case is broken JSON; the second parses but has an array at its root where an
    /// object is needed.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[\"EventsUrlProdWw\"]")]
    public void An_unreadable_settings_file_is_reported_and_ignored(string json)
    {
        WriteSettings(json);
        var settings = Load(("XAppID", "id"));
        // A bad file must not stop environment values from being used.
        Assert.Equal("id", settings.Get("XAppID"));
        Assert.Contains(DeploymentSettings.FileName, Assert.Single(Logs).Text);
        // The rejected file stays on disk, so its contents can still be corrected by hand.
        Assert.True(File.Exists(Path.Combine(DataFolder, DeploymentSettings.FileName)));
    }

    [Fact]
    public void Unknown_and_non_string_entries_are_reported_and_skipped()
    {
        // Two bad entries come before a good one, so the good key also proves that reading carries
        // on past them.
        WriteSettings("{\"EventUrl\":\"https://x.example.test/ev\",\"XAppID\":true,\"AppKeyIosWw\":\"k\"}");
        var settings = Load();
        Assert.Equal("k", settings.Get("AppKeyIosWw"));
        Assert.Null(settings.Get("XAppID"));
        // Compares the whole log in order: exactly one warning, then one error.
        Assert.Equal(new[] { LogType.Warning, LogType.Error }, Logs.Select(l => l.Type));
    }
}

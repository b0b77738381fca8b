/*
 * Checks how DeploymentSettings merges a JSON file in the data folder with environment variables,
 * and how it reports values it cannot use. Most tests go through Load, which passes a fake
 * environment lookup, and WriteSettings, which places the file first; they then look at Get and at
 * the log entries collected in Logs. GameCoordinatorConstants is read directly where the game's
 * own access path matters. A recurring rule is that a bad entry reads as null and is logged, while
 * the valid entries beside it still load.
 */
using Engine.Platform;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Settings;

public sealed class DeploymentSettingsTests : TemplateFixture
{
    private void WriteSettings(string json) => File.WriteAllText(Path.Combine(DataFolder, DeploymentSettings.FileName), json);

    /// <summary>
    /// Answers lookups from the given pairs alone and returns null for other names, so variables
    /// set on the machine running the tests cannot change a result. Callers pass bare setting
    /// names; the prefix is added here for the comparison.
    /// </summary>
    private DeploymentSettings Load(params (string Name, string Value)[] environment) =>
        DeploymentSettings.Load(DataFolder, name =>
        {
            foreach (var (n, v) in environment) if (DeploymentSettings.EnvironmentPrefix + n == name) return v;
            return null;
        });

    [Fact]
    public void Nothing_configured_leaves_every_setting_unset_and_every_constant_empty()
    {
        var settings = Load();
        Assert.All(DeploymentSettings.Names, n => Assert.Null(settings.Get(n)));
        Assert.Null(settings.IsDevelopmentBuild);
        Assert.Equal("", GameCoordinatorConstants.EventsUrlProdWw);
        Assert.Equal("", GameCoordinatorConstants.SessionUrlDev);
        Assert.Equal("", GameCoordinatorConstants.XAppID);
        // Unset settings are a normal state: nothing may be logged for them, and the constants
        // turn null into an empty string.
        Assert.Empty(Logs);
    }

    [Fact]
    public void The_file_gives_values_and_an_environment_variable_wins()
    {
        WriteSettings("{\"EventsUrlDevWw\":\"https://dev.example.test/ev\",\"XAppID\":\"fileid\",\"IosStoreId\":1234567890}");
        // XAppID is set in both places to show which one wins; the other two names each exist in
        // only one source.
        var settings = Load(("XAppID", "envid"), ("SessionUrlDev", "https://session.example.test/ping"));
        Assert.Equal("https://dev.example.test/ev", settings.Get("EventsUrlDevWw"));
        Assert.Equal("envid", settings.Get("XAppID"));
        Assert.Equal("https://session.example.test/ping", settings.Get("SessionUrlDev"));
        // The file holds this id as a JSON number, yet it is read back as the text of its digits.
        Assert.Equal("1234567890", settings.Get("IosStoreId"));
    }

    [Fact]
    public void The_running_game_reads_the_real_environment()
    {
        // Uses the real process environment because the constants take no lookup argument. The
        // file gives a different URL for the same setting, so the result shows which source was
        // used.
        Environment.SetEnvironmentVariable("RPS_SessionUrlDev", "http://127.0.0.1:9/ping");
        try
        {
            WriteSettings("{\"SessionUrlDev\":\"https://file.example.test/ping\"}");
            Assert.Equal("http://127.0.0.1:9/ping", GameCoordinatorConstants.SessionUrlDev);
        }
        finally
        {
            // Setting null deletes the variable. It belongs in the finally block because the
            // environment is shared by the whole process and would leak into other tests if the
            // assertion failed.
            Environment.SetEnvironmentVariable("RPS_SessionUrlDev", null);
        }
    }

    /// <summary>
    /// Plain HTTP passes only for the loopback hosts, given by name, IPv4 or IPv6. A remote HTTP
    /// host, another scheme, a bare path and a host without a scheme are each refused.
    /// </summary>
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
        // A refused URL reads as null, exactly like an unset one, so the error log that names the
        // setting is the only sign of the difference.
        Assert.Equal(accepted ? url : null, settings.Get("EventsUrlProdWw"));
        if (accepted) Assert.Empty(Logs);
        else Assert.Contains("EventsUrlProdWw", Assert.Single(Logs, l => l.Type == LogType.Error).Text);
    }

    [Fact]
    public void China_entries_take_the_worldwide_values_unless_set()
    {
        var settings = Load(("AppKeyAndroidWw", "android"), ("AppKeyIosWw", "ios"), ("AppKeyIosCn", "ios-cn"),
            ("EventsUrlProdWw", "https://prod.example.test/ev"));
        Assert.Equal("android", settings.Get("AppKeyAndroidCn"));
        Assert.Equal("ios-cn", settings.Get("AppKeyIosCn"));
        Assert.Equal("https://prod.example.test/ev", settings.Get("EventsUrlProdCn"));
        // The fallback goes from each Cn name to its own Ww partner: only the production URL was
        // given, so the development entry has nothing to inherit.
        Assert.Null(settings.Get("EventsUrlDevCn"));
    }

    [Theory]
    [InlineData("development", true)]
    [InlineData("Production", false)]
    [InlineData("debug", null)]
    public void The_build_kind_is_development_or_production(string kind, bool? development)
    {
        // The capital in "Production" is accepted. An unknown word such as "debug" gives null
        // instead of a default kind, and null is the one result that comes with an error.
        Assert.Equal(development, Load(("BuildKind", kind)).IsDevelopmentBuild);
        Assert.Equal(development == null, Logs.Any(l => l.Type == LogType.Error));
    }

    /// <summary>
    /// One row is broken JSON; the other is valid JSON whose root is an array instead of an object.
    /// Both lose the whole file, but the environment value must still come through.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[\"EventsUrlProdWw\"]")]
    public void An_unreadable_settings_file_is_reported_and_ignored(string json)
    {
        WriteSettings(json);
        var settings = Load(("XAppID", "id"));
        Assert.Equal("id", settings.Get("XAppID"));
        Assert.Contains(DeploymentSettings.FileName, Assert.Single(Logs).Text);
        Assert.True(File.Exists(Path.Combine(DataFolder, DeploymentSettings.FileName)));
    }

    [Fact]
    public void Unknown_and_non_string_entries_are_reported_and_skipped()
    {
        WriteSettings("{\"EventUrl\":\"https://x.example.test/ev\",\"XAppID\":true,\"AppKeyIosWw\":\"k\"}");
        var settings = Load();
        Assert.Equal("k", settings.Get("AppKeyIosWw"));
        Assert.Null(settings.Get("XAppID"));
        // Order matters here: the unknown name EventUrl comes first in the file and gives only a
        // warning, then the boolean XAppID gives an error. AppKeyIosWw after them still loads.
        Assert.Equal(new[] { LogType.Warning, LogType.Error }, Logs.Select(l => l.Type));
    }

    [Theory]
    [InlineData("AppKeyIosWw", "key\r\nX-Injected: 1", "printable ASCII")]
    [InlineData("XAppID", "app\nid", "printable ASCII")]
    [InlineData("AppKeyAndroidWw", "clé-non-ascii", "printable ASCII")]
    [InlineData("PrototypeAttributionDevKey", "tab\tkey", "printable ASCII")]
    [InlineData("IosStoreId", "12345", "ten digits")]
    [InlineData("IosStoreId", "12345678901", "ten digits")]
    [InlineData("IosStoreId", "１２３４５６７８９０", "ten digits")] // full-width digits are digits, but not ASCII ones
    [InlineData("EventsUrlDevWw", "http://events.example.test/ev", "HTTPS")]
    public void A_value_a_setting_cannot_use_is_refused_by_name_and_never_echoed(string name, string value, string reason)
    {
        // Sends the same bad value through both sources, since each must apply the same checks.
        foreach (var source in new[] { "file", "environment" })
        {
            Logs.Clear();
            // Both rounds share one data folder, so the file from the first round has to go before
            // the environment is tested alone. Deleting a file that does not exist does nothing,
            // which covers the first round.
            File.Delete(Path.Combine(DataFolder, DeploymentSettings.FileName));
            var settings = source == "file"
                ? WriteAndLoad("{\"" + name + "\":" + System.Text.Json.JsonSerializer.Serialize(value) + "}")
                : Load((name, value));
            Assert.Null(settings.Get(name));
            var line = Assert.Single(Logs, l => l.Type == LogType.Error).Text;
            Assert.Contains(name, line);
            Assert.Contains(reason, line);
            // The value must stay out of the log. The URL row is left out of this check, so the
            // test makes no promise about endpoints.
            if (name != "EventsUrlDevWw") Assert.DoesNotContain(value, line);
        }
    }

    private DeploymentSettings WriteAndLoad(string json)
    {
        WriteSettings(json);
        return Load();
    }

    /// <summary>
    /// The id keeps its leading zero because it is handled as text, and the key shows that spaces
    /// and punctuation count as printable.
    /// </summary>
    [Theory]
    [InlineData("IosStoreId", "0123456789")]
    [InlineData("AppKeyIosWw", "Abc123 ~!@#$%^&*()_+{}|:<>?")]
    public void Printable_keys_and_a_ten_digit_store_id_are_taken(string name, string value)
    {
        Assert.Equal(value, Load((name, value)).Get(name));
        Assert.Empty(Logs);
    }

    /// <summary>
    /// A null warnedPath means that no warning is expected. Event endpoints pass quietly with the
    /// path /ev and session endpoints with /ping, so /ev on a session URL is warned about although
    /// it suits an events URL.
    /// </summary>
    [Theory]
    [InlineData("EventsUrlProdWw", "https://events.example.test/ev", null)]
    [InlineData("EventsUrlProdWw", "https://events.example.test/api/ev", "/api/ev")]
    [InlineData("EventsUrlDevCn", "https://events.example.test/", "/")]
    [InlineData("SessionUrlProd", "https://sessions.example.test/ping", null)]
    [InlineData("SessionUrlDev", "https://sessions.example.test/ev", "/ev")]
    public void An_endpoint_is_used_as_given_with_a_warning_when_its_path_is_not_the_backends(string name, string url, string? warnedPath)
    {
        var settings = Load((name, url));
        // The path check only advises: the URL is kept unchanged even when a warning follows.
        Assert.Equal(url, settings.Get(name));
        if (warnedPath == null)
        {
            Assert.Empty(Logs);
            return;
        }
        var warning = Assert.Single(Logs).Text;
        Assert.Equal(LogType.Warning, Assert.Single(Logs).Type);
        Assert.Contains(name, warning);
        Assert.Contains("\"" + warnedPath + "\"", warning);
    }

    /// <summary>
    /// Each file has one damaged entry followed by a valid AppKeyIosWw, so a reader that stops at
    /// the damage fails the test. The surrogate case is plain ASCII on disk and only goes wrong
    /// when the escape is turned into text. When the name itself is damaged, the message cannot
    /// quote it and describes the problem instead.
    /// </summary>
    public static TheoryData<string, byte[], string> BadText() => new()
    {
        { "invalid UTF-8 in a value", [.. "{\"XAppID\":\""u8, 0xff, 0xfe, .. "\",\"AppKeyIosWw\":\"k\"}"u8], "The setting XAppID" },
        { "an unpaired surrogate escape", "{\"XAppID\":\"\\ud800\",\"AppKeyIosWw\":\"k\"}"u8.ToArray(), "The setting XAppID" },
        { "invalid UTF-8 in a name", [.. "{\"X"u8, 0xc3, 0x28, .. "\":\"v\",\"AppKeyIosWw\":\"k\"}"u8], "setting name that is not valid text" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Text_that_is_not_valid_costs_its_entry_only(string what, byte[] file, string message)
    {
        File.WriteAllBytes(Path.Combine(DataFolder, DeploymentSettings.FileName), file);
        var settings = Load();
        Assert.Equal("k", settings.Get("AppKeyIosWw"));
        Assert.Null(settings.Get("XAppID"));
        Assert.Contains(message, Assert.Single(Logs, l => l.Type == LogType.Error).Text);
        // Compares raw bytes, because reading the file as text would replace the invalid
        // sequences. The label tells which row failed.
        Assert.True(file.SequenceEqual(File.ReadAllBytes(Path.Combine(DataFolder, DeploymentSettings.FileName))), what + ": the file is left as it was");
    }

    [Fact]
    public void A_byte_order_mark_is_skipped()
    {
        File.WriteAllBytes(Path.Combine(DataFolder, DeploymentSettings.FileName), [0xEF, 0xBB, 0xBF, .. "{\"XAppID\":\"id\"}"u8]);
        Assert.Equal("id", Load().Get("XAppID"));
        Assert.Empty(Logs);
    }

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_reported_and_left_where_it_is()
    {
        Directory.CreateDirectory(Path.Combine(DataFolder, DeploymentSettings.FileName)); // reading a folder fails for every user
        var settings = Load(("XAppID", "env"));
        Assert.Equal("env", settings.Get("XAppID"));
        var line = Assert.Single(Logs).Text;
        Assert.Contains("cannot be read", line);
        Assert.Contains(DeploymentSettings.FileName, line);
        Assert.True(Directory.Exists(Path.Combine(DataFolder, DeploymentSettings.FileName)));
    }
}

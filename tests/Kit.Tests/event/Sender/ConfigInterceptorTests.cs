/*
 * Checks how ConfigEventInterceptor gathers key and value entries from its providers and writes
 * them as one JSON array. Providers are registered with AddConfigProvider, GetConfigs builds the
 * text from their entries, and Intercept puts that text on an event builder as the "configs"
 * column. The entries come either from the store provider or from a small provider that returns
 * whatever a test gives it.
 */
using Kit.Tests.Support;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;

namespace Kit.Tests.EventKit;

public sealed class ConfigInterceptorTests : IDisposable
{
    private readonly KitHost _kit = new();
    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Lets a test supply entries that are empty or lack a member, which the store provider's two
    /// complete entries cannot show.
    /// </summary>
    private sealed class Entries(params Dictionary<string, string>[] entries) : EventColumnAdditionalDataProvider
    {
        public List<Dictionary<string, string>> GetAppConfigs() => entries.ToList();
    }

    [Theory]
    [InlineData(StoreDistribution.Google, """[{"key":"store_distribution","value":"google"},{"key":"mobile_services","value":"google"}]""")]
    [InlineData(StoreDistribution.Apple, """[{"key":"store_distribution","value":"apple"},{"key":"mobile_services","value":"apple"}]""")]
    public void The_store_provider_gives_two_entries(StoreDistribution store, string json)
    {
        var interceptor = new ConfigEventInterceptor();
        interceptor.AddConfigProvider(new StoreDistributionEventColumnAdditionalDataProvider(new FixedMarket(store)));
        Assert.Equal(json, interceptor.GetConfigs());
        var b = new Event.Builder("a", "b");
        interceptor.Intercept(b);
        // The column holds the array as a string, not as nested JSON.
        Assert.Equal(json, b.Build()["configs"]);
    }

    [Fact]
    public void No_entries_give_an_empty_array_and_empty_entries_are_skipped()
    {
        var interceptor = new ConfigEventInterceptor();
        Assert.Equal("[]", interceptor.GetConfigs());
        // The empty entry is skipped rather than refused, and the quote in the second one must
        // come out escaped.
        interceptor.AddConfigProvider(new Entries(new(), new() { ["key"] = "k", ["value"] = "v\"" }));
        Assert.Equal("""[{"key":"k","value":"v\""}]""", interceptor.GetConfigs());
    }

    [Theory]
    [InlineData("value", "Config should contains \"key\". {\"value\" : \"1\"}")]
    [InlineData("key", "Config should contains \"value\". {\"key\" : \"1\"}")]
    public void Incomplete_entries_are_refused(string onlyMember, string message)
    {
        var interceptor = new ConfigEventInterceptor();
        interceptor.AddConfigProvider(new Entries(new Dictionary<string, string> { [onlyMember] = "1" }));
        // Registering the provider does not throw; the entry is checked when GetConfigs reads it.
        // The message ends with the entry in the form DictionaryToString gives.
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => interceptor.GetConfigs()).Message);
    }

    [Fact]
    public void Dictionary_to_string_lists_members_and_trims_the_last_separator()
    {
        // The spaced " : " form differs from the compact JSON of GetConfigs. An empty dictionary
        // has no separator to trim and must keep both braces.
        Assert.Equal("{\"a\" : \"1\", \"b\" : \"2\"}", ConfigEventInterceptor.DictionaryToString(new() { ["a"] = "1", ["b"] = "2" }));
        Assert.Equal("{}", ConfigEventInterceptor.DictionaryToString(new()));
    }

    [Fact]
    public void The_store_provider_refuses_null_and_unknown_stores()
    {
        Assert.Equal("Object is null", Assert.Throws<ArgumentNullException>(() => new StoreDistributionEventColumnAdditionalDataProvider(null!)).Message);
        // The lambda covers both construction and GetAppConfigs, so the test does not fix which of
        // the two refuses the store.
        Assert.Throws<ArgumentOutOfRangeException>(() => new StoreDistributionEventColumnAdditionalDataProvider(new FixedMarket((StoreDistribution)5)).GetAppConfigs());
    }
}

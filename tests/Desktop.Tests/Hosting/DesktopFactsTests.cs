/*
 * Checks how the country is taken from a locale name and from the environment, and how network
 * reachability is read from a folder of interface descriptions. Nothing depends on the machine
 * running the tests: the environment is a dictionary passed in as a lookup, and the interfaces are
 * small files written into a temporary folder.
 */
using Desktop.Hosting;
using Engine.Platform;

namespace Desktop.Tests.Hosting;

/// <summary>The desktop's device facts from the OS: the locale's country and the network's reachability.</summary>
public sealed class DesktopFactsTests : IDisposable
{
    private readonly string _net = Directory.CreateTempSubdirectory("rps-net-").FullName;

    public void Dispose() => Directory.Delete(_net, recursive: true);

    /// <summary>
    /// Encoding and modifier are dropped and the territory is upper-cased, so de_de.utf8@euro gives
    /// DE. The territory need not be the second part: zh-Hans-CN skips the four-letter script and
    /// gives CN. A name without a territory gives null, leaving the default to the caller.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "CN")]
    [InlineData("fr_FR", "FR")]
    [InlineData("de_de.utf8@euro", "DE")]
    [InlineData("en-GB", "GB")]
    [InlineData("zh-Hans-CN", "CN")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("en", null)]
    [InlineData("", null)]
    [InlineData("en_US_POSIX.UTF-8", "US")]
    public void The_country_is_the_two_letter_territory_of_the_locale(string locale, string? country) =>
        Assert.Equal(country, DesktopFacts.CountryOf(locale));

    /// <summary>
    /// The first variable that is neither unset nor empty decides alone. If it names no country the
    /// result is US, and later variables are not consulted, as the last case shows.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "fr_FR.UTF-8", "de_DE.UTF-8", "CN")] // LC_ALL wins
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "FR")]
    [InlineData("", "", "de_DE.UTF-8", "DE")]                       // an empty variable counts as unset
    [InlineData(null, null, "C.UTF-8", "US")]                      // no country named: the default
    [InlineData(null, null, null, "US")]
    [InlineData("C", null, "zh_CN.UTF-8", "US")]                   // LC_ALL=C is the C locale, whatever LANG says
    public void On_Linux_LC_ALL_then_LC_MESSAGES_then_LANG_give_the_locale(string? all, string? messages, string? lang, string country)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        // GetValueOrDefault returns null for a name the dictionary lacks, just as an unset
        // variable would read.
        Assert.Equal(country, DesktopFacts.CountryFromEnvironment(n => env.GetValueOrDefault(n)));
    }

    /// <summary>
    /// Writes one interface as a folder of one-line files, each ending in a line break that the
    /// reader has to cope with. A null carrier leaves that file out.
    /// </summary>
    private void Interface(string name, string state, string type = "1", string? carrier = null)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_net, name)).FullName;
        File.WriteAllText(Path.Combine(dir, "operstate"), state + "\n");
        File.WriteAllText(Path.Combine(dir, "type"), type + "\n");
        if (carrier != null) File.WriteAllText(Path.Combine(dir, "carrier"), carrier + "\n");
    }

    public static TheoryData<string, (string Name, string State, string Type, string? Carrier)[], NetworkReachability> Networks() => new()
    {
        { "a wired link up", [("lo", "unknown", "772", "1"), ("eth0", "up", "1", "1")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "only the loopback", [("lo", "unknown", "772", "1")], NetworkReachability.NotReachable },
        { "a cable pulled", [("lo", "unknown", "772", "1"), ("eth0", "down", "1", "0")], NetworkReachability.NotReachable },
        { "a tunnel with a carrier", [("lo", "unknown", "772", "1"), ("tun0", "unknown", "65534", "1")], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "an unknown state without carrier", [("wlan0", "unknown", "1", "0")], NetworkReachability.NotReachable },
        { "a loopback under another name", [("lo2", "up", "772", "1")], NetworkReachability.NotReachable },
        { "no interfaces at all", [], NetworkReachability.NotReachable },
    };

    /// <summary>
    /// The loopback is known by its type 772 and not by its name, so lo2 does not count even when
    /// up. An "unknown" state is settled by the carrier: tun0 with 1 is reachable, wlan0 with 0 is
    /// not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Networks))]
    public void On_Linux_reachability_is_some_interface_but_the_loopback_being_up(string what,
        (string Name, string State, string Type, string? Carrier)[] interfaces, NetworkReachability expected)
    {
        foreach (var i in interfaces) Interface(i.Name, i.State, i.Type, i.Carrier);
        Assert.True(expected == DesktopFacts.LinuxReachability(_net), what);
    }

    [Fact]
    public void A_network_folder_that_cannot_be_read_gives_the_default_reachable()
    {
        // A missing folder differs from an empty one: with no interfaces listed the answer is
        // NotReachable, but when nothing can be read the network is assumed to be there.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, DesktopFacts.LinuxReachability(Path.Combine(_net, "missing")));
    }
}

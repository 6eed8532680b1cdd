/*
 * Checks the title's end screen: three buttons that open web pages built from the settings, and
 * one that swaps two panels. Screen writes a small YAML with the hosts and developer id a test
 * wants and loads the script's fixture; the test then calls a button's method by name and reads
 * OpenedUrls and Errors. The last test runs the same buttons on the shipped game.yaml instead.
 */
using Tamsel.Engine.Testing;
using Tamsel.Game.Screens;

namespace Tamsel.Game.Tests.Screens;

public class TitleEndScriptTests
{
    private static TestRun Screen(string storeHost = "play.google.com", string developerId = "6120947382019", string privacyHost = "orvick.example.com")
    {
        // With two dollar signs only doubled braces are filled in; the single ones are the YAML's
        // own.
        var t = TestRun.Create($$"""
            store: { host: "{{storeHost}}", packageId: com.Orvick.Tamsel }
            maker: { host: play.google.com, developerId: "{{developerId}}" }
            privacy: { host: "{{privacyHost}}" }
            """);
        t.LoadFixture(typeof(TitleEndScript));
        return t;
    }

    [Theory]
    [InlineData("ReviewButton", "https://play.google.com/store/apps/details?id=com.Orvick.Tamsel")]
    [InlineData("MoreButton", "https://play.google.com/store/apps/dev?id=6120947382019")]
    [InlineData("PrivacyButton", "https://orvick.example.com/Tamsel/privacy-policy")]
    public void ButtonsOpenTheirPageOverHttps(string button, string address)
    {
        var t = Screen();
        t.Call(t.Script<TitleEndScript>(), button);
        Assert.Equal(new[] { address }, t.App.OpenedUrls);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void DeveloperIdIsEscapedIntoTheQuery()
    {
        var t = Screen(developerId: "Orvick & Co=1");
        t.Call(t.Script<TitleEndScript>(), "MoreButton");
        // An unescaped & would end the id and start another parameter, so the space, & and = must
        // arrive as %20, %26 and %3D.
        Assert.Equal(new[] { "https://play.google.com/store/apps/dev?id=Orvick%20%26%20Co%3D1" }, t.App.OpenedUrls);
    }

    /// <summary>
    /// A scheme, a path with a query, an empty text and a space each keep the setting from being a
    /// bare host name.
    /// </summary>
    [Theory]
    [InlineData("ReviewButton", "http://play.google.com")]
    [InlineData("ReviewButton", "evil.example/x?y")]
    [InlineData("PrivacyButton", "")]
    [InlineData("PrivacyButton", "a b")]
    public void AHostSettingThatIsNotAHostOpensNothing(string button, string host)
    {
        var t = Screen(storeHost: host, privacyHost: host);
        t.Call(t.Script<TitleEndScript>(), button);
        Assert.Empty(t.App.OpenedUrls);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void OpenCloseSwapsThePanelsAndStaysSwapped()
    {
        var t = Screen();
        var s = t.Script<TitleEndScript>();
        // The second round tells a one-way switch from a toggle, which would bring the first panel
        // back.
        for (int i = 0; i < 2; i++)
        {
            t.Call(s, "OpenCloseButtonClick");
            Assert.False(t.RefNode(s, "titleEndObject01").Active);
            Assert.True(t.RefNode(s, "titleEndObject02").Active);
        }
    }

    [Fact]
    public void TheShippedSettingsGiveEveryButtonAnAddress()
    {
        var t = TestRun.Create(File.ReadAllText(ShippedGameYaml()));
        t.LoadFixture(typeof(TitleEndScript));
        foreach (var button in new[] { "ReviewButton", "MoreButton", "PrivacyButton" })
            t.Call(t.Script<TitleEndScript>(), button);

        Assert.Empty(t.Errors);
        Assert.Equal(3, t.App.OpenedUrls.Count);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.Orvick.Tamsel", t.App.OpenedUrls[0]);
        // The id, like the privacy host below, is left open, so those settings can change without
        // breaking the test. The addresses stand in the order of the clicks.
        Assert.StartsWith("https://play.google.com/store/apps/dev?id=", t.App.OpenedUrls[1]);
        Assert.EndsWith("/Tamsel/privacy-policy", t.App.OpenedUrls[2]);
    }

    private static string ShippedGameYaml()
    {
        // Climbs from the test binaries' folder until a parent holds content/game.yaml; Parent is
        // null at the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", "game.yaml");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("content/game.yaml not found above the test folder");
    }
}

/*
 * Checks which links AppNetwork.OpenLink passes on and what it does when opening fails. The
 * constructor registers an AppSystem holding a recording Browser in the world's host, which is how
 * the static OpenLink reaches the fake instead of a real browser. Tests then read the returned
 * bool, the recorded links and the captured log. The log capture has to begin before the call
 * whose message is checked.
 */
using Overtake.Engine.App;
using Overtake.Engine.Diagnostics;
using Overtake.Tests.Support;

namespace Overtake.Tests.Engine.App;

public sealed class OpenLinkTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Browser _browser = new();

    public OpenLinkTests() => _world.Host.AddSystem(new AppSystem(new ScriptedReachability(), _browser));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("https://example.test/privacy", "https://example.test/privacy")]
    [InlineData("HTTP://Example.test/a b", "http://example.test/a%20b")]
    public void Http_and_https_links_go_to_the_browser(string url, string opened)
    {
        Assert.True(AppNetwork.OpenLink(url));
        // AbsoluteUri shows the normalised form: scheme and host in lower case, the space escaped
        // as %20.
        Assert.Equal(opened, Assert.Single(_browser.Opened).AbsoluteUri);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.test")]
    [InlineData("ftp://example.test/file")]
    [InlineData("privacy.html")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_and_logged(string? url)
    {
        using var log = Log.BeginCapture();
        Assert.False(AppNetwork.OpenLink(url));
        Assert.Empty(_browser.Opened);
        Assert.True(log.Contains("[App] Refused to open"));
    }

    [Fact]
    public void A_browser_that_fails_is_logged_and_the_game_goes_on()
    {
        _browser.Fails = true;
        using var log = Log.BeginCapture();
        Assert.False(AppNetwork.OpenLink("https://example.test/"));
        Assert.True(log.Contains("[App] Cannot open https://example.test/"));
    }

    private sealed class Browser : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];
        public bool Fails { get; set; }

        public void Open(Uri link)
        {
            // Throws before recording, so a failed link does not show up in Opened.
            if (Fails)
                throw new InvalidOperationException("no browser installed");
            Opened.Add(link);
        }
    }
}

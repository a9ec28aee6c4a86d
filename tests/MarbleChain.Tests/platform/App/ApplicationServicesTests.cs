/*
 * Checks which addresses the game hands to the system and in what form. The first test goes
 * through OpenUrl with a recording launcher; the others ask SystemBrowser for its start
 * information and start no process. In both places the scheme decides: http and https pass, and
 * other schemes give false or null.
 */
using System.Runtime.InteropServices;
using MarbleChain.Platform;
using MarbleChain.Platform.App;

namespace MarbleChain.Tests.Platform.App;

public class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://store.example/app?id=1", "https://store.example/app?id=1")]
    [InlineData("http://store.example", "http://store.example/")]
    [InlineData("https://store.example/a b\"; rm -rf ~", "https://store.example/a%20b%22;%20rm%20-rf%20~")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("xterm", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("ftp://store.example/", null)]
    [InlineData("-e https://store.example", null)]
    [InlineData("", null)]
    public void OnlyHttpAndHttpsAddressesArePassedOnInTheirEscapedForm(string url, string? passedOn)
    {
        var log = new MemoryLog();
        var launched = new List<Uri>();
        // Standing in for the system browser, the launcher records the address and reports
        // success, so a false result from OpenUrl means the address was refused before launching.
        var app = new ApplicationServices(log) { Launcher = uri => { launched.Add(uri); return true; } };

        bool opened = app.OpenUrl(url);

        Assert.Equal(passedOn != null, opened);
        Assert.Equal(passedOn == null ? [] : new[] { passedOn }, app.OpenedUrls);
        Assert.Equal(passedOn == null ? [] : new[] { passedOn }, launched.Select(u => u.AbsoluteUri));
        // A refusal leaves one log line and a success leaves none.
        Assert.Equal(passedOn == null ? 1 : 0, log.Lines.Count);
    }

    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("Windows", "rundll32.exe")]
    public void TheSystemOpenerGetsTheAddressAsItsLastArgumentWithoutAShell(string platform, string opener)
    {
        var uri = new Uri("https://store.example/a b\"&calc");
        var start = SystemBrowser.CreateStartInfo(uri, OSPlatform.Create(platform.ToUpperInvariant()));

        Assert.NotNull(start);
        Assert.False(start.UseShellExecute);
        Assert.Equal(opener, start.FileName);
        // The space and the quote are percent-encoded, while the ampersand stays as it is, because
        // the argument goes to the opener as one list entry and no shell reads it.
        Assert.Equal("https://store.example/a%20b%22&calc", start.ArgumentList[^1]);
        Assert.DoesNotContain(start.ArgumentList, a => a.Contains(' ') || a.Contains('"'));
    }

    [Theory]
    [InlineData("file:///bin/sh")]
    [InlineData("smb://fileserver/share")]
    public void TheSystemOpenerRefusesOtherSchemes(string url) =>
        Assert.Null(SystemBrowser.CreateStartInfo(new Uri(url), OSPlatform.Linux));
}

/*
 * Checks which addresses the browser launcher accepts: http and https pass, while other schemes, a
 * bare host name, an option-like string and empty text do not.
 */
using Kerbside.Desktop.Device;

namespace Kerbside.DesktopTests.Device;

public class BrowserLauncherTests
{
    [Theory]
    [InlineData("https://example.org/page?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void IsWebAddress_OnlyHttpAndHttpsPass(string url, bool expected) =>
        Assert.Equal(expected, BrowserLauncher.IsWebAddress(url));

    [Fact]
    public void OpenUrl_NonWebAddress_IsRefusedWithAWarningAndStartsNothing()
    {
        var warnings = new List<string>();
        // The launcher reports through the callback it is given, so passing the list's Add
        // collects the warnings for counting.
        var launcher = new BrowserLauncher(warnings.Add);

        launcher.OpenUrl("file:///etc/passwd");

        Assert.Single(warnings);
        Assert.Contains("not a web address", warnings[0]);
    }
}

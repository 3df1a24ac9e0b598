/*
 * Checks which addresses WebAddress accepts for opening, and that HeadlessPlatform.OpenUrl applies
 * such a rule and records what it opened.
 */
using Nightfall.Engine.Platform;

namespace Nightfall.Engine.Tests;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("http://example.com/notice", true)]
    [InlineData("https://example.com/a?b=c#d", true)]
    [InlineData("HTTPS://EXAMPLE.COM", true)]
    [InlineData("  https://example.com  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("notice/page.html", false)]
    [InlineData("//example.com", false)]
    [InlineData("http:", false)]
    [InlineData("http:///path", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_may_be_opened(string? address, bool browsable)
    {
        Assert.Equal(browsable, WebAddress.IsBrowsable(address, out var uri));
        // The out value is null exactly when the address is refused, so callers may rely on
        // either.
        Assert.Equal(browsable, uri is not null);
    }

    [Fact]
    public void The_headless_platform_records_what_it_opens_and_refuses_the_rest()
    {
        var platform = new HeadlessPlatform();

        Assert.True(platform.OpenUrl("https://example.com/x y"));
        Assert.False(platform.OpenUrl("file:///etc/passwd"));

        // The recorded form is the escaped one, with the space as %20, and the refused file
        // address leaves no entry.
        Assert.Equal(["https://example.com/x%20y"], platform.OpenedUrls);
    }
}

/*
 * Tests which web addresses may be opened, both on UrlPolicy directly and through a recording
 * platform whose list shows what was really opened.
 */
using Dustbox.Engine.Runtime;

namespace Dustbox.Engine.Tests.Platform;

public sealed class UrlPolicyTests
{
    /// <summary>
    /// Spaces, tabs and line breaks are removed at the ends only. The row with an escaped space
    /// shows that percent escapes are passed on without decoding.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a", "https://example.com/a")]
    [InlineData("  https://example.com/a\t", "https://example.com/a")]
    [InlineData("\r\nhttp://example.com/?q=1\n", "http://example.com/?q=1")]
    [InlineData("https://example.com/a%20b", "https://example.com/a%20b")]
    public void Surrounding_whitespace_is_trimmed_and_the_trimmed_address_is_opened(string url, string expected)
    {
        Assert.True(UrlPolicy.TryGetOpenable(url, out var openable));
        Assert.Equal(expected, openable);

        var platform = new RecordingPlatform();
        Assert.True(platform.OpenUrl(url));
        Assert.Equal(expected, Assert.Single(platform.OpenedUrls));
    }

    /// <summary>
    /// The rows go beyond ASCII: C1 controls, the no-break space and the Unicode line separator are
    /// refused as well. Input that is blank or null is refused without throwing.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a\r\nSet-Cookie: x")]
    [InlineData("https://exa\nmple.com/")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\tx")]
    [InlineData("https://example.com/\u0000x")]
    [InlineData("https://example.com/\u007fx")]
    [InlineData("https://example.com/\u0085x")]
    [InlineData("https://example.com/\u00a0x")]
    [InlineData("https://example.com/\u2028x")]
    [InlineData("   ")]
    [InlineData(null)]
    public void Control_characters_or_whitespace_inside_are_refused(string? url)
    {
        Assert.False(UrlPolicy.TryGetOpenable(url, out var openable));
        Assert.Equal("", openable);
        var platform = new RecordingPlatform();
        // The "!" only quiets the compiler, so null does reach OpenUrl here.
        Assert.False(platform.OpenUrl(url!));
        Assert.Empty(platform.OpenedUrls);
    }

    [Fact]
    public void A_refused_address_is_logged_on_one_line()
    {
        // The doubled backslashes are literal text: a carriage return is logged as a backslash, a
        // "u" and 000D, so the address cannot start a new log line.
        Assert.Equal("https://e.com/a\\u000D\\u000Ab", UrlPolicy.ForLog("https://e.com/a\r\nb"));
    }
}

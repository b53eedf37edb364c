/*
 * Tests the parts of the raylib platform that need no open window: which addresses OpenUrl
 * refuses, how the browser command is built, when full screen is granted, and what happens without
 * a display. The last test changes process-wide environment variables, so it must put them back.
 */
using Dustbox.Engine.Diagnostics;

namespace Dustbox.Engine.Raylib.Tests;

// One at a time with the other display tests: one of them hides the display for a moment.
[Collection("Display")]
public sealed class RaylibPlatformTests
{
    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/a")]
    [InlineData("example.com")]
    [InlineData("https://")]
    public void Addresses_other_than_absolute_http_and_https_are_refused_and_logged(string url)
    {
        // The console threshold lies above Error, yet the warning must still reach Entries.
        using var log = new EngineLog { ConsoleLevel = LogLevel.Error + 1 };
        using var platform = new RaylibPlatform(windowed: false) { Log = log };

        Assert.False(platform.OpenUrl(url));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Theory]
    [InlineData("https://example.com/a b?x=1&y=\"2\";rm -rf ~")]
    [InlineData("http://example.com/$(reboot)|`id`")]
    public void The_browser_gets_the_address_as_one_argument_without_a_shell(string url)
    {
        // This only builds the start information; no browser is launched by the test.
        var start = RaylibPlatform.BrowserCommand(url);

        Assert.False(start.UseShellExecute);
        Assert.Equal(url, start.ArgumentList[^1]);
        // ProcessStartInfo accepts either ArgumentList or Arguments, and Process.Start throws when
        // both are filled.
        Assert.Empty(start.Arguments);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Full_screen_requests_are_honoured_unless_a_window_was_asked_for(bool windowed, bool request, bool expected)
    {
        using var platform = new RaylibPlatform(windowed);
        platform.SetFullScreen(request);
        Assert.Equal(expected, platform.WantsFullScreen);
    }

    [Fact]
    public void No_display_is_reported_with_a_hint_at_headless_mode()
    {
        // Either value may be null; setting null again in the finally block leaves the variable
        // unset, as it was.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var found = RaylibHost.TryFindDisplay(out var reason);
            // Only Linux finds its display through these variables, so elsewhere the result is not
            // checked.
            if (OperatingSystem.IsLinux())
            {
                Assert.False(found);
                Assert.Contains("--headless", reason, StringComparison.Ordinal);
                // Run must return 1 before it calls the runtime factory, which would throw here.
                Assert.Equal(1, new RaylibHost().Run(new RaylibHostOptions(), _ => throw new InvalidOperationException("no runtime without a window"), _ => { }));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}

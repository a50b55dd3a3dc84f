/*
 * Checks which addresses DesktopUrlOpener accepts and what process it would start for them. The
 * start action is injected, so the tests collect the ProcessStartInfo in a list, or throw in its
 * place, and no browser opens. RecordingUrlOpener is held to the same answers, so that code tested
 * with it meets the same refusals.
 */
using System.ComponentModel;
using System.Diagnostics;
using Regolith.Engine.Diagnostics;
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class DesktopUrlOpenerTests
{
    private readonly RecordingLog log = new();
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// Adding to the list takes the place of starting the process.
    /// </summary>
    private DesktopUrlOpener Opener() => new(log, started.Add);

    /// <summary>
    /// Covers other schemes, paths and addresses without a scheme, an http address without a host,
    /// and blank text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("/etc/passwd")]
    [InlineData("privacy.html")]
    [InlineData("//example.com/privacy")]
    [InlineData("http://")]
    [InlineData("")]
    [InlineData("   ")]
    public void Refuses_anything_but_absolute_http_and_https(string url)
    {
        Assert.False(Opener().Open(url));

        Assert.Empty(started);
        Assert.True(log.Contains("Refused to open", LogLevel.Warning));
        Assert.False(new RecordingUrlOpener().Open(url));
    }

    /// <summary>
    /// The last row shows the normalised form: scheme and host in lower case, the space as %20 and
    /// the quote as %22, so the text after the quote stays part of the address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com:8080/rate?app=regolith", "http://example.com:8080/rate?app=regolith")]
    [InlineData("HTTPS://Example.com/a b\"; rm -rf ~", "https://example.com/a%20b%22;%20rm%20-rf%20~")]
    public void Starts_the_system_opener_without_a_shell_with_the_address_as_one_argument(string url, string argument)
    {
        Assert.True(Opener().Open(url));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        // ArgumentList passes the address as one item that needs no quoting, and Arguments must
        // stay empty because Process.Start does not accept both.
        Assert.Equal([argument], info.ArgumentList);
        Assert.Empty(info.Arguments);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        // Process.Start throws this type when the program cannot be found.
        var opener = new DesktopUrlOpener(log, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("https://example.com/privacy"));
        Assert.True(log.Contains("Could not open 'https://example.com/privacy'", LogLevel.Warning));
    }

    [Fact]
    public void The_recording_opener_remembers_every_request_and_answers_like_the_desktop()
    {
        var opener = new RecordingUrlOpener();

        Assert.True(opener.Open("https://example.com/store"));
        Assert.False(opener.Open("file:///etc/passwd"));

        // Refused requests are remembered too, in the order they were made.
        Assert.Equal(["https://example.com/store", "file:///etc/passwd"], opener.Requested);
    }
}

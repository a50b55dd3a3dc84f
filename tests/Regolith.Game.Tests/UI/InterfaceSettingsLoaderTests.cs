/*
 * Checks the interface settings loader against the repository's own content and against a links
 * file with a bad privacy address. The second test writes both files into a temporary folder and
 * expects loading itself to throw, so a bad link is caught at start and not at a later click.
 */
using Regolith.Engine.Services;
using Regolith.Game.Content;
using Regolith.Game.Tests.Core;
using Regolith.Game.UI;

namespace Regolith.Game.Tests.UI;

public class InterfaceSettingsLoaderTests
{
    [Fact]
    public void The_authored_settings_fill_the_bar_in_about_two_seconds_and_link_to_web_pages()
    {
        var settings = InterfaceSettingsLoader.Load(new ContentLoader(ContentLoaderTests.RepositoryContent()));

        Assert.InRange(settings.FillingTime, 1.5f, 2.5f);
        Assert.Equal("ver.", settings.BuildVersionPrefix);
        Assert.True(OpenableUrl.TryParse(settings.PrivacyPolicyUrl, out _));
        Assert.True(OpenableUrl.TryParse(settings.StorePageUrl, out _));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void A_link_that_is_not_a_web_address_fails_at_start(string url)
    {
        var folder = Directory.CreateTempSubdirectory("regolith-links-");
        try
        {
            // The UI file is an empty object and the store link a valid https address, which
            // leaves the privacy link as the value under test.
            File.WriteAllText(Path.Combine(folder.FullName, InterfaceSettingsLoader.UiFile), "{}");
            File.WriteAllText(Path.Combine(folder.FullName, InterfaceSettingsLoader.LinksFile),
                $$"""{ "privacyPolicyUrl": "{{url}}", "storePageUrl": "https://example.org/store" }""");

            var e = Assert.Throws<ContentException>(() => InterfaceSettingsLoader.Load(new ContentLoader(folder.FullName)));

            Assert.Contains("privacyPolicyUrl must be an absolute http or https address", e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}

/*
 * Checks how ApplicationInfo turns an assembly into a version text: the informational version cut
 * at the plus sign, or the assembly version where that attribute is missing.
 */
using System.Reflection;
using System.Reflection.Emit;
using Regolith.Engine.Services;

namespace Regolith.Engine.Tests.Services;

public sealed class ApplicationInfoTests
{
    [Theory]
    [InlineData("0.1.0+4f2a9c1d0e", "0.1.0")]
    [InlineData("1.2.3-beta.1+4f2a9c1d0e.dirty", "1.2.3-beta.1")]
    [InlineData("2.0.0", "2.0.0")]
    public void The_commit_suffix_is_dropped(string informational, string shown)
    {
        Assert.Equal(shown, ApplicationInfo.WithoutBuildMetadata(informational));
    }

    [Fact]
    public void A_built_assembly_shows_its_informational_version_without_the_commit()
    {
        var assembly = typeof(ApplicationInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var version = ApplicationInfo.VersionOf(assembly);

        Assert.DoesNotContain('+', version);
        // Cutting may only shorten the text from the end, so the result has to be a prefix of the
        // full version.
        Assert.StartsWith(version, informational);
        Assert.NotEmpty(ApplicationInfo.Version);
    }

    [Fact]
    public void Without_an_informational_version_the_assembly_version_is_shown()
    {
        var name = new AssemblyName("Unversioned") { Version = new Version(3, 4, 5, 0) };
        var assembly = AssemblyBuilder.DefineDynamicAssembly(name, AssemblyBuilderAccess.Run);

        Assert.Equal("3.4.5", ApplicationInfo.VersionOf(assembly));
    }
}

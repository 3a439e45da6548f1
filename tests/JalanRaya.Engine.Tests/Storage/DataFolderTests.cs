/*
 * Checks how DataFolder.Resolve chooses the data folder from an override, the platform and the
 * environment. An override is used as given, while a platform's base folder gets JalanRaya
 * appended.
 */
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty override counts as none, and an empty or relative XDG value falls back to
    /// .local/share. Windows and MacOS ignore XDG.
    /// </summary>
    [Theory]
    [InlineData("/tmp/mine", "Linux", "/xdg", "/tmp/mine")]
    [InlineData("/tmp/mine", "Windows", null, "/tmp/mine")]
    [InlineData(null, "Linux", "/home/u/.data", "/home/u/.data/JalanRaya")]
    [InlineData(null, "Linux", null, "/home/u/.local/share/JalanRaya")]
    [InlineData(null, "Linux", "", "/home/u/.local/share/JalanRaya")]
    [InlineData(null, "Linux", "relative/dir", "/home/u/.local/share/JalanRaya")]
    [InlineData("", "Linux", "/xdg", "/xdg/JalanRaya")]
    [InlineData(null, "Windows", "/xdg", "/appdata/JalanRaya")]
    [InlineData(null, "MacOS", "/xdg", "/home/u/Library/Application Support/JalanRaya")]
    public void Resolve_PicksTheFolder_ForPlatformAndOverride(string? overrideDir, string platform, string? xdg, string expected)
    {
        var resolved = DataFolder.Resolve(
            overrideDir,
            Enum.Parse<DataFolderPlatform>(platform),
            name => name == "XDG_DATA_HOME" ? xdg : null,
            "/home/u",
            "/appdata");

        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void Resolve_MakesARelativeOverrideAbsolute()
    {
        // The relative name is resolved against the current directory, with no JalanRaya added.
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves"));
    }
}

/*
 * Checks which links and folders are handed to the system's opener, and in what form. UrlOpener
 * gets its start function from outside; Record takes that place, keeps each ProcessStartInfo in
 * the started list and reports success, so no program runs. The methods that build the start info
 * take the platform as flags, which lets one machine check the commands of another.
 */
using System.Diagnostics;
using JalanRaya.Desktop.Platform;
using JalanRaya.Engine.Platform;

namespace JalanRaya.Desktop.Tests.Platform;

public sealed class UrlOpenerTests
{
    private readonly List<ProcessStartInfo> started = new();

    /// <summary>
    /// The link is passed on in its parsed form, not as typed: outer spaces go, scheme and host
    /// become lower case, the path keeps its case, and an empty path becomes "/". Spaces, quotes
    /// and backticks are percent-encoded, while ; &amp; and $ stay as they are, since no shell
    /// reads them.
    /// </summary>
    [Theory]
    [InlineData("https://play.example.test/store?id=jalanraya", "https://play.example.test/store?id=jalanraya")]
    [InlineData("http://example.test", "http://example.test/")]
    [InlineData("HTTPS://Example.Test/Path", "https://example.test/Path")]
    [InlineData("  https://example.test/a  ", "https://example.test/a")]
    [InlineData("https://example.test/a b\"c", "https://example.test/a%20b%22c")]
    [InlineData("https://example.test/?q=1;rm -rf ~&x=$(id)`id`", "https://example.test/?q=1;rm%20-rf%20~&x=$(id)%60id%60")]
    public void Open_HandsAnHttpLink_ToTheOpener_AsOneArgument_WithoutAShell(string url, string passed)
    {
        var opener = new UrlOpener(Record);

        Assert.True(opener.Open(url));

        ProcessStartInfo info = Assert.Single(started);
        // On Windows the link itself is the file name to start; elsewhere it is an argument to a
        // named program.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(passed, info.FileName);
        }
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.Equal(new[] { passed }, info.ArgumentList);
            // Process.Start throws when both Arguments and ArgumentList are filled, so the plain
            // string must stay empty.
            Assert.Equal("", info.Arguments);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.test")]
    [InlineData("ftp://example.test/file")]
    [InlineData("market://details?id=jalanraya")]
    [InlineData("example.test")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("calc.exe")]
    public void Open_StartsNothing_ForAnythingButAnHttpLink(string? url)
    {
        var opener = new UrlOpener(Record);

        Assert.False(opener.Open(url));
        Assert.Empty(started);
    }

    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    public void StartInfo_OnLinuxAndMac_NamesTheOpener_AndPassesTheLinkAsAnArgument(bool windows, bool mac, string program)
    {
        ProcessStartInfo info = UrlOpener.StartInfoFor("https://example.test/x?a=1&b=2", windows, mac);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "https://example.test/x?a=1&b=2" }, info.ArgumentList);
    }

    [Fact]
    public void Platform_LogsAWarning_OnlyWhenAGoodLinkCouldNotBeOpened()
    {
        var log = new MemoryLog();
        var failing = new DesktopPlatform(log, new UrlOpener(_ => false));

        // A link that is refused returns false without a log line; the warning is kept for a link
        // that passed the check but whose start function reported failure.
        Assert.False(failing.OpenUrl("javascript:alert(1)"));
        Assert.Empty(log.Lines);
        Assert.False(failing.OpenUrl("https://example.test"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);

        var working = new DesktopPlatform(log, new UrlOpener(Record));
        Assert.True(working.OpenUrl("https://example.test"));
        Assert.Single(started);
    }

    /// <summary>
    /// Explorer takes the folder as an argument, so unlike a link it needs no shell on Windows
    /// either. The space and semicolon in the path must arrive in one piece.
    /// </summary>
    [Theory]
    [InlineData(false, false, "xdg-open")]
    [InlineData(false, true, "open")]
    [InlineData(true, false, "explorer.exe")]
    public void Folder_GoesToTheFileManager_AsOneArgument_WithoutAShell(bool windows, bool mac, string program)
    {
        ProcessStartInfo info = UrlOpener.FolderStartInfoFor("/home/p/Pictures/VELK; rm -rf ~", windows, mac);

        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new[] { "/home/p/Pictures/VELK; rm -rf ~" }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Folder_OnlyAnAbsolutePathOfAFolderThatExists_IsShown()
    {
        string folder = Directory.CreateTempSubdirectory("jalanraya-album-").FullName;
        try
        {
            string file = Path.Combine(folder, "a.jpg");
            File.WriteAllText(file, "x");
            var opener = new UrlOpener(Record);
            // Besides relative paths and a link, the list holds an absolute path to a file and one
            // to nothing, so being absolute is not enough: the folder must exist.
            foreach (string? refused in new[] { null, "", "  ", "VELK", "./VELK", "--help", file, Path.Combine(folder, "missing"), "https://example.test/" })
            {
                Assert.False(opener.OpenFolder(refused), refused);
            }

            Assert.Empty(started);
            Assert.True(opener.OpenFolder(folder));
            Assert.Equal(new[] { folder }, Assert.Single(started).ArgumentList);
        }
        finally
        {
            // Runs even when an assertion fails, so the temporary folder is not left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    private bool Record(ProcessStartInfo info)
    {
        started.Add(info);
        return true;
    }
}

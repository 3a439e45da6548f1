/*
 * Checks how a file browser listing filters, sorts, pages and moves between folders, against real
 * folders and files under the temp directory. xUnit makes a new instance for each test case, so
 * the constructor builds the tree afresh and Dispose removes it. Each test then makes its own
 * listing, moves it with Open, Into or Up, and reads its state.
 */
using JalanRaya.Packages.FileBrowser;

namespace JalanRaya.Packages.Tests.FileBrowser;

public sealed class FileBrowserListingTests : IDisposable
{
    /// <summary>
    /// The GUID keeps runs going on at the same time from sharing, or deleting, one another's
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "jalanraya-browser-" + Guid.NewGuid().ToString("N"));

    public FileBrowserListingTests()
    {
        // An ordinal sort would put Zeta before album, as capitals come first, so the expected
        // album/,Zeta/ shows that case is ignored.
        Directory.CreateDirectory(Path.Combine(folder, "Zeta"));
        Directory.CreateDirectory(Path.Combine(folder, "album"));
        Directory.CreateDirectory(Path.Combine(folder, ".tersembunyi"));
        // .rahasia.png passes the png filter, so it is the rule on hidden names that keeps it out
        // of the first case.
        foreach (string name in (string[])["b.png", "A.JPG", "catatan.txt", "lagu.mp3", ".rahasia.png"])
        {
            File.WriteAllText(Path.Combine(folder, name), "x");
        }
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("png;jpg;jpeg;bmp", FileBrowserDisplay.Both, "album/,Zeta/,A.JPG,b.png")]
    [InlineData("*.mp3", FileBrowserDisplay.Both, "album/,Zeta/,lagu.mp3")]
    [InlineData("", FileBrowserDisplay.File, "A.JPG,b.png,catatan.txt,lagu.mp3")]
    [InlineData("*.*", FileBrowserDisplay.Folder, "album/,Zeta/")]
    public void Listing_ShowsFoldersFirst_ThenFilesThatPassTheFilter_ByName_WithoutHiddenOnes(string filter, FileBrowserDisplay display, string expected)
    {
        var listing = new FileBrowserListing(folder) { Display = display };
        listing.SetFilter(filter);
        listing.Open(folder);
        Assert.Equal(expected, string.Join(",", listing.Entries.Select(e => e.IsFolder ? e.Name + "/" : e.Name)));
    }

    [Fact]
    public void Open_OfAFile_ShowsItsFolder_AndOfSomethingMissing_ShowsHome()
    {
        // Home is album rather than the parent folder, so a fall back to home can be told from
        // staying put.
        string home = Path.Combine(folder, "album");
        var listing = new FileBrowserListing(home);
        listing.Open(Path.Combine(folder, "b.png"));
        Assert.Equal(folder, listing.CurrentFolder);
        listing.Open(Path.Combine(folder, "tidak-ada"));
        Assert.Equal(home, listing.CurrentFolder);
        listing.Open("");
        Assert.Equal(home, listing.CurrentFolder);
    }

    [Fact]
    public void Pages_HoldPageSizeRows_AndStopAtTheEnds()
    {
        var listing = new FileBrowserListing(folder) { PageSize = 4 };
        listing.Open(folder);
        Assert.Equal(2, listing.PageCount); // 2 folders + 4 visible files
        listing.PreviousPage();
        Assert.Equal(0, listing.Page);
        listing.NextPage();
        listing.NextPage();
        Assert.Equal(1, listing.Page);
        // Page 0 holds album, Zeta, A.JPG and b.png; the last two files fill rows 0 and 1 here,
        // and row 2 is past the end.
        Assert.Equal("catatan.txt", listing.AtRow(0)?.Name);
        Assert.Equal("lagu.mp3", listing.AtRow(1)?.Name);
        Assert.Null(listing.AtRow(2));
        Assert.Null(listing.AtRow(-1));
    }

    [Fact]
    public void Up_GoesToTheParent_AndAFolderThatCannotBeListedReportsWhy()
    {
        var listing = new FileBrowserListing(folder);
        listing.Into(Path.Combine(folder, "album"));
        Assert.True(listing.Up());
        Assert.Equal(folder, listing.CurrentFolder);
        // Into does not fall back to home as Open does: it leaves the list empty and gives the
        // reason in Error.
        listing.Into(Path.Combine(folder, "hilang"));
        Assert.Empty(listing.Entries);
        Assert.NotEmpty(listing.Error);
    }
}

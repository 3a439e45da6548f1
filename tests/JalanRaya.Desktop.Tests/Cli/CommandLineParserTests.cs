/*
 * Checks the command line parser, which returns options with a null error, or null options with a
 * reason. Most cases are written as one string and split at spaces before parsing; arguments that
 * contain blanks are passed as arrays instead. The last tests compare the parser's option list
 * with the usage text and with the table in the README, which they find by walking up to the
 * repository's root. A change to the options therefore has to reach the README as well.
 */
using JalanRaya.Desktop.Cli;

namespace JalanRaya.Desktop.Tests.Cli;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Parse_ReadsEveryOption_WithSpaceOrEqualsValues()
    {
        // Passed as an array because the data folder contains a space, which Split would cut in
        // two. Both ways of giving a value, as the next argument and after an equals sign, are
        // mixed in one call.
        CommandLineOptions? o = CommandLineParser.Parse(
            ["--headless", "--frames", "120", "--data-dir=/tmp/jr data", "--scene", "GamePlay", "--autoplay", "run.txt", "--report=out/r.json"],
            out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("/tmp/jr data", o.DataDir);
        Assert.Equal("GamePlay", o.Scene);
        Assert.Equal("run.txt", o.AutoplayPath);
        Assert.Equal("out/r.json", o.ReportPath);
        // Options that were not given stay null or false and do not raise an error.
        Assert.Null(o.ScreenshotPath);
        Assert.False(o.Help);
        Assert.False(o.BenchRender);
    }

    [Fact]
    public void Parse_GivesDefaults_WhenNothingIsGiven()
    {
        CommandLineOptions? o = CommandLineParser.Parse([], out string? error);

        Assert.Null(error);
        // Compares against a freshly made object, so this relies on CommandLineOptions being equal
        // by value.
        Assert.Equal(new CommandLineOptions(), o);
    }

    [Theory]
    [InlineData("--window 1024x576", 1024, 576)]
    [InlineData("--window=1920x1080", 1920, 1080)]
    public void Parse_ReadsTheWindowSize(string line, int width, int height)
    {
        CommandLineOptions? o = CommandLineParser.Parse(Split(line), out string? error);

        Assert.Null(error);
        Assert.Equal((width, height), o!.WindowSize);
    }

    /// <summary>
    /// Only the first equals sign separates option and value, so "--screenshot=a=b.png" names the
    /// file "a=b.png". Leading zeros are allowed: "007" is 7. A null means that the option was not
    /// given.
    /// </summary>
    [Theory]
    [InlineData("--screenshot shot.png --frames 300", 300, "shot.png")]
    [InlineData("--screenshot=a=b.png", null, "a=b.png")]
    [InlineData("--frames 1", 1, null)]
    [InlineData("--frames=2147483647", int.MaxValue, null)]
    [InlineData("--frames 007", 7, null)]
    public void Parse_ReadsFramesAndScreenshot_OfGoodArgumentLists(string line, int? frames, string? screenshot)
    {
        CommandLineOptions? o = CommandLineParser.Parse(Split(line), out string? error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(screenshot, o.ScreenshotPath);
    }

    /// <summary>
    /// An argument starting with two dashes is never taken as a value, so "--frames --headless"
    /// lacks one. "-5" has a single dash, so it is taken as the value and then refused as a number.
    /// Some options also exclude each other: headless goes with neither a screenshot, a window size
    /// nor the render benchmark.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("-frames 10", "unexpected argument '-frames'")]
    [InlineData("GamePlay", "unexpected argument 'GamePlay'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames --headless", "option '--frames' needs a value")]
    [InlineData("--scene=", "option '--scene' needs a value")]
    [InlineData("--frames 0", "--frames wants a whole number of frames, 1 or more, not '0'")]
    [InlineData("--frames -5", "--frames wants a whole number of frames, 1 or more, not '-5'")]
    [InlineData("--frames=-5", "--frames wants a whole number of frames, 1 or more, not '-5'")]
    [InlineData("--frames 1.5", "not '1.5'")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames 99999999999", "not '99999999999'")]
    [InlineData("--frames 10 --frames 20", "option '--frames' is given twice")]
    [InlineData("--headless --headless", "option '--headless' is given twice")]
    [InlineData("--headless=yes", "option '--headless' takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--headless --bench-render", "--bench-render measures the window")]
    [InlineData("--frames 10 extra", "unexpected argument 'extra'")]
    [InlineData("--window 1024", "--window wants a size WxH")]
    [InlineData("--window 100x100", "not '100x100'")]
    [InlineData("--window 1024x576x3", "not '1024x576x3'")]
    [InlineData("--window -1024x576", "not '-1024x576'")]
    [InlineData("--headless --window 1024x576", "--window sizes the window")]
    public void Parse_RefusesWithAReason_BadArgumentLists(string line, string reason)
    {
        CommandLineOptions? o = CommandLineParser.Parse(Split(line), out string? error);

        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("   ")]
    [InlineData("\t")]
    public void Parse_RefusesABlankDataFolder_RatherThanFallBackToTheUsersOwn(string blank)
    {
        // Passed as an array, since Split drops runs of spaces and the parser would then see no
        // value at all.
        CommandLineOptions? o = CommandLineParser.Parse(["--data-dir", blank], out string? error);

        Assert.Null(o);
        Assert.Contains("--data-dir wants a folder", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Usage_NamesEveryOptionTheParserTakes()
    {
        foreach (string option in new[] { "--headless", "--frames", "--data-dir", "--scene", "--autoplay", "--screenshot", "--report", "--bench-render", "--help" })
        {
            Assert.Contains(option, CommandLineParser.Usage, StringComparison.Ordinal);
            // Only asks that the option is accepted on its own with a fitting value, so the error
            // text is not read.
            Assert.NotNull(CommandLineParser.Parse(ArgumentsFor(option), out _));
        }
    }

    [Fact]
    public void Readme_ListsEveryOption_AndNoOther()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // The section runs from its heading to the next heading of the same level, or to the end
        // of the text. If the heading is missing, the start is -1 and the slice below throws,
        // which fails the test.
        int start = readme.IndexOf("## Command line", StringComparison.Ordinal);
        int end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        string section = readme[start..(end < 0 ? readme.Length : end)];
        // Each option's row starts with "| `--", so index 3 is the first dash. A row starting "|
        // `--frames N`" gives "--frames N", and the part before the space is the option.
        var listed = section.Split('\n')
            .Where(l => l.StartsWith("| `--", StringComparison.Ordinal))
            .Select(l => l[3..l.IndexOf('`', 3)].Split(' ')[0])
            .ToList();

        // Both lists are sorted the same way, so the order of the rows is free, but a missing,
        // extra or repeated option fails.
        Assert.Equal(CommandLineParser.Options.Order(StringComparer.Ordinal), listed.Order(StringComparer.Ordinal));
        foreach (string row in section.Split('\n').Where(l => l.StartsWith("| `--", StringComparison.Ordinal)))
        {
            string option = row[3..row.IndexOf('`', 3)];
            // A space inside the backticks means that a value follows the option, and that has to
            // agree with the parser.
            Assert.Equal(CommandLineParser.TakesValue(option.Split(' ')[0]), option.Contains(' ', StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Climbs from the folder the tests run in until one holds the solution file, so it does not
    /// depend on how deep the build output lies.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "JalanRaya.sln")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("The tests run outside the repository: no JalanRaya.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Flags stand alone and the others get a value. "--frames" needs a number, because "x" would
    /// be refused.
    /// </summary>
    private static string[] ArgumentsFor(string option) =>
        option is "--headless" or "--help" or "--bench-render" ? [option] : [option, option == "--frames" ? "3" : "x"];

    /// <summary>
    /// Cuts at spaces only and knows no quotes, so a test value written this way cannot contain a
    /// space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}

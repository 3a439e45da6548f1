/*
 * Checks the game log from outside, through the text it writes, its file path and its error count.
 * Each test builds a log from an optional data folder, two writers that stand for stdout and
 * stderr, and a fixed clock, so whole lines can be compared exactly. The file tests work in a
 * temporary folder and cover rotation at opening, writing while open, and what remains when the
 * file cannot be used. A log must be disposed before File.ReadAllLines reads its file; while it is
 * open, ReadShared does the reading.
 */
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Tests.Storage;

namespace JalanRaya.Engine.Tests.Platform;

public sealed class GameLogTests
{
    /// <summary>
    /// The month 1 and second 9 show zero padding, and hour 14 shows the 24-hour clock: the stamp
    /// must read 2025-01-31 14:05:09.250.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 31, 14, 5, 9, 250, DateTimeKind.Local);

    [Fact]
    public void Lines_GoToStdoutOrStderrByLevel_WithTimestampAndLevel()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        using var log = new GameLog(null, output, errors, () => Now);

        log.Info("total bayar 40000");
        log.Warning("Uang Di reset");
        log.Error("no vehicle 7");

        Assert.Equal("2025-01-31 14:05:09.250 info total bayar 40000" + Environment.NewLine, output.ToString());
        Assert.Equal(
            "2025-01-31 14:05:09.250 warning Uang Di reset" + Environment.NewLine +
            "2025-01-31 14:05:09.250 error no vehicle 7" + Environment.NewLine,
            errors.ToString());
        Assert.Null(log.FilePath);
    }

    [Fact]
    public void ErrorCount_CountsOnlyErrorLines()
    {
        using var log = new GameLog(null, TextWriter.Null, TextWriter.Null, () => Now);
        log.Info("a");
        log.Error("b");
        log.Warning("c");
        log.Error("d");

        Assert.Equal(2, log.ErrorCount);
    }

    [Fact]
    public void Message_IsWrittenOnOneLine_WhenItHoldsLineBreaks()
    {
        var errors = new StringWriter();
        using var log = new GameLog(null, TextWriter.Null, errors, () => Now);
        // The \r\n pair must turn into one space, not two, or the exact comparison below fails.
        log.Error("first\nsecond\r\nthird");

        Assert.Equal("2025-01-31 14:05:09.250 error first second third" + Environment.NewLine, errors.ToString());
    }

    [Fact]
    public void File_HoldsEveryLineWhileTheLogIsOpen_WhenGivenADataFolder()
    {
        using var folder = new TempDirectory();
        using var log = new GameLog(folder.Path, TextWriter.Null, TextWriter.Null, () => Now);
        log.Info("one");
        log.Error("two");

        // Read while the log is still open: a crash right now would leave these lines in the file.
        Assert.Equal(folder.File("jalanraya.log"), log.FilePath);
        Assert.Equal(
            ["2025-01-31 14:05:09.250 info one", "2025-01-31 14:05:09.250 error two"],
            ReadShared(folder.File("jalanraya.log")));
    }

    [Fact]
    public void Open_KeepsOnlyThePreviousRunAsDotOne_WhenLogsExist()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File("jalanraya.log.1"), "two runs ago\n");
        // Opening the log moves this text over the older .log.1, so "two runs ago" disappears and
        // one earlier run is kept.
        File.WriteAllText(folder.File("jalanraya.log"), "last run\n");

        using (var log = new GameLog(folder.Path, TextWriter.Null, TextWriter.Null, () => Now))
        {
            log.Info("this run");
        }

        Assert.Equal("last run\n", File.ReadAllText(folder.File("jalanraya.log.1")));
        Assert.Equal(["2025-01-31 14:05:09.250 info this run"], File.ReadAllLines(folder.File("jalanraya.log")));
    }

    [Fact]
    public void Open_AppendsToTheLog_WhenThePreviousRunCannotBeRotated()
    {
        using var folder = new TempDirectory();
        // A folder that holds the name jalanraya.log.1 blocks the rotation, so the old log stays
        // in place and the new line must follow it.
        Directory.CreateDirectory(folder.File("jalanraya.log.1"));
        File.WriteAllText(folder.File("jalanraya.log"), "last run\n");

        using (var log = new GameLog(folder.Path, TextWriter.Null, TextWriter.Null, () => Now))
        {
            log.Info("this run");
        }

        Assert.Equal(["last run", "2025-01-31 14:05:09.250 info this run"], File.ReadAllLines(folder.File("jalanraya.log")));
    }

    [Fact]
    public void Log_FallsBackToTheConsole_WhenTheFileCannotBeOpened()
    {
        using var folder = new TempDirectory();
        var regularFile = folder.File("a-file");
        File.WriteAllText(regularFile, "a file is not a folder");
        var output = new StringWriter();
        var errors = new StringWriter();

        // No folder can exist beneath a regular file, so opening the log file has to fail here,
        // whatever rights the user has.
        using var log = new GameLog(Path.Combine(regularFile, "sub"), output, errors, () => Now);
        log.Info("still here");

        Assert.Null(log.FilePath);
        Assert.Contains("warning Log file", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains("console only", errors.ToString(), StringComparison.Ordinal);
        Assert.Equal("2025-01-31 14:05:09.250 info still here" + Environment.NewLine, output.ToString());
        // The notice about the lost file is a warning, so it leaves the error count at zero.
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Log_KeepsWorkingOnTheConsole_AfterItIsDisposed()
    {
        using var folder = new TempDirectory();
        var output = new StringWriter();
        var log = new GameLog(folder.Path, output, TextWriter.Null, () => Now);
        // Disposed by hand rather than by a using, because logging after disposal is the case
        // under test. The file exists but stays empty, while the console still gets the line.
        log.Dispose();

        log.Info("late line");

        Assert.Contains("late line", output.ToString(), StringComparison.Ordinal);
        Assert.Empty(File.ReadAllLines(folder.File("jalanraya.log")));
    }

    private static string[] ReadShared(string path)
    {
        // The log still holds the file open for writing, so the reader must share write access; on
        // Windows a reader that refuses it gets a sharing violation.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        // Splitting on '\n' alone keeps any '\r', so the caller's exact comparison also requires
        // the file to end its lines with a bare line feed.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

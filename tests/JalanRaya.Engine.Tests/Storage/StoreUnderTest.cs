using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Tests.Storage;

/// <summary>
/// One of the store implementations behind a name usable in a [Theory] table: "memory", "sqlite", or
/// "sqlite-reopened", which closes and reopens the file before every read so each case also proves persistence.
/// </summary>
internal sealed class StoreUnderTest : IDisposable
{
    public static readonly string[] Kinds = ["memory", "sqlite", "sqlite-reopened"];

    private readonly TempDirectory? folder;
    private readonly bool reopen;

    public StoreUnderTest(string kind)
    {
        Log = new MemoryLog();
        switch (kind)
        {
            case "memory":
                Store = new InMemorySettingsStore();
                break;
            case "sqlite":
            case "sqlite-reopened":
                folder = new TempDirectory();
                reopen = kind == "sqlite-reopened";
                Store = new SqliteSettingsStore(folder.File("settings.db"), Log);
                break;
            default:
                throw new ArgumentException($"unknown store kind '{kind}'", nameof(kind));
        }
    }

    public ISettingsStore Store { get; private set; }

    public MemoryLog Log { get; }

    /// <summary>The store to read from after the writes: the same one, or the file opened afresh.</summary>
    public ISettingsStore ForReading()
    {
        if (reopen)
        {
            var path = ((SqliteSettingsStore)Store).Path;
            ((IDisposable)Store).Dispose();
            Store = new SqliteSettingsStore(path, Log);
        }

        return Store;
    }

    public void Dispose()
    {
        (Store as IDisposable)?.Dispose();
        folder?.Dispose();
    }
}

/*
 * Holds the reading rules of a settings store as one table and runs it against every kind in
 * StoreUnderTest.Kinds, so the stores cannot drift apart. Each case is text: Apply turns its
 * writes into setter calls, and Read turns the read into a getter call and formats the result for
 * comparison. Further tests cover what a single key cannot show: clearing many keys, the order of
 * Entries and the case of keys.
 */
using System.Globalization;
using JalanRaya.Engine.Storage;

namespace JalanRaya.Engine.Tests.Storage;

public sealed class SettingsStoreConventionTests
{
    /// <summary>
    /// The table's writes and reads share this one key, so a later write replaces the value and
    /// also its type.
    /// </summary>
    private const string Key = "Currency";

    // Writes: "int 5", "float 1.5", "string abc", "deleteall", separated by ';' ("" = none).
    // Reads: "int", "float", "string" with an optional caller default after a space, or "has".
    private static readonly (string Writes, string Read, string Expected)[] Cases =
    [
        ("", "int", "0"),
        ("", "int 7", "7"),
        ("", "float", "0"),
        ("", "float 2.5", "2.5"),
        ("", "string", ""),
        ("", "string fallback", "fallback"),
        ("", "has", "False"),
        ("int 5", "int", "5"),
        ("int 5", "int 7", "5"),
        ("int -2147483648", "int", "-2147483648"),
        ("int 2147483647", "int", "2147483647"),
        ("int 0", "int 7", "0"),
        ("int 0", "has", "True"),
        ("int 5", "float", "0"),
        ("int 5", "float 2.5", "2.5"),
        ("int 5", "string", ""),
        ("float 1.5", "float", "1.5"),
        ("float 1.5", "float 2.5", "1.5"),
        ("float 1.5", "int", "0"),
        ("float 1.5", "int 9", "9"),
        ("float 1.5", "string", ""),
        ("float 0", "has", "True"),
        ("string abc", "string", "abc"),
        ("string abc", "string fallback", "abc"),
        ("string abc", "int", "0"),
        ("string abc", "float", "0"),
        ("string abc", "has", "True"),
        ("string ", "string fallback", ""),
        ("string ", "has", "True"),
        ("int 5;int 6", "int", "6"),
        ("string a;string b", "string", "b"),
        ("int 5;string x", "int", "0"),
        ("int 5;string x", "string", "x"),
        ("string x;float 0.25", "string fallback", "fallback"),
        ("string x;float 0.25", "float", "0.25"),
        ("float 1.5;int 3", "float", "0"),
        ("float 1.5;int 3", "int", "3"),
        ("int 5;deleteall", "has", "False"),
        ("int 5;deleteall", "int 7", "7"),
        ("string x;deleteall;int 2", "int", "2"),
        ("string x;deleteall;int 2", "string", ""),
        ("int 5;deleteall;int 5", "int", "5"),
    ];

    /// <summary>
    /// Pairs every kind of store with every case, so a new case is tested on all of them without
    /// further work.
    /// </summary>
    public static TheoryData<string, string, string, string> Table()
    {
        var data = new TheoryData<string, string, string, string>();
        foreach (var kind in StoreUnderTest.Kinds)
        {
            foreach (var (writes, read, expected) in Cases)
            {
                data.Add(kind, writes, read, expected);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Read_FollowsReadingConventions_AfterWrites(string kind, string writes, string read, string expected)
    {
        using var fixture = new StoreUnderTest(kind);
        // Dropping empty pieces makes "" mean no writes at all. Pieces are not trimmed, because
        // "string " needs its trailing space to mean an empty string.
        foreach (var write in writes.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(fixture.Store, write);
        }

        Assert.Equal(expected, Read(fixture.ForReading(), read));
        // Reading a missing key or one of another type is ordinary use: the default comes back and
        // nothing is logged.
        Assert.Empty(fixture.Log.Lines);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    [InlineData("sqlite-reopened")]
    public void DeleteAll_RemovesEveryKey_WhenManyKeysOfAllTypesAreStored(string kind)
    {
        using var fixture = new StoreUnderTest(kind);
        // Enough keys to show that clearing is not limited to one row; Car3, checked below, is
        // among them.
        for (var i = 0; i < 20; i++)
        {
            fixture.Store.SetInt("Car" + i.ToString(CultureInfo.InvariantCulture), 3);
        }

        fixture.Store.SetFloat("Terpakai", 12.5f);
        fixture.Store.SetString("Tujuan", "Kota Satu");
        fixture.Store.DeleteAll();
        // Written after the clearing, so it must be the only entry left; a DeleteAll that took
        // effect late would remove it as well.
        fixture.Store.SetInt(Key, 1000000);

        var store = fixture.ForReading();
        Assert.Equal([SettingsEntry.OfInt(Key, 1000000)], store.Entries());
        Assert.False(store.HasKey("Car3"));
        Assert.Equal(0, store.GetInt("Car3"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    [InlineData("sqlite-reopened")]
    public void Entries_ListsEveryKeyWithItsLastTypeSortedOrdinally_WhenWrittenOutOfOrder(string kind)
    {
        // Written out of order on purpose. Ordinal order compares character codes, so Car10 comes
        // before Car2, and gambarBody comes last because lower case sorts after upper case. Car2
        // changes from string to int and back, and must be listed once with its last type.
        using var fixture = new StoreUnderTest(kind);
        fixture.Store.SetString("gambarBody", "/tmp/a.png");
        fixture.Store.SetInt("Car1", 3);
        fixture.Store.SetFloat("Terpakai", 3.75f);
        fixture.Store.SetInt("Car10", 3);
        fixture.Store.SetString("Car2", "not an int any more");
        fixture.Store.SetInt("Car2", 1);
        fixture.Store.SetString("Car2", "owned?");
        fixture.Store.SetInt("Currency", 1000000);

        Assert.Equal(
            [
                SettingsEntry.OfInt("Car1", 3),
                SettingsEntry.OfInt("Car10", 3),
                SettingsEntry.OfString("Car2", "owned?"),
                SettingsEntry.OfInt("Currency", 1000000),
                SettingsEntry.OfFloat("Terpakai", 3.75f),
                SettingsEntry.OfString("gambarBody", "/tmp/a.png"),
            ],
            fixture.ForReading().Entries());
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite-reopened")]
    public void Keys_AreCaseSensitive_WhenTheyDifferOnlyInCase(string kind)
    {
        // The second write must not overwrite the first, and a third spelling must find neither.
        using var fixture = new StoreUnderTest(kind);
        fixture.Store.SetString("Kota", "satu");
        fixture.Store.SetString("kota", "dua");

        var store = fixture.ForReading();
        Assert.Equal("satu", store.GetString("Kota"));
        Assert.Equal("dua", store.GetString("kota"));
        Assert.False(store.HasKey("KOTA"));
    }

    private static void Apply(ISettingsStore store, string write)
    {
        // Only the first space separates the operation from its value, so a string value may
        // contain spaces itself. "string " gives the value "", and "deleteall" has no space and
        // leaves the value unused.
        var space = write.IndexOf(' ', StringComparison.Ordinal);
        var op = space < 0 ? write : write[..space];
        var value = space < 0 ? "" : write[(space + 1)..];
        switch (op)
        {
            case "int":
                store.SetInt(Key, int.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "float":
                store.SetFloat(Key, float.Parse(value, CultureInfo.InvariantCulture));
                break;
            case "string":
                store.SetString(Key, value);
                break;
            case "deleteall":
                store.DeleteAll();
                break;
            default:
                // A misspelt write fails the test instead of being skipped, which could let a case
                // pass for the wrong reason.
                throw new ArgumentException($"unknown write '{write}'", nameof(write));
        }
    }

    private static string Read(ISettingsStore store, string read)
    {
        // "int 7" splits into the type and the caller's default, while "int" alone calls the
        // overload without a default, so both overloads are covered. Numbers are formatted with
        // the invariant culture to match the table on any machine: 2.5f becomes "2.5" and 0f
        // becomes "0".
        var parts = read.Split(' ', 2);
        var hasDefault = parts.Length == 2;
        return parts[0] switch
        {
            "int" => (hasDefault ? store.GetInt(Key, int.Parse(parts[1], CultureInfo.InvariantCulture)) : store.GetInt(Key))
                .ToString(CultureInfo.InvariantCulture),
            "float" => (hasDefault ? store.GetFloat(Key, float.Parse(parts[1], CultureInfo.InvariantCulture)) : store.GetFloat(Key))
                .ToString(CultureInfo.InvariantCulture),
            "string" => hasDefault ? store.GetString(Key, parts[1]) : store.GetString(Key),
            "has" => store.HasKey(Key).ToString(),
            _ => throw new ArgumentException($"unknown read '{read}'", nameof(read)),
        };
    }
}

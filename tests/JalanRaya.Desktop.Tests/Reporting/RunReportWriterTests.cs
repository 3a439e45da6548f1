/*
 * Pins down the JSON that RunReportWriter makes from a RunReport, and the frame-time statistics
 * that FrameTimes keeps. The JSON tests build a report in memory, write it to text or to a file
 * and parse it back with JsonDocument, so they check keys, values and order rather than spacing or
 * escaping. GetProperty throws on a missing key, so an expected null also proves that the key was
 * written. The FrameTimes tests pass milliseconds to Add, then query percentiles, a threshold
 * count and the memory allocated.
 */
using System.Numerics;
using System.Text.Json;
using JalanRaya.Desktop.Reporting;
using JalanRaya.Engine.Storage;
using JalanRaya.Game;

namespace JalanRaya.Desktop.Tests.Reporting;

public sealed class RunReportWriterTests
{
    [Fact]
    public void ToJson_WritesEveryKey_InOrder_WithTypedStoreValues()
    {
        var report = new RunReport(
            Scene: "GamePlay",
            Frames: 600,
            GameTime: 10.0000001,
            Wallet: 1_250_000,
            Store: [SettingsEntry.OfInt("Uang", 1_250_000), SettingsEntry.OfFloat("Volume", 0.75f), SettingsEntry.OfString("Graphic", "High \"ultra\"")],
            Vehicle: new VehicleReport(new Vector3(1.5f, 0.25f, -300f), 42.5f, Kinematic: false),
            Camera: "Chase",
            ActiveUi: ["Canvas", "TombolPlay"],
            Labels: [new("Judul", "Perjalanan ke Surabaya · 120 km"), new("Judul", "second of that name"), new("Uang", "Rp 1.250.000")],
            FrameMsP50: 16.6666,
            FrameMsP95: 20.1,
            FrameMsP99: 33.3333,
            Errors: 2);

        using JsonDocument doc = JsonDocument.Parse(RunReportWriter.ToJson(report));
        JsonElement root = doc.RootElement;

        // EnumerateObject yields properties in document order and the comparison is by sequence,
        // so moving a key in the writer fails here although the JSON would still be valid.
        Assert.Equal(
            new[] { "scene", "frames", "gameTime", "wallet", "store", "vehicle", "camera", "ui", "frameMs", "errors" },
            root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("GamePlay", root.GetProperty("scene").GetString());
        Assert.Equal(600, root.GetProperty("frames").GetInt64());
        // Compared to six decimals, so 10.0000001 passes whether it is written in full or rounded
        // to 10.
        Assert.Equal(10.0, root.GetProperty("gameTime").GetDouble(), 6);
        Assert.Equal(1_250_000, root.GetProperty("wallet").GetInt64());

        JsonElement store = root.GetProperty("store");
        Assert.Equal("int", store.GetProperty("Uang").GetProperty("type").GetString());
        Assert.Equal(1_250_000, store.GetProperty("Uang").GetProperty("value").GetInt32());
        Assert.Equal("float", store.GetProperty("Volume").GetProperty("type").GetString());
        // 0.75 has an exact binary form, so the float widens to the same double and needs no
        // tolerance; a value such as 0.1f would not compare equal to 0.1.
        Assert.Equal(0.75, store.GetProperty("Volume").GetProperty("value").GetDouble());
        Assert.Equal("string", store.GetProperty("Graphic").GetProperty("type").GetString());
        Assert.Equal("High \"ultra\"", store.GetProperty("Graphic").GetProperty("value").GetString());

        JsonElement vehicle = root.GetProperty("vehicle");
        Assert.Equal(new[] { 1.5, 0.25, -300.0 }, vehicle.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(42.5, vehicle.GetProperty("speedKmh").GetDouble());
        Assert.False(vehicle.GetProperty("kinematic").GetBoolean());
        Assert.Equal("Chase", root.GetProperty("camera").GetString());

        JsonElement ui = root.GetProperty("ui");
        Assert.Equal(new[] { "Canvas", "TombolPlay" }, ui.GetProperty("active").EnumerateArray().Select(e => e.GetString()));
        JsonElement labels = ui.GetProperty("labels");
        // Two labels are called Judul but one key comes out: the first in the list wins and the
        // text of the second is dropped.
        Assert.Equal(new[] { "Judul", "Uang" }, labels.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Perjalanan ke Surabaya · 120 km", labels.GetProperty("Judul").GetString());

        JsonElement ms = root.GetProperty("frameMs");
        // Frame times are rounded to three decimals, not cut: 16.6666 becomes 16.667, while
        // 33.3333 becomes 33.333.
        Assert.Equal(16.667, ms.GetProperty("p50").GetDouble());
        Assert.Equal(20.1, ms.GetProperty("p95").GetDouble());
        Assert.Equal(33.333, ms.GetProperty("p99").GetDouble());
        Assert.Equal(2, root.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void ToJson_WritesNulls_ForWhatTheRunDidNotHave_AndForNonFiniteNumbers()
    {
        // An empty run: no wallet, camera, active UI or labels, and zero frames. NaN and infinity
        // have no JSON literal, so the writer has to turn them into null for the text to parse at
        // all.
        var report = new RunReport("GameMenu", 0, 0, null, [SettingsEntry.OfFloat("Rusak", float.NaN)],
            new VehicleReport(Vector3.Zero, float.PositiveInfinity, true), null, [], [], 0, 0, 0, 0);

        using JsonDocument doc = JsonDocument.Parse(RunReportWriter.ToJson(report));
        JsonElement root = doc.RootElement;

        Assert.Equal(JsonValueKind.Null, root.GetProperty("wallet").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("camera").ValueKind);
        // The entry itself stays under its name; just its value is null, so a reader can still see
        // that the key was in the store.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("store").GetProperty("Rusak").GetProperty("value").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("vehicle").GetProperty("speedKmh").ValueKind);
        Assert.True(root.GetProperty("vehicle").GetProperty("kinematic").GetBoolean());
        Assert.Empty(root.GetProperty("ui").GetProperty("active").EnumerateArray());
        Assert.Empty(root.GetProperty("ui").GetProperty("labels").EnumerateObject());

        // Without a vehicle the whole object is null, unlike above, where the vehicle exists and
        // its speed alone is null.
        var noVehicle = report with { Vehicle = null };
        using JsonDocument doc2 = JsonDocument.Parse(RunReportWriter.ToJson(noVehicle));
        Assert.Equal(JsonValueKind.Null, doc2.RootElement.GetProperty("vehicle").ValueKind);
    }

    [Fact]
    public void Write_MakesTheFolder_AndWritesUtf8WithoutAMark()
    {
        using var temp = new TempFolder();
        // The folder "deeper" does not exist yet, so Write must create it before it opens the
        // file.
        string path = Path.Combine(temp.Path, "deeper", "report.json");
        var report = new RunReport("GameMenu", 1, 0.016, null, [], null, null, [], [new("Harga", "Rp 5.000 — murah")], 1, 1, 1, 0);

        RunReportWriter.Write(path, report);

        byte[] bytes = File.ReadAllBytes(path);
        // 0xEF is the first byte of the UTF-8 byte order mark. The parse below works on the raw
        // bytes and would reject a mark as well.
        Assert.NotEqual(0xEF, bytes[0]);
        using JsonDocument doc = JsonDocument.Parse(bytes);
        Assert.Equal("Rp 5.000 — murah", doc.RootElement.GetProperty("ui").GetProperty("labels").GetProperty("Harga").GetString());
    }

    /// <summary>
    /// Nearest rank takes the sorted value at position ceil(p / 100 × n): for ten values and p = 95
    /// that is ceil(9.5) = 10, the largest. No samples give 0. Results come back at a limited
    /// resolution, rounded down: 16.6666 reads as 16.66, but 250.7 as 250. A very long frame of
    /// 25000 ms is still reported in full, and negative or NaN input must not upset the result.
    /// </summary>
    [Theory]
    [InlineData(new double[] { }, 50, 0)]
    [InlineData(new double[] { 7 }, 99, 7)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 50, 3)]
    [InlineData(new double[] { 5, 1, 4, 2, 3 }, 95, 5)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 95, 10)]
    [InlineData(new double[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 50, 5)]
    [InlineData(new double[] { 16.6666, 16.6666, 33.3333 }, 50, 16.66)]
    [InlineData(new double[] { 16.6, 250.7, 250.2 }, 99, 250)]
    [InlineData(new double[] { 16.6, 25000, 12000 }, 99, 25000)]
    [InlineData(new double[] { -3, double.NaN, 0, 4 }, 50, 0)]
    public void FrameTimes_Percentile_IsTheNearestRank(double[] ms, double p, double expected)
    {
        var times = new FrameTimes();
        foreach (double m in ms)
        {
            times.Add(m);
        }

        Assert.Equal(expected, times.Percentile(p));
    }

    /// <summary>
    /// The limit is inclusive: 33 counts and 32.99 does not. The samples reach from 16.6 to 12000
    /// ms, so the count has to add up frames over short, long and very long durations.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 16.6, 32.99, 33, 40, 250.7, 12000 }, 4)]
    [InlineData(new double[] { 16.6, 20 }, 0)]
    [InlineData(new double[] { }, 0)]
    public void FrameTimes_CountAtLeast33_CountsTheLongFrames_OverEveryRange(double[] ms, int expected)
    {
        var times = new FrameTimes();
        foreach (double m in ms)
        {
            times.Add(m);
        }

        Assert.Equal(expected, times.CountAtLeast(33));
    }

    [Fact]
    public void FrameTimes_KeepTheSameMemory_HoweverLongTheRun()
    {
        var times = new FrameTimes();
        // One Add before the first reading keeps any first-use allocation out of the measured
        // difference.
        times.Add(16.7);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Nothing in the loop may allocate, not even once, as the difference must be exactly 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1_000_000; i++)
        {
            // Cycles through 997 values from 10.00 to 19.96 in steps of 0.01, so the median lies
            // near 14.98, inside the range checked below.
            times.Add(10 + (i % 997) * 0.01);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1_000_001, times.Count);
        Assert.InRange(times.Percentile(50), 14.9, 15.1);
    }
}

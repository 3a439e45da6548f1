using System.Globalization;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

// Usage: JalanRaya.StoreChild <settings file> [key count] [batch]
// Writes "k000000" = 0, "k000001" = 1, … and prints each key after its SetInt has returned, so every key printed
// must be in the file even when this process is killed right after. Prints "done" at the end.
// With "batch", each step is one batch of BatchKeys keys "b000000-00" … "b000000-19" = step, then "Done" = step + 1
// (the shape of a purchase: several keys that only make sense together), printed as "b000000" after it returns.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: JalanRaya.StoreChild <settings file> [key count] [batch]");
    return 2;
}

const int BatchKeys = 20;
var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
var batches = args.Length > 2 && args[2] == "batch";
using var store = new SqliteSettingsStore(args[0], new MemoryLog());
Console.WriteLine("ready");
for (var i = 0; i < count; i++)
{
    if (batches)
    {
        var step = i;
        var stem = "b" + step.ToString("D6", CultureInfo.InvariantCulture);
        store.Batch(() =>
        {
            for (var j = 0; j < BatchKeys; j++)
            {
                store.SetInt(stem + "-" + j.ToString("D2", CultureInfo.InvariantCulture), step);
            }

            store.SetInt("Done", step + 1);
        });
        Console.WriteLine(stem);
        continue;
    }

    var key = "k" + i.ToString("D6", CultureInfo.InvariantCulture);
    store.SetInt(key, i);
    Console.WriteLine(key);
}

Console.WriteLine("done");
return 0;

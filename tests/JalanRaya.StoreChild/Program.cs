using System.Globalization;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Storage;

// Usage: JalanRaya.StoreChild <settings file> [key count]
// Writes "k000000" = 0, "k000001" = 1, … and prints each key after its SetInt has returned, so every key printed
// must be in the file even when this process is killed right after. Prints "done" at the end.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: JalanRaya.StoreChild <settings file> [key count]");
    return 2;
}

var count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;
using var store = new SqliteSettingsStore(args[0], new MemoryLog());
Console.WriteLine("ready");
for (var i = 0; i < count; i++)
{
    var key = "k" + i.ToString("D6", CultureInfo.InvariantCulture);
    store.SetInt(key, i);
    Console.WriteLine(key);
}

Console.WriteLine("done");
return 0;

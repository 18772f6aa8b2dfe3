using Glaze.Platform;

// Usage: Glaze.PrefsCrashChild <prefs file> <key count>
// Opens the store and saves forever, each save moving every key to the next counter value. Prints
// "ready <counter>" once open and "saved <counter>" after each save returned, until it is killed.
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Glaze.PrefsCrashChild <prefs file> <key count>");
    return 2;
}

var log = new Log { WriteToStderr = false };
var store = new PreferenceStore(args[0], log);
var keys = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
var counter = store.GetInt(CrashState.Counter);
Console.Out.WriteLine($"ready {counter}");
Console.Out.Flush();

while (true)
{
    counter++;
    CrashState.Write(store, counter, keys);
    store.Save();
    Console.Out.WriteLine($"saved {counter}");
    Console.Out.Flush();
}

using System.Globalization;
using System.Text.Json;
using KuisKata.Host.Store;
using KuisKata.Platform;
using KuisKata.Tests.Host.Store;

// Saves ever larger levels as fast as it can and prints each one only once it is
// acknowledged (Flush returned), until the test kills it.
//   KuisKata.StoreCrashChild store|naive <data folder>
string mode = args[0];
string folder = args[1];
var log = new StandardErrorLog();
IKeyValueStore store;
PrefsFile? prefs = null;
if (mode == "store")
{
    prefs = PrefsFile.Open(folder, log);
    store = prefs;
}
else
{
    Directory.CreateDirectory(folder);
    string path = Path.Combine(folder, "prefs.json");
    var naive = new NaiveStore(bytes => File.WriteAllBytes(path, bytes));
    naive.SetInt("keyLevel", LevelIn(path));
    store = naive;
}

int level = store.GetInt("keyLevel");
Console.Out.WriteLine("start " + level.ToString(CultureInfo.InvariantCulture));
while (true)
{
    level++;
    store.SetInt("keyLevel", level);
    prefs?.Flush();
    Console.Out.WriteLine(level.ToString(CultureInfo.InvariantCulture));
}

static int LevelIn(string path)
{
    try
    {
        using var json = JsonDocument.Parse(File.ReadAllBytes(path));
        return json.RootElement.GetProperty("keyLevel").GetInt32();
    }
    catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
    {
        return 0;
    }
}

internal sealed class StandardErrorLog : ILog
{
    public void Line(string text) => Console.Error.WriteLine(text);
}

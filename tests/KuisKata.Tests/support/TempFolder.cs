namespace KuisKata.Tests.Support;

/// A folder of the test's own under the system's temporary folder, so no test
/// touches a real user's data folder. The test disposes it (a test class that
/// keeps one in a field is disposed after each of its tests), which removes it.
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Root = Directory.CreateTempSubdirectory("kuiskata-test-").FullName;

    public string Root { get; }

    /// The data folder a store is opened on, made by the store itself.
    public string Data => Path.Combine(Root, "data");

    public string Prefs => Path.Combine(Data, "prefs.json");

    public string In(string name) => Path.Combine(Data, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A test that failed half-way may leave something odd; the system's temp cleaning takes it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

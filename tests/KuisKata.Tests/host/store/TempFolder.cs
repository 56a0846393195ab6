using System.Security.Cryptography;

namespace KuisKata.Tests.Host.Store;

/// A folder of its own under the system's temporary folder, removed afterwards.
/// Tests never touch a real user's data folder.
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "kuiskata-store-" + RandomNumberGenerator.GetHexString(12, lowercase: true));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// The data folder the store is opened on.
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

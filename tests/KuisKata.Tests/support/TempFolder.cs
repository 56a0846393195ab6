namespace KuisKata.Tests.Support;

/// A data folder of the test's own, removed when the test process ends.
internal sealed class TempFolder
{
    private TempFolder(string path) => Path = path;

    public string Path { get; }

    public static TempFolder Create()
    {
        var path = Directory.CreateTempSubdirectory("kuiskata-test-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(path, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
        return new TempFolder(path);
    }
}

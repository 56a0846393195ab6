namespace KuisKata.Tests.Support;

/// The environment every child process starts with, whatever the runner's own
/// holds: the runner's PATH, X display and temporary folder, a home folder of
/// the test run's own, one locale, and nothing else (no XDG_ folders, no DOTNET_
/// settings, no input method, no compose table). A test adds or removes what it
/// is about.
internal static class ChildEnvironment
{
    private static readonly string[] Kept = ["PATH", "DISPLAY", "XAUTHORITY", "TMPDIR"];

    private static readonly Lazy<TempFolder> RunHome = new(() =>
    {
        var home = new TempFolder();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => home.Dispose();
        return home;
    });

    /// A home folder shared by the children of this test run, so none reads or writes a real user's.
    public static string Home => RunHome.Value.Root;

    /// Replaces <paramref name="environment"/> with the base one, then applies the changes (null removes a variable).
    public static void Fill(IDictionary<string, string?> environment, IReadOnlyDictionary<string, string?>? changes)
    {
        environment.Clear();
        foreach (var name in Kept)
        {
            if (Environment.GetEnvironmentVariable(name) is { } value)
            {
                environment[name] = value;
            }
        }

        environment["HOME"] = Home;
        environment["LANG"] = "C.UTF-8";
        foreach (var (name, value) in changes ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                environment.Remove(name);
            }
            else
            {
                environment[name] = value;
            }
        }
    }
}

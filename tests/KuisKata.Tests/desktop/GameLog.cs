namespace KuisKata.Tests.Desktop;

/// Waiting on a running game from outside, by what it writes and shows.
internal static class GameLog
{
    /// Waits, polling the log the game writes, until it has reached the point named.
    public static void WaitFor(DesktopProcess game, string log, string line) =>
        WaitFor(game, () => File.Exists(log) && Read(log).Contains(line, StringComparison.Ordinal), $"the game logs \"{line}\"");

    public static void WaitFor(DesktopProcess game, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if (done())
                {
                    return;
                }
            }
            catch (IOException)
            {
                // Caught mid-write: look again.
            }
            catch (System.Text.Json.JsonException)
            {
            }

            Thread.Sleep(50);
        }

        game.Dispose();
        Assert.Fail($"waited in vain until {what}");
    }

    /// The log as it is now, read beside the game still writing it.
    public static string Read(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

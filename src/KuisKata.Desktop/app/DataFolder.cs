namespace KuisKata.Desktop.App;

/// Where a player's progress and log live when no --data-dir is given.
internal static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Known(Environment.SpecialFolder.ApplicationData), "KuisKata");
        }

        var home = Known(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "KuisKata");
        }

        // XDG says a relative value is to be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "kuiskata");
    }

    /// A path as the log and messages show it: the home folder as "~", so a log
    /// passed on names no user.
    public static string Shown(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify).TrimEnd('/');
        return home.Length > 1 && (path == home || path.StartsWith(home + "/", StringComparison.Ordinal)) ? "~" + path[home.Length..] : path;
    }

    /// Without DoNotVerify a folder that does not exist yet comes back as "", and the
    /// data would land in whatever folder the game was started from.
    private static string Known(Environment.SpecialFolder folder)
    {
        var path = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        return path.Length > 0 ? path : throw new InvalidOperationException($"the system names no {folder} folder");
    }
}

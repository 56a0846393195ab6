/*
 * Runs the game and exits with its status.
 */
using KuisKata.Desktop.App;

if (OperatingSystem.IsWindows())
{
    // Comes before Run, which may print help or errors.
    ParentConsole.Attach();
}

return DesktopApp.Run(args);

using KuisKata.Desktop.App;

StartupStages.Mark(StartupStage.Main);
if (OperatingSystem.IsWindows())
{
    ParentConsole.Attach();
}

return DesktopApp.Run(args);

using KuisKata.Desktop.App;
using KuisKata.Desktop.Window;

StartupStages.Mark(StartupStage.Main);
ParentConsole.Attach();
DisplayCheck.StartEarly();
var (options, exitCode) = DesktopCommandLine.Parse(args);
StartupStages.Mark(StartupStage.Options);
return options is null ? exitCode : DesktopApp.Run(options);

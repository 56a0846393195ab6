/*
 * Marks the main stage before anything else; DesktopApp.Run's result becomes the exit code.
 */
using KuisKata.Desktop.App;

StartupStages.Mark(StartupStage.Main);
ParentConsole.Attach();
return DesktopApp.Run(args);

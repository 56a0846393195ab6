using KuisKata.Desktop.App;
using KuisKata.Desktop.Window;

ParentConsole.Attach();
DisplayCheck.StartEarly();
var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
return options is null ? exitCode : DesktopApp.Run(options);

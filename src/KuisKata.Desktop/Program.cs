using KuisKata.Desktop.App;

var (options, exitCode) = DesktopCommandLine.Parse(args, Console.Out, Console.Error);
return options is null ? exitCode : DesktopApp.Run(options);

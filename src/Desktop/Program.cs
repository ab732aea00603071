// Passes arguments and console streams to DesktopApp, whose result becomes the exit code.
return Kerbside.Desktop.Host.DesktopApp.Run(args, Console.Out, Console.Error);

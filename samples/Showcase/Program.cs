// The renderer showcase: dotnet run --project samples/Showcase -c Release [-- --smoke DIR | --bench]
return Kerbside.Desktop.Host.DesktopApp.Run(args, Console.Out, Console.Error, Kerbside.Showcase.ShowcaseContent.Host);

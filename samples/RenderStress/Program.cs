// The renderer's stress city: dotnet run --project samples/RenderStress -c Release [-- --scene "Stress night" | --bench]
return Kerbside.Desktop.Host.DesktopApp.Run(args, Console.Out, Console.Error, Kerbside.RenderStress.RenderStressContent.Host);

Console.WriteLine("Kerbside: the window host is not built yet.");
return 0;

Console.WriteLine("Kerbside room server: not built yet.");
return 0;

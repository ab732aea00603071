// The room server arrives with the online rooms; until then it says so and exits with an error,
// so nobody mistakes it for a running server.
Console.Error.WriteLine("Kerbside room server: online rooms are not available in this version yet.");
return 1;

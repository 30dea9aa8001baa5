using PlixZovi.Server.Hosting;

// Runs the server alone: dotnet run --project src/PlixZovi.Server -- --urls http://127.0.0.1:5080 [--db ...]
WebApplication app;
try
{
    app = ServerApp.Build(args);
}
catch (Exception exception) when (exception is FormatException or ArgumentException)
{
    Console.Error.WriteLine($"PlixZovi.Server: {exception.Message}");
    return 2;
}
await app.RunAsync();
return 0;

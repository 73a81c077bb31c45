/*
 * Builds the server, runs it until shutdown and sets the exit code: 2 when building fails with one
 * of the listed exceptions, 0 after a normal stop.
 */
using Holdfast.Server;

WebApplication app;
try
{
    app = EventServer.Build(args);
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException or Npgsql.NpgsqlException)
{
    Console.Error.WriteLine("Holdfast server: " + e.Message);
    return 2;
}

await using (app)
{
    await app.StartAsync();
    var store = app.Services.GetRequiredService<IEventStore>();
    foreach (var address in EventServer.Addresses(app))
    {
        Console.WriteLine($"Holdfast server listening on {address}");
    }

    Console.WriteLine($"Events are kept in the {store.Describe()}.");
    await app.WaitForShutdownAsync();
    // Drains the queued events while the store is still open, before the app disposes its
    // services.
    await app.Services.GetRequiredService<EventWriter>().DisposeAsync();
}

return 0;

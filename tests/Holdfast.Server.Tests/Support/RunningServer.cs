/*
 * Start brings the server up before the private constructor wraps it, so an instance stands for a
 * listening server, and Put sends to the address read back from it.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;

namespace Holdfast.Server.Tests.Support;

/// <summary>The endpoint server in this process, on a free loopback port, until disposed.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RunningServer(WebApplication app, string address)
    {
        _app = app;
        Address = address;
    }

    public string Address { get; }

    public HttpClient Client { get; } = new() { Timeout = TimeSpan.FromSeconds(20) };

    public static async Task<RunningServer> Start(string[] args)
    {
        var app = EventServer.Build(args);
        await app.StartAsync();
        // Single throws unless the server listens on exactly one address.
        return new RunningServer(app, EventServer.Addresses(app).Single());
    }

    public Task<HttpResponseMessage> Put(string body) =>
        Client.PutAsync(Address + Holdfast.Game.Content.Analytics.EndpointDefinition.EventsPath, new StringContent(body));

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        // Requests stop before the event writer closes, and the app goes last because its services
        // must still resolve the writer.
        await _app.StopAsync();
        await _app.Services.GetRequiredService<EventWriter>().DisposeAsync();
        await _app.DisposeAsync();
    }
}

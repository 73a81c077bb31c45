/*
 * Puts the given address into a copy of the content's endpoint settings and hands that copy to the
 * world's time and the analytics component only once it passes its check, so a refused address
 * changes neither.
 */
using Holdfast.Game.Analytics;
using Holdfast.Game.World.Host;

namespace Holdfast.Desktop;

/// <summary>--endpoint URL: the game's own server for this run, set before the first frame asks it anything.</summary>
public static class EndpointChoice
{
    public static void Apply(GameHost host, string? address)
    {
        if (address == null)
        {
            return;
        }

        var log = host.Services.Log;
        if (host.World.Content.Endpoint is not { } shipped)
        {
            log.Error($"--endpoint {address}: content/endpoint.json could not be used, so there is no token to send with; nothing is sent.");
            return;
        }

        // Only the address differs; the rest of the shipped settings carries over, and the fault
        // check judges the combination.
        var chosen = shipped with { Address = address };
        if (chosen.Fault() is { } fault)
        {
            log.Error($"--endpoint {address}: {fault.Problem}; the game keeps {shipped.Address}.");
            return;
        }

        host.World.Time.Configure(chosen);
        // Inactive objects are searched too; if the scene has no such component, only the world's
        // time gets the new address.
        host.Scene.FindObjectOfType<VemoraAnalytics>(includeInactive: true)?.Configure(chosen);
        log.Info($"The game's server for this run: {address}");
    }
}

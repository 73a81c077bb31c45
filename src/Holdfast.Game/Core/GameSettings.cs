/*
 * Loads the save cipher's password from a JSON settings resource, with a built-in default behind
 * it. Load reads the text, parses it, looks up the key and validates the value, in that order. The
 * first of these checks to fail logs a warning and returns the defaults, so later steps can rely
 * on the earlier ones.
 */
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.Core;

/// <summary>The game's own settings from the "settings" content resource (content/settings.json).</summary>
public sealed record GameSettings
{
    public const string ResourceName = "settings";
    public const string SaveCipherPasswordKey = "saveCipherPassword";

    /// <summary>The password of the save-file cipher: 13 bytes of UTF-8 text.</summary>
    public string SaveCipherPassword { get; init; } = CipherSettings.DefaultPassword;

    /// <summary>Reads the settings; a missing or damaged file, or an unusable value, gives one warning and the default.</summary>
    public static GameSettings Load(IResources resources, ILog log)
    {
        var defaults = new GameSettings();
        string? text;
        // Only I/O and access errors become defaults here; any other exception from the resource
        // loader reaches the caller.
        try
        {
            text = resources.LoadText(ResourceName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Game settings \"{ResourceName}\" cannot be read ({e.Message}); using the defaults.");
            return defaults;
        }

        if (text == null)
        {
            log.Warning($"Game settings \"{ResourceName}\" not found; using the defaults.");
            return defaults;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on a root that is not an object,
            // such as [] or 5, and the JsonException handler below would not catch that.
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Game settings \"{ResourceName}\" hold a JSON {root.ValueKind}, not an object; using the defaults.");
                return defaults;
            }

            if (!root.TryGetProperty(SaveCipherPasswordKey, out var password))
            {
                log.Warning($"Game settings \"{ResourceName}\" have no \"{SaveCipherPasswordKey}\"; using the default password.");
                return defaults;
            }

            // A value that is not a string, such as 12345, becomes null here and gets the same
            // warning as a password of the wrong length. The text is taken out while the document
            // is still open, because the element cannot be read after disposal.
            var value = TextOf(password);
            if (!CipherSettings.IsValidPassword(value, out _))
            {
                log.Warning($"Game settings \"{ResourceName}\": \"{SaveCipherPasswordKey}\" is not {CipherSettings.PasswordLength} bytes of UTF-8 text; using the default password.");
                return defaults;
            }

            return defaults with { SaveCipherPassword = value! };
        }
        catch (JsonException e)
        {
            log.Warning($"Game settings \"{ResourceName}\" are not valid JSON ({e.Message}); using the defaults.");
            return defaults;
        }
    }

    // a JSON text escape may hold half a surrogate pair, which is no text at all
    private static string? TextOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}

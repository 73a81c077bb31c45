/*
 * Turns the settings resource into the password that the start-up hands to the save file's cipher.
 * Read does the work and reports an expected failure as a fault instead of logging it, while Load
 * calls Read and writes that fault to the log as a warning. Whichever check fails, the caller
 * still gets usable settings, because the defaults come back together with the fault. Nothing is
 * cached, so each call reads the resource again.
 */
using System.Text.Json;
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Persistence;

namespace Holdfast.Game.World.Host;

/// <summary>The game's own settings from the "settings" content resource (content/settings.json).</summary>
public sealed record GameSettings
{
    public const string ResourceName = "settings";
    public const string File = ResourceName + ".json";
    public const string SaveCipherPasswordKey = "saveCipherPassword";

    /// <summary>The password of the save-file cipher: 13 bytes of UTF-8 text.</summary>
    public string SaveCipherPassword { get; init; } = CipherSettings.DefaultPassword;

    /// <summary>Reads the settings; a missing or damaged file, or an unusable value, gives one warning and the default.</summary>
    public static GameSettings Load(IResources resources, ILog log)
    {
        var settings = Read(resources, out var fault);
        if (fault != null)
        {
            log.Warning($"Game settings \"{ResourceName}\": {fault.Path}: {fault.Problem}; using the defaults.");
        }

        return settings;
    }

    /// <summary>The settings, and what made them fall back to the defaults (null when nothing did).</summary>
    public static GameSettings Read(IResources resources, out ContentFault? fault)
    {
        // One instance can serve every exit, since its property can only be set at initialisation.
        var defaults = new GameSettings();
        fault = null;
        string? text;
        try
        {
            text = resources.LoadText(ResourceName);
        }
        catch (UnusableResourceException e)
        {
            fault = new ContentFault(File, "$", e.Message);
            return defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other kinds of exception are not turned into a fault and reach the caller.
            fault = new ContentFault(File, "$", $"the file cannot be read ({e.Message})");
            return defaults;
        }

        if (text == null)
        {
            fault = new ContentFault(File, "$", "the file is missing");
            return defaults;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            // TryGetProperty throws InvalidOperationException on anything but an object, which the
            // JsonException handler below would not catch; a file holding [] therefore ends here
            // as "not a JSON array".
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = new ContentFault(File, "$", $"expected an object, not a JSON {root.ValueKind.ToString().ToLowerInvariant()}");
                return defaults;
            }

            // The key must match in case, and a key present with a JSON null passes here but fails
            // the password check.
            if (!root.TryGetProperty(SaveCipherPasswordKey, out var password))
            {
                fault = new ContentFault(File, "$", $"missing required key \"{SaveCipherPasswordKey}\"");
                return defaults;
            }

            var value = TextOf(password);
            // TextOf gives null for a value that is no usable text, so this check must turn null
            // away before value! is reached.
            if (!CipherSettings.IsValidPassword(value, out _))
            {
                fault = new ContentFault(File, "$." + SaveCipherPasswordKey, $"expected a text of {CipherSettings.PasswordLength} bytes of UTF-8, not {Describe(password, value)}");
                return defaults;
            }

            return defaults with { SaveCipherPassword = value! };
        }
        catch (JsonException e)
        {
            fault = new ContentFault(File, "$", $"the file is not valid JSON ({e.Message})");
            return defaults;
        }
    }

    private static string Describe(JsonElement element, string? text)
    {
        // A number 42 is described as "the number 42", in its raw JSON form.
        if (element.ValueKind != JsonValueKind.String)
        {
            return $"the {element.ValueKind.ToString().ToLowerInvariant()} {element.GetRawText()}";
        }

        try
        {
            return text == null ? "a text with half a surrogate pair" : $"a text of {StrictUtf8.GetByteCount(text)} bytes";
        }
        catch (System.Text.EncoderFallbackException)
        {
            return "a text with half a surrogate pair";
        }
    }

    /// <summary>
    /// Throwing matters here: a lenient encoder would count half a surrogate pair as a 3-byte
    /// replacement character and report a misleading length.
    /// </summary>
    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

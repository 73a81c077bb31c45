/*
 * Looks up icon textures by name and remembers each outcome, failures included, so the disk is
 * tried once per name until Dispose empties the dictionary.
 */
using Holdfast.Engine.Services;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>Icon pictures from content/icons/NAME.png, loaded on first use; a missing one is reported once.</summary>
public sealed class IconCache : IDisposable
{
    private readonly Func<string, string?> _pathOf;
    private readonly ILog _log;
    /// <summary>
    /// No entry means not tried yet, null means tried and failed. Names differing in case are
    /// separate entries.
    /// </summary>
    private readonly Dictionary<string, Texture2D?> _icons = new(StringComparer.Ordinal);

    /// <param name="pathOf">The file of a content resource, or null when the name would leave the content folder.</param>
    public IconCache(Func<string, string?> pathOf, ILog log)
    {
        _pathOf = pathOf;
        _log = log;
    }

    public Texture2D? Get(string picture)
    {
        if (_icons.TryGetValue(picture, out var known))
        {
            return known;
        }

        Texture2D? texture = null;
        var path = _pathOf("icons/" + picture + ".png");
        if (path != null && File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(loaded))
            {
                // Trilinear filtering blends between mipmap levels, so they are generated first;
                // the call updates the struct by ref, hence the copy into texture only afterwards.
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
            else
            {
                _log.Warning($"The icon '{picture}' could not be read; its shape is drawn instead.");
            }
        }
        else
        {
            _log.Warning($"There is no icon '{picture}' in content/icons; its shape is drawn instead.");
        }

        _icons[picture] = texture;
        return texture;
    }

    public void Dispose()
    {
        // Textures handed out by Get are invalid after this. Clearing the entries keeps a second
        // Dispose from unloading them again.
        foreach (var texture in _icons.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        _icons.Clear();
    }
}

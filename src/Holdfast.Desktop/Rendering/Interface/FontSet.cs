using Holdfast.Engine.Services;
using Raylib_cs;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// The interface fonts (regular and bold, each at a small and a large size), loaded at the pixel sizes the
/// window's scale needs so that text is drawn close to 1:1, and loaded again when the scale changes much.
/// </summary>
public sealed class FontSet : IDisposable
{
    // text up to about 40 units uses the small atlas, bigger text the large one
    private const float SmallUnits = 32f;
    private const float LargeUnits = 72f;
    private const float ReloadRatio = 0.15f;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Font[] _fonts = new Font[4];
    private float _loadedScale;
    private bool _loaded;
    private bool _usingDefault;

    public FontSet(string? regularPath, string? boldPath, ILog log)
    {
        _regularPath = regularPath != null && File.Exists(regularPath) ? regularPath : null;
        _boldPath = boldPath != null && File.Exists(boldPath) ? boldPath : _regularPath;
        if (_regularPath == null)
        {
            log.Warning($"The interface font was not found ({regularPath ?? "no path"}); using raylib's built-in font.");
        }
    }

    /// <summary>Makes sure the fonts suit this scale (window height / 720).</summary>
    public void Prepare(float scale)
    {
        if (_loaded && MathF.Abs(scale / _loadedScale - 1f) < ReloadRatio)
        {
            return;
        }

        Unload();
        _loadedScale = scale;
        _loaded = true;
        if (_regularPath == null)
        {
            _usingDefault = true;
            var builtIn = Raylib.GetFontDefault();
            Array.Fill(_fonts, builtIn);
            return;
        }

        _fonts[0] = Load(_regularPath, SmallUnits * scale);
        _fonts[1] = Load(_regularPath, LargeUnits * scale);
        _fonts[2] = Load(_boldPath!, SmallUnits * scale);
        _fonts[3] = Load(_boldPath!, LargeUnits * scale);
    }

    /// <summary>Which of the fonts (see <see cref="Get"/>) draws text of this pixel height. Kept as a number, it picks the right
    /// font even when the fonts have been loaded again for a new scale in between.</summary>
    public int IndexOf(bool bold, float pixelSize)
    {
        var large = pixelSize > SmallUnits * _loadedScale * 1.3f;
        return (bold ? 2 : 0) + (large ? 1 : 0);
    }

    /// <summary>The font of an <see cref="IndexOf"/>, as loaded for the scale made ready last.</summary>
    public Font Get(int index) => _fonts[index];

    public void Dispose() => Unload();

    private static Font Load(string path, float pixels)
    {
        var size = Math.Clamp((int)MathF.Round(pixels), 8, 256);
        var font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    private void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        if (!_usingDefault)
        {
            foreach (var font in _fonts)
            {
                Raylib.UnloadFont(font);
            }
        }

        _loaded = false;
        _usingDefault = false;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // punctuation, arrows and a few symbols that interface texts use
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2717, 0x266A, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2764, 0x2212, 0x221E,
        });
        return list.ToArray();
    }
}

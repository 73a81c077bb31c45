// Draws one picture per boost of content/boosts.json into content/icons/<image>.png: a round badge coloured by the
// stat with the stat's sign on it, its rim in the colour of the boost's rarity, a small emblem of who receives the
// boost in the lower right, and in the upper left one chevron per step of strength among the boosts of the same
// stat and receiver (the weakest has one). It refuses a catalogue in which two boosts name the same picture.
// Run from the repository root: dotnet run tools/icons/MakeBoostIcons.cs
using System.IO.Compression;
using System.Numerics;
using System.Text.Json.Nodes;

// Side of the picture in pixels, with y growing downwards. The shapes below use fixed coordinates
// made for 128, so changing this alone crops or pads the drawing and does not scale it.
const int Size = 128;
const int Samples = 4;

// Keyed by the "type" of a boost; a type without an entry here stops the run with an exception
// when its picture is drawn.
var stats = new Dictionary<string, (Rgba Color, Func<Vector2, bool> Sign)>
{
    ["damage"] = (new Rgba(214, 64, 56), Blade),
    ["reload"] = (new Rgba(52, 120, 214), Clock),
    ["criticalChance"] = (new Rgba(150, 72, 200), Star),
    ["range"] = (new Rgba(44, 160, 90), Crosshair),
    ["health"] = (new Rgba(220, 60, 110), Heart),
};
var targets = new Dictionary<string, Func<Vector2, bool>>
{
    ["player"] = Person,
    ["tower"] = Tower,
    ["trap"] = Spikes,
    ["base"] = House,
};
// common, rare, epic: the colours the boost window gives the rarity's word
var rims = new[] { new Rgba(20, 24, 34), new Rgba(196, 234, 0), new Rgba(252, 154, 20) };

// Every field is required. "rare" is read as a float and cut to a whole number, because it serves
// as an index into the rims.
var boosts = JsonNode.Parse(File.ReadAllText(Path.Combine("content", "boosts.json")))!["boosts"]!.AsArray()
    .Select(b => (
        Name: b!["name"]!.GetValue<string>(),
        Image: b["image"]!.GetValue<string>(),
        Stat: b["type"]!.GetValue<string>(),
        Target: b["target"]!.GetValue<string>(),
        Value: b["value"]!.GetValue<float>(),
        Rare: (int)b["rare"]!.GetValue<float>()))
    .ToList();
// The image name becomes the file name, so two boosts sharing one would overwrite each other's
// picture.
var shared = boosts.GroupBy(b => b.Image).Where(g => g.Count() > 1).ToList();
if (shared.Count > 0)
{
    foreach (var g in shared)
    {
        Console.Error.WriteLine($"the picture {g.Key} is named by {string.Join(", ", g.Select(b => b.Name))}; each boost has its own");
    }

    // Leaves before the folder is created, so a refused catalogue changes no picture.
    return 1;
}

var folder = Path.Combine("content", "icons");
Directory.CreateDirectory(folder);
foreach (var boost in boosts)
{
    // Starts fully transparent, and stays so outside the badge and the discs.
    var canvas = new Rgba[Size * Size];
    var (color, sign) = stats[boost.Stat];
    // Counts the distinct weaker values, so equal boosts get equal marks: values 5, 10, 10 and 20
    // give 1, 2, 2 and 3 steps.
    var steps = boosts.Where(b => b.Stat == boost.Stat && b.Target == boost.Target && b.Value < boost.Value).Select(b => b.Value).Distinct().Count() + 1;
    // Later shapes cover earlier ones, so the order matters: the disc of radius 57 shows only as a
    // 5-pixel rim once the disc of radius 52 lies on it.
    Paint(canvas, p => Vector2.Distance(p, new(60, 60)) <= 57, rims[Math.Clamp(boost.Rare, 0, 2)]);
    Paint(canvas, p => Vector2.Distance(p, new(60, 60)) <= 52, color);
    // Shades the lower part of the badge under a slanted line: from y = 80 at x = 60, and from y =
    // 88 at x = 100.
    Paint(canvas, p => Vector2.Distance(p, new(60, 60)) <= 52 && p.Y > 60 + (p.X - 60) * 0.2f + 20, color.Darker());
    Paint(canvas, p => sign(p), new Rgba(250, 250, 250));
    // A light disc under a slightly smaller dark one leaves a ring that sets the emblem apart from
    // the badge; the chevron disc below does the same.
    Paint(canvas, p => Vector2.Distance(p, new(100, 100)) <= 27, new Rgba(250, 250, 250));
    Paint(canvas, p => Vector2.Distance(p, new(100, 100)) <= 23, new Rgba(30, 36, 52));
    var emblem = targets[boost.Target];
    Paint(canvas, p => emblem(p), new Rgba(246, 190, 60));
    Paint(canvas, p => Vector2.Distance(p, new(22, 22)) <= 21, new Rgba(250, 250, 250));
    Paint(canvas, p => Vector2.Distance(p, new(22, 22)) <= 18, new Rgba(30, 36, 52));
    Paint(canvas, p => Chevrons(p, steps), new Rgba(246, 190, 60));
    var file = Path.Combine(folder, boost.Image + ".png");
    File.WriteAllBytes(file, Png(canvas));
    Console.WriteLine($"{file} ({boost.Name})");
}

return 0;

// one to three chevrons pointing up, stacked in the small disc at 22,22
static bool Chevrons(Vector2 p, int count)
{
    // A fourth step or higher looks like the third, since the disc has room for three.
    count = Math.Clamp(count, 1, 3);
    const float gap = 7f;
    // Centres the stack on y = 22, each chevron being 6 high: one has its tip at 19, three have
    // theirs at 12, 19 and 26.
    var top = 22f - (count - 1) * gap / 2f - 3f;
    for (var i = 0; i < count; i++)
    {
        var tip = new Vector2(22, top + i * gap);
        if (OnSegment(p, tip, tip + new Vector2(-8, 6), 1.8f) || OnSegment(p, tip, tip + new Vector2(8, 6), 1.8f))
        {
            return true;
        }
    }

    return false;
}

// sign shapes, in the badge (centre 60,60, radius 52)
static bool Blade(Vector2 p) =>
    InPolygon(p, new(60, 16), new(72, 34), new(66, 78), new(54, 78), new(48, 34))
    || InRect(p, 40, 78, 80, 86) || InRect(p, 56, 86, 64, 100) || Vector2.Distance(p, new(60, 104)) <= 6;

static bool Clock(Vector2 p)
{
    var d = Vector2.Distance(p, new(60, 60));
    // A ring, two hands from the centre (one straight up, one to the lower right) and a knob on
    // top.
    return (d <= 38 && d >= 30) || OnSegment(p, new(60, 60), new(60, 36), 4.5f) || OnSegment(p, new(60, 60), new(76, 68), 4.5f)
        || InRect(p, 52, 12, 68, 22);
}

static bool Star(Vector2 p)
{
    var points = new Vector2[10];
    for (var i = 0; i < 10; i++)
    {
        // Starts at the top and turns 36 degrees a step, alternating between the outer radius 42
        // and the inner radius 18, which gives five points.
        var angle = -MathF.PI / 2 + i * MathF.PI / 5;
        var radius = i % 2 == 0 ? 42f : 18f;
        points[i] = new Vector2(60 + radius * MathF.Cos(angle), 62 + radius * MathF.Sin(angle));
    }

    return InPolygon(p, points);
}

static bool Crosshair(Vector2 p)
{
    var d = Vector2.Distance(p, new(60, 60));
    return (d <= 34 && d >= 27) || d <= 7 || InRect(p, 57, 14, 63, 36) || InRect(p, 57, 84, 63, 106)
        || InRect(p, 14, 57, 36, 63) || InRect(p, 84, 57, 106, 63);
}

static bool Heart(Vector2 p) =>
    Vector2.Distance(p, new(46, 46)) <= 17 || Vector2.Distance(p, new(74, 46)) <= 17
    || InPolygon(p, new(30, 52), new(90, 52), new(60, 92));

// emblems, in the small disc at 100,100
static bool Person(Vector2 p) =>
    Vector2.Distance(p, new(100, 92)) <= 7 || (Vector2.Distance(p, new(100, 116)) <= 14 && p.Y <= 112);

static bool Tower(Vector2 p) =>
    InRect(p, 92, 94, 108, 114) || InRect(p, 88, 86, 93, 94) || InRect(p, 97.5f, 86, 102.5f, 94) || InRect(p, 107, 86, 112, 94);

static bool Spikes(Vector2 p) =>
    InPolygon(p, new(86, 110), new(92, 88), new(98, 110)) || InPolygon(p, new(94, 110), new(100, 84), new(106, 110))
    || InPolygon(p, new(102, 110), new(108, 88), new(114, 110)) || InRect(p, 86, 110, 114, 113);

// The second rectangle is cut out of the wall as a door, through which the dark disc shows.
static bool House(Vector2 p) =>
    InPolygon(p, new(86, 100), new(100, 86), new(114, 100)) || (InRect(p, 90, 100, 110, 114) && !InRect(p, 97, 105, 103, 114));

static bool InRect(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

static bool OnSegment(Vector2 p, Vector2 a, Vector2 b, float radius)
{
    // Finds the nearest point of the segment by projection. Clamping t to 0..1 rounds the ends,
    // and a and b must differ, because the squared length is a divisor.
    var ab = b - a;
    var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
    return Vector2.Distance(p, a + ab * t) <= radius;
}

static bool InPolygon(Vector2 p, params Vector2[] points)
{
    var inside = false;
    // Even-odd rule: each edge crossed to the right of p flips the result. j trails i and starts
    // at the last point, which closes the outline. An edge whose ends are on the same side of p.Y
    // is skipped, so a level edge never reaches the division.
    for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
    {
        if ((points[i].Y > p.Y) != (points[j].Y > p.Y)
            && p.X < (points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X)
        {
            inside = !inside;
        }
    }

    return inside;
}

// covers each pixel with Samples x Samples points, so edges are smooth
static void Paint(Rgba[] canvas, Func<Vector2, bool> inside, Rgba color)
{
    for (var y = 0; y < Size; y++)
    {
        for (var x = 0; x < Size; x++)
        {
            var hits = 0;
            for (var sy = 0; sy < Samples; sy++)
            {
                for (var sx = 0; sx < Samples; sx++)
                {
                    // Tests the middle of each sub-square: at offsets 0.125, 0.375, 0.625 and
                    // 0.875 of the pixel, both ways.
                    if (inside(new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)))
                    {
                        hits++;
                    }
                }
            }

            if (hits > 0)
            {
                // The share of points hit becomes the cover: 8 of 16 blends the colour in at one
                // half.
                canvas[y * Size + x] = canvas[y * Size + x].Over(color, hits / (float)(Samples * Samples));
            }
        }
    }
}

static byte[] Png(Rgba[] canvas)
{
    var raw = new MemoryStream();
    for (var y = 0; y < Size; y++)
    {
        // Each PNG row begins with its filter type; 0 means the bytes are stored as they are.
        raw.WriteByte(0);
        for (var x = 0; x < Size; x++)
        {
            var c = canvas[y * Size + x];
            raw.Write(new[] { c.R, c.G, c.B, c.A });
        }
    }

    var packed = new MemoryStream();
    // Must be disposed before packed is read, because closing it writes the last compressed block
    // and the checksum.
    using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
    {
        zlib.Write(raw.ToArray());
    }

    var png = new MemoryStream();
    png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
    var header = new byte[13];
    WriteBigEndian(header, 0, Size);
    WriteBigEndian(header, 4, Size);
    // Eight bits per channel, then colour type 6, red-green-blue-alpha, matching the four bytes
    // written per pixel. The three bytes left at zero select the standard compression and
    // filtering, and no interlacing.
    header[8] = 8;
    header[9] = 6;
    Chunk(png, "IHDR", header);
    Chunk(png, "IDAT", packed.ToArray());
    Chunk(png, "IEND", Array.Empty<byte>());
    return png.ToArray();
}

static void Chunk(Stream png, string type, byte[] data)
{
    var length = new byte[4];
    WriteBigEndian(length, 0, data.Length);
    png.Write(length);
    // The checksum covers the type and the data but not the length, so these two are joined first.
    var typed = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
    png.Write(typed);
    var crc = new byte[4];
    WriteBigEndian(crc, 0, (int)Crc(typed));
    png.Write(crc);
}

// PNG stores numbers with the highest byte first: 128 becomes 0, 0, 0, 128.
static void WriteBigEndian(byte[] buffer, int at, int value)
{
    buffer[at] = (byte)(value >> 24);
    buffer[at + 1] = (byte)(value >> 16);
    buffer[at + 2] = (byte)(value >> 8);
    buffer[at + 3] = (byte)value;
}

static uint Crc(byte[] bytes)
{
    // The CRC-32 that PNG requires, worked out bit by bit from the lowest bit, with all bits
    // inverted at the start and at the end.
    var crc = 0xFFFFFFFFu;
    foreach (var b in bytes)
    {
        crc ^= b;
        for (var k = 0; k < 8; k++)
        {
            crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
    }

    return crc ^ 0xFFFFFFFFu;
}

readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>
    /// Fractions are cut off, so 214 becomes 171; the alpha is kept.
    /// </summary>
    public Rgba Darker() => new((byte)(R * 0.8f), (byte)(G * 0.8f), (byte)(B * 0.8f), A);

    // "source over" with the source's cover as its alpha
    public Rgba Over(Rgba top, float cover)
    {
        // Half cover of opaque white over an empty pixel gives a = 0.5 and outA = 0.5: the colour
        // stays pure white and only the alpha drops, to 128.
        var a = cover * top.A / 255f;
        var below = A / 255f;
        var outA = a + below * (1 - a);
        // Both layers are transparent here, and Mix would divide by zero.
        if (outA <= 0)
        {
            return default;
        }

        byte Mix(byte t, byte b) => (byte)Math.Round((t * a + b * below * (1 - a)) / outA);
        return new Rgba(Mix(top.R, R), Mix(top.G, G), Mix(top.B, B), (byte)Math.Round(outA * 255));
    }
}

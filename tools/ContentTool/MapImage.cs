/*
 * Paints the city into a byte array and writes it out as an image. The constructor lays the ground
 * first and then blocks, parks, road surfaces, buildings, lamps and props; later paint covers
 * earlier, so the order decides what stays visible. Callers then add routes and markers on top and
 * finish with Save. Public methods take city coordinates in metres, which Px and Py turn into
 * pixels.
 */
using System.Numerics;
using SirenStreet.Game.Content;

namespace SirenStreet.ContentTool;

/// <summary>Top-down picture of the city and one level, one pixel per metre, written as a PPM file.</summary>
internal sealed class MapImage
{
    private readonly int size;
    private readonly float origin;
    private readonly byte[] pixels;

    public MapImage(CityMap city, float scale = 1)
    {
        Scale = scale;
        // Leaves a margin of 20 metres on each side, hence the 40 below. The same origin and
        // extent serve both axes, so the picture is square.
        origin = city.Grid.Origin.X - 20;
        float extent = city.Grid.BlockPitch * city.Grid.Columns + 40;
        size = (int)(extent * scale);
        pixels = new byte[size * size * 3];
        Fill(new Area(origin, origin, origin + extent, origin + extent), "#6E8B5A");
        foreach (var b in city.Blocks) Fill(b.Area, "#D8D4CC");
        foreach (var p in city.Parks)
        {
            Fill(p.Area, "#7CC36E");
            foreach (var a in p.Paths) Fill(a, "#E5D9B6");
            foreach (var t in p.Trees) Disc(t.Position.ToVector(), t.Crown, "#2F7D32");
        }
        foreach (var s in city.Surfaces) Fill(s.Area, "#4A4D52");
        var net = new RoadNetwork(city);
        foreach (var s in net.Streets)
        {
            for (float a = net.HalfWidth; a < s.Length - net.HalfWidth; a += 9) Line(s.At(a), s.At(MathF.Min(a + 3, s.Length - net.HalfWidth)), "#FFFFFF");
        }
        foreach (var b in city.Buildings)
        {
            // The roof colour fills the whole plot and the building's own colour covers all but a
            // rim 1 metre wide.
            Fill(b.Area, b.RoofColour);
            Fill(b.Area.Inset(1), b.Colour);
        }
        foreach (var l in city.Lamps) Disc(l.Position.Flat, 0.8f, "#FFE14D");
        foreach (var p in city.Props) Prop(net, p);
    }

    public float Scale { get; }

    public void Prop(RoadNetwork net, Prop p)
    {
        float r = net.ReachOf(p);
        // Samples the square around the prop at quarter-pixel steps and lets the network decide
        // which points lie under it, so the drawn shape is the one route finding uses.
        for (float x = -r; x <= r; x += 0.25f / Scale)
        {
            for (float z = -r; z <= r; z += 0.25f / Scale)
            {
                var q = p.Position.Flat + new Vector2(x, z);
                if (net.IsUnder(p, q)) Plot(q, p.Kind == "cone" ? "#FF7A00" : "#FF2020");
            }
        }
    }

    public void Polyline(IReadOnlyList<Vector2> points, bool closed, string colour, float width = 1.5f)
    {
        // A closed line has one leg more, and the modulo leads it back to the start: four points
        // give four legs closed, three open.
        int legs = closed ? points.Count : points.Count - 1;
        for (int k = 0; k < legs; k++) Line(points[k], points[(k + 1) % points.Count], colour, width);
    }

    public void Fill(Area a, string colour)
    {
        var c = Parse(colour);
        // Rows count downwards while z grows upwards, so MaxZ gives the first row. The loops are
        // clipped to the picture, so areas may reach past its edge.
        int x0 = Px(a.MinX), x1 = Px(a.MaxX), y0 = Py(a.MaxZ), y1 = Py(a.MinZ);
        for (int y = Math.Max(0, y0); y <= Math.Min(size - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(size - 1, x1); x++) Set(x, y, c);
        }
    }

    public void Disc(Vector2 p, float radius, string colour)
    {
        for (float x = -radius; x <= radius; x += 0.5f / Scale)
        {
            for (float z = -radius; z <= radius; z += 0.5f / Scale)
            {
                if (x * x + z * z <= radius * radius) Plot(p + new Vector2(x, z), colour);
            }
        }
    }

    public void Line(Vector2 a, Vector2 b, string colour, float width = 0.3f)
    {
        float len = Vector2.Distance(a, b);
        // Places a disc every half pixel: 10 metres at scale 1 take 21. When both ends coincide
        // the guard avoids dividing by zero and one disc is placed at a.
        for (float t = 0; t <= len; t += 0.5f / Scale) Disc(Vector2.Lerp(a, b, len < 1e-4f ? 0 : t / len), width / 2, colour);
    }

    public void Save(string ppmPath)
    {
        using var f = File.Create(ppmPath);
        // Binary PPM: width, height and highest value as text, then three bytes per pixel from the
        // top row down, just as pixels holds them.
        var header = System.Text.Encoding.ASCII.GetBytes($"P6\n{size} {size}\n255\n");
        f.Write(header);
        f.Write(pixels);
    }

    private void Plot(Vector2 p, string colour)
    {
        int x = Px(p.X), y = Py(p.Y);
        if (x >= 0 && y >= 0 && x < size && y < size) Set(x, y, Parse(colour));
    }

    private int Px(float x) => (int)((x - origin) * Scale);

    /// <summary>
    /// The smallest z lands on the bottom row, size - 1, so the map has z pointing up.
    /// </summary>
    private int Py(float z) => size - 1 - (int)((z - origin) * Scale);

    private void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        int i = (y * size + x) * 3;
        pixels[i] = c.R;
        pixels[i + 1] = c.G;
        pixels[i + 2] = c.B;
    }

    /// <summary>
    /// Takes "#RRGGBB" only: "#FF7A00" gives 255, 122, 0.
    /// </summary>
    private static (byte, byte, byte) Parse(string hex) =>
        (Convert.ToByte(hex.Substring(1, 2), 16), Convert.ToByte(hex.Substring(3, 2), 16), Convert.ToByte(hex.Substring(5, 2), 16));
}

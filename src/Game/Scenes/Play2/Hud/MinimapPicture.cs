using System.Runtime.CompilerServices;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The city as a map picture, painted once per city from its plan: the water round it behind the harbour
/// wall, the blocks, their buildings and parks, and the streets over them. The minimap and the full-screen map show parts of it;
/// nothing of the 3D city is drawn again for them.
/// </summary>
internal static class MinimapPicture
{
    /// <summary>Width and height of the picture in pixels.</summary>
    public const int Pixels = 1024;

    /// <summary>Room shown around the outer streets on each side (the wall and some water), in metres.</summary>
    public const float Margin = 90f;

    private static readonly ConditionalWeakTable<CityMap, Sprite> pictures = new();

    // the colours of the town seen from above: green land and yards, stone roofs, grey streets
    /// <summary>The land inside the wall between the blocks (also the panel's colour where the picture ends).</summary>
    public static readonly UiColor Land = UiColor.Hex("#24402B");
    private static readonly UiColor water = UiColor.Hex("#1E4F73");
    private static readonly UiColor wall = UiColor.Hex("#D8C27A");
    private static readonly UiColor block = UiColor.Hex("#6F9A58");
    private static readonly UiColor building = UiColor.Hex("#C4BCAE");
    private static readonly UiColor park = UiColor.Hex("#4C8E3D");
    private static readonly UiColor road = UiColor.Hex("#3B4049");

    /// <summary>The world square the picture covers: its south-west corner (x, z) and its side in metres.</summary>
    public static (System.Numerics.Vector2 Min, float Size) Area(CityMap city)
    {
        var g = city.Grid;
        float side = MathF.Max(g.Columns, g.Rows) * g.BlockPitch;
        var min = g.Origin.ToVector() - new System.Numerics.Vector2(Margin);
        return (min, side + 2 * Margin);
    }

    /// <summary>The city's picture (rows from the north edge), painted on first use.</summary>
    public static Sprite Of(CityMap city) => pictures.GetValue(city, Paint);

    private static Sprite Paint(CityMap city)
    {
        var (min, size) = Area(city);
        var px = new byte[Pixels * Pixels * 4];
        Fill(px, 0, 0, Pixels, Pixels, water);
        void Rect(Area a, UiColor c)
        {
            float k = Pixels / size;
            int x0 = (int)MathF.Floor((a.MinX - min.X) * k), x1 = (int)MathF.Ceiling((a.MaxX - min.X) * k);
            // the picture's first row is the north (largest z) edge
            int y0 = (int)MathF.Floor((min.Y + size - a.MaxZ) * k), y1 = (int)MathF.Ceiling((min.Y + size - a.MinZ) * k);
            Fill(px, x0, y0, x1, y1, c);
        }
        // the harbour wall round the city, the land inside it
        var inside = World.WorldEdge.Inside(city);
        Rect(new Area(inside.MinX - 2, inside.MinZ - 2, inside.MaxX + 2, inside.MaxZ + 2), wall);
        Rect(inside, Land);
        foreach (var b in city.Blocks) Rect(b.Area, block);
        foreach (var p in city.Parks) Rect(p.Area, park);
        foreach (var b in city.Buildings) Rect(b.Area, building);
        foreach (var s in city.Surfaces) Rect(s.Area, road);
        return Sprite.FromPixels("City map", Pixels, Pixels, px);
    }

    private static void Fill(byte[] px, int x0, int y0, int x1, int y1, UiColor c)
    {
        x0 = Math.Clamp(x0, 0, Pixels);
        x1 = Math.Clamp(x1, 0, Pixels);
        y0 = Math.Clamp(y0, 0, Pixels);
        y1 = Math.Clamp(y1, 0, Pixels);
        byte r = UiColor.ToByte(c.R), g = UiColor.ToByte(c.G), b = UiColor.ToByte(c.B), a = UiColor.ToByte(c.A);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * Pixels + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = a;
            }
    }
}

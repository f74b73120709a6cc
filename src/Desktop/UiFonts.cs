using System.Numerics;
using Raylib_cs;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Desktop;

/// <summary>The UI's fonts (DejaVu Sans regular and bold when installed, else Raylib's own) and text layout.</summary>
internal sealed class UiFonts : IDisposable
{
    private const string regularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string boldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const int atlasSize = 64;

    private Font regular;
    private Font bold;
    private bool loaded;
    private bool ownRegular;
    private bool ownBold;

    public bool HasBold => ownBold;

    /// <summary>The glyphs are read from the nearer mipmap only (bilinear) instead of two blended ones (trilinear):
    /// half the texture reads for every text pixel, which a software renderer pays for.</summary>
    internal static bool NearestMip = true;

    private bool nearestApplied = true;

    // Switches the fonts' filter when the bench or a test flips it.
    private void ApplyFilter()
    {
        if (nearestApplied == NearestMip) return;
        nearestApplied = NearestMip;
        if (ownRegular) SetMinFilter(regular.Texture.Id);
        if (ownBold) SetMinFilter(bold.Texture.Id);
    }

    private static void SetMinFilter(uint id)
    {
        const int minFilter = 0x2801, linearMipNearest = 0x2701, linearMipLinear = 0x2703;
        Rlgl.TextureParameters(id, minFilter, NearestMip ? linearMipNearest : linearMipLinear);
    }

    public Font Get(bool wantBold)
    {
        if (!loaded) Load();
        ApplyFilter();
        return wantBold && ownBold ? bold : regular;
    }

    private void Load()
    {
        loaded = true;
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2013, 0x2014, 0x2026, 0x20AC, 0x2022, 0x2190, 0x2192]).ToArray();
        ownRegular = TryLoad(regularPath, codepoints, out regular);
        // Bold is tried only after regular has loaded, so the built-in font is never paired with a
        // DejaVu bold.
        ownBold = ownRegular && TryLoad(boldPath, codepoints, out bold);
        if (!ownRegular)
        {
            Log.Error($"Font {regularPath} not found: texts use the built-in font");
            // The default font belongs to Raylib; ownRegular stays false, so Dispose leaves it
            // alone.
            regular = Raylib.GetFontDefault();
        }
    }

    private static bool TryLoad(string path, int[] codepoints, out Font font)
    {
        font = default;
        if (!File.Exists(path)) return false;
        font = Raylib.LoadFontEx(path, atlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0) return false;
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        SetMinFilter(font.Texture.Id);
        return true;
    }

    public static float Spacing(float size) => size / 20f;

    /// <summary>Breaks a text into lines that fit <paramref name="maxWidth"/> pixels (when wrapping).</summary>
    public static List<string> Lines(Font font, string text, float size, float maxWidth, bool wrap)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r", "").Split('\n'))
        {
            if (!wrap || Width(font, para, size) <= maxWidth) { lines.Add(para); continue; }
            var line = "";
            foreach (var word in para.Split(' '))
            {
                var next = line.Length == 0 ? word : line + " " + word;
                // A line closes only when it already holds a word, so a word wider than the box
                // gets a line of its own and is not split.
                if (line.Length > 0 && Width(font, next, size) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = next;
            }
            lines.Add(line);
        }
        return lines;
    }

    public static float Width(Font font, string s, float size) => s.Length == 0 ? 0 : Raylib.MeasureTextEx(font, s, size, Spacing(size)).X;

    public void Dispose()
    {
        if (ownRegular) Raylib.UnloadFont(regular);
        if (ownBold) Raylib.UnloadFont(bold);
        ownRegular = ownBold = loaded = false;
    }

    /// <summary>Top-left of each line in the rectangle's pixel space (origin top-left, Y down) for an alignment.</summary>
    public static Vector2 LineOrigin(TextAlign align, float boxW, float boxH, float lineW, float blockH, float lineTop)
    {
        // The alignment's number is read as a cell of a 3 by 3 grid, row by row: 5 gives column 2
        // and row 1, so right and vertically centred.
        int col = (int)align % 3;
        int row = (int)align / 3;
        float x = col == 0 ? 0 : col == 1 ? (boxW - lineW) / 2 : boxW - lineW;
        float y = row == 0 ? 0 : row == 1 ? (boxH - blockH) / 2 : boxH - blockH;
        return new Vector2(x, y + lineTop);
    }
}

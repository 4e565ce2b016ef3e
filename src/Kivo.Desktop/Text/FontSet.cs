using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Text;

/// <summary>The shipped TTF fonts (DejaVu Sans, regular and bold), rasterised once at a large size.</summary>
sealed class FontSet : IDisposable
{
    public const int AtlasSize = 64;

    public FontSet()
    {
        int[] codepoints = Codepoints();
        Regular = Load(RegularFile, codepoints);
        Bold = Load(BoldFile, codepoints);
    }

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file);

    public Font Regular { get; }
    public Font Bold { get; }

    static Font Load(string file, int[] codepoints)
    {
        string path = PathOf(file);
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {file} is missing from the program's assets.", path);
        Font font = LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // Text is drawn well below the atlas size, so it needs the smaller levels. They are made here
        // rather than by the GL driver: a software driver's first mipmap pass costs a tenth of a
        // second at start-up, resizing the atlas in memory a few milliseconds.
        Image atlas = LoadImageFromTexture(font.Texture);
        ImageMipmaps(ref atlas);
        UnloadTexture(font.Texture);
        font.Texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the screens use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2022, 0x00D7, 0x2192, 0x2190, 0x2026, 0x2605, 0x2713, 0x20AC, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D]);
        return list.ToArray();
    }

    public void Dispose()
    {
        UnloadFont(Regular);
        UnloadFont(Bold);
    }
}

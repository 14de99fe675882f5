using System.Numerics;
using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Text for the interface in the shipped typeface, Inter (Fonts/ beside the program, under the SIL
/// Open Font License): bold for titles and large figures, semi-bold for the rest, so every machine
/// draws the same text. Without those files, a TTF font from the machine's usual font folders; without
/// any, raylib's built-in 10-pixel font drawn at whole multiples of its size (sharp, if blocky).
/// </summary>
sealed class UiFonts : IDisposable
{
    /// <summary>Text at this authored size and above is drawn bold.</summary>
    public const float BoldFrom = 28f;
    public const string BoldFile = "Inter-Bold.ttf", TextFile = "Inter-SemiBold.ttf";
    static readonly string[] Preferred = { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "FreeSansBold.ttf" };
    // Glyphs baked into the atlases: printable ASCII and the few other marks the texts use (each
    // glyph costs start-up time, so not the whole of Latin-1).
    static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(new[] { 0xB0, 0xB1, 0xB2, 0xD7, 0xE9, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2192, 0x2212 }).ToArray();
    // Each face is baked near the sizes it is drawn at (the interface's text at 20 to 26, titles and
    // figures at 28 to 80 reference pixels), so plain bilinear filtering keeps it smooth: mipmaps
    // would cost a tenth of a second of start-up on software GL.
    internal const int BoldAtlas = 64, TextAtlas = 40;

    Font bold, text;
    readonly bool hasTtf, twoFaces;

    public UiFonts(Action<string> log)
    {
        var folder = ShippedFolder;
        string boldPath = Path.Combine(folder, BoldFile), textPath = Path.Combine(folder, TextFile);
        if (File.Exists(boldPath) && File.Exists(textPath))
        {
            hasTtf = Load(boldPath, BoldAtlas, out bold) && Load(textPath, TextAtlas, out text);
            twoFaces = hasTtf;
            if (hasTtf) { log($"text font: Inter ({folder})"); return; }
            log($"text font: could not load {boldPath} or {textPath}");
        }
        var path = FindFont();
        if (path != null && Load(path, BoldAtlas, out bold))
        {
            text = bold;
            hasTtf = true;
        }
        log(hasTtf ? $"text font: {path} (the shipped Inter files are missing)" : "text font: built-in");
    }

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Fonts");

    public bool HasTtf => hasTtf;

    static bool Load(string path, int size, out Font font)
    {
        font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font)) return false;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    /// <summary>The first preferred font in fontconfig's usual folders, else any TTF there.</summary>
    public static string? FindFont()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] dirs = { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts") };
        var found = new List<string>();
        foreach (var d in dirs)
        {
            if (!Directory.Exists(d)) continue;
            try { found.AddRange(Directory.EnumerateFiles(d, "*.ttf", SearchOption.AllDirectories)); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        foreach (var name in Preferred)
        {
            var hit = found.FirstOrDefault(f => string.Equals(Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
            if (hit != null) return hit;
        }
        return found.Where(f => !f.Contains("Mono", StringComparison.OrdinalIgnoreCase)).OrderBy(f => f, StringComparer.Ordinal).FirstOrDefault();
    }

    /// <summary>The built-in font's size: a whole multiple of 10, at least 10.</summary>
    public static int BuiltInSize(float size) => Math.Max(10, (int)MathF.Round(size / 10f) * 10);

    Font Face(bool isBold) => isBold || !twoFaces ? bold : text;

    // Inter is set a little open at the sizes of a game's interface.
    internal static float Spacing(float size) => size / 40f;

    public float Measure(string s, float size, bool isBold = true)
        => hasTtf ? Raylib.MeasureTextEx(Face(isBold), s, size, Spacing(size)).X : Raylib.MeasureText(s, BuiltInSize(size));

    public float LineHeight(float size) => hasTtf ? size * 1.2f : BuiltInSize(size) * 1.2f;

    public void Draw(string s, Vector2 at, float size, Raylib_cs.Color color, bool isBold = true)
    {
        if (hasTtf) Raylib.DrawTextEx(Face(isBold), s, at, size, Spacing(size), color);
        else Raylib.DrawText(s, (int)at.X, (int)at.Y, BuiltInSize(size), color);
    }

    public void Dispose()
    {
        if (!hasTtf) return;
        Raylib.UnloadFont(bold);
        if (twoFaces) Raylib.UnloadFont(text);
    }
}

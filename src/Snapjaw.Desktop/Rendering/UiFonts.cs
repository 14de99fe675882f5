using System.Numerics;
using Raylib_cs;

namespace Snapjaw.Desktop.Rendering;

/// <summary>
/// Text for the interface: a TTF font found in the machine's usual font folders when there is one,
/// else raylib's built-in 10-pixel font drawn at whole multiples of its size (sharp, if blocky).
/// </summary>
sealed class UiFonts : IDisposable
{
    static readonly string[] Preferred = { "DejaVuSans-Bold.ttf", "DejaVuSans.ttf", "LiberationSans-Bold.ttf", "LiberationSans-Regular.ttf", "NotoSans-Bold.ttf", "NotoSans-Regular.ttf", "FreeSansBold.ttf" };
    Font font;
    readonly bool hasTtf;

    public UiFonts(Action<string> log)
    {
        var path = FindFont();
        if (path != null)
        {
            font = Raylib.LoadFontEx(path, 64, null!, 0);
            hasTtf = Raylib.IsFontValid(font);
            if (hasTtf) Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }
        log(hasTtf ? $"text font: {path}" : "text font: built-in");
    }

    public bool HasTtf => hasTtf;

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

    public float Measure(string text, float size)
        => hasTtf ? Raylib.MeasureTextEx(font, text, size, size / 16f).X : Raylib.MeasureText(text, BuiltInSize(size));

    public float LineHeight(float size) => hasTtf ? size * 1.15f : BuiltInSize(size) * 1.2f;

    public void Draw(string text, Vector2 at, float size, Raylib_cs.Color color)
    {
        if (hasTtf) Raylib.DrawTextEx(font, text, at, size, size / 16f, color);
        else Raylib.DrawText(text, (int)at.X, (int)at.Y, BuiltInSize(size), color);
    }

    public void Dispose()
    {
        if (hasTtf) Raylib.UnloadFont(font);
    }
}

using Raylib_cs;
using EngineTexture = Snapjaw.Engine.Rendering.Texture;

namespace Snapjaw.Desktop.Rendering;

/// <summary>Uploads engine textures when first drawn, refreshes them when their version changes.</summary>
sealed unsafe class GpuTextures : IDisposable
{
    readonly Dictionary<EngineTexture, (int version, Texture2D tex)> cache = new(ReferenceEqualityComparer.Instance);
    // Asked for since the last clean-up: the others are on no screen any more (a scene that ended).
    readonly HashSet<EngineTexture> used = new(ReferenceEqualityComparer.Instance);

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public int Count => cache.Count;

    public Texture2D Get(EngineTexture? t)
    {
        if (t == null) return White;
        used.Add(t);
        if (cache.TryGetValue(t, out var e))
        {
            if (e.version != t.Version)
            {
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(e.tex, p);
                cache[t] = (t.Version, e.tex);
            }
            return e.tex;
        }
        Texture2D tex;
        fixed (byte* p = t.Pixels)
        {
            var img = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Tiling pictures (ground) are seen far off at a slant: mipmaps keep them from shimmering.
        bool mip = t.Repeat && t.Filter == Snapjaw.Engine.Rendering.TextureFilter.Bilinear && t.Width >= 64 && t.Height >= 64;
        if (mip) Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, t.Filter == Snapjaw.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : mip ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, t.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        cache[t] = (t.Version, tex);
        return tex;
    }

    /// <summary>Frees the textures nothing asked for since the last call (a scene's textures after it ended).</summary>
    public void ForgetUnused()
    {
        List<EngineTexture>? gone = null;
        foreach (var t in cache.Keys) if (!used.Contains(t)) (gone ??= new()).Add(t);
        if (gone != null)
            foreach (var t in gone)
            {
                Raylib.UnloadTexture(cache[t].tex);
                cache.Remove(t);
            }
        used.Clear();
    }

    public void Dispose()
    {
        foreach (var (_, e) in cache) Raylib.UnloadTexture(e.tex);
        cache.Clear();
    }
}

using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

/// <summary>Which material of which renderer wears an animal's skin, and the skins it can wear.</summary>
public sealed class PlayerTextures
{
    public Renderer? Rend;
    public int matIndx;
    public Texture[] list = System.Array.Empty<Texture>();

    /// <summary>Puts skin number <paramref name="skin"/> on the renderer's own material at <see cref="matIndx"/>.</summary>
    public void Apply(int skin) => SkinSlot.Apply(Rend!, matIndx, list, skin);
}

/// <summary>The same slot as the selection screen keeps it.</summary>
public sealed class AnimalTextures
{
    public Renderer? Rend;
    public int matIndx;
    public Texture[] list = System.Array.Empty<Texture>();

    public void Apply(int skin) => SkinSlot.Apply(Rend!, matIndx, list, skin);
}

static class SkinSlot
{
    // The renderer's own materials, so the skin changes only this object.
    // The skin comes from the store: one past the list wears the nearest there is.
    public static void Apply(Renderer rend, int matIndx, Texture[] list, int skin)
    {
        if (list.Length > 0) rend.Materials[matIndx].MainTexture = list[StoredRange.Index(skin, list.Length)];
    }
}

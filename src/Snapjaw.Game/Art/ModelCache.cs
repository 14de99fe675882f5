using System.Collections.Concurrent;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// Process-wide store of the skinned models made by code, one entry a kind (its levels of detail),
/// each built the first time it is asked for (also still meshes and grounds) and then shared by every scene and copy. The models
/// are a pure function of their kind, so nothing here needs resetting between runs; tests that run
/// side by side may ask at the same time, hence the lazy entries.
/// </summary>
public static class ModelCache
{
    static readonly ConcurrentDictionary<string, Lazy<SkinLod[]>> Skins = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<Mesh>> Meshes = new(StringComparer.Ordinal);
    static readonly ConcurrentDictionary<string, Lazy<object>> Others = new(StringComparer.Ordinal);

    public static SkinLod[] Skin(string kind, Func<SkinLod[]> build) => Skins.GetOrAdd(kind, _ => new Lazy<SkinLod[]>(build)).Value;

    /// <summary>A shared still mesh (boats, coins, clutter); nobody may change it after.</summary>
    public static Mesh Mesh(string kind, Func<Mesh> build) => Meshes.GetOrAdd(kind, _ => new Lazy<Mesh>(build)).Value;

    /// <summary>Any other shared, still thing made by code (a ground parted into its surfaces); nobody may change it after.</summary>
    public static T Kept<T>(string kind, Func<T> build) where T : class => (T)Others.GetOrAdd(kind, _ => new Lazy<object>(build)).Value;
}

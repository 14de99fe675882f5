using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Scenes.LevelSelect;

/// <summary>Small pictures of the menus, painted by code.</summary>
public static class FrontEndPictures
{
    static Texture? lockedLevel;

    /// <summary>A padlock on water blue, in the shape of a level button (200 × 104).</summary>
    public static Texture LockedLevel => lockedLevel ??= PaintLock();

    static Texture PaintLock()
    {
        var back = Color.FromHex("#2F5F86");
        var metal = Color.FromHex("#A8DCF5");
        var dark = Color.FromHex("#12324E");
        const float aspect = 200f / 104f;
        return new Texture("locked level", 200, 104) { Repeat = false }.Paint((u, v) =>
        {
            // Coordinates in button heights, centred.
            float x = (u - 0.5f) * aspect, y = v - 0.5f;
            bool body = MathF.Abs(x) < 0.17f && y > -0.05f && y < 0.3f;
            float r = MathF.Sqrt(x * x + (y + 0.05f) * (y + 0.05f));
            bool shackle = y < -0.05f && r > 0.09f && r < 0.14f;
            bool keyhole = MathF.Sqrt(x * x + (y - 0.1f) * (y - 0.1f)) < 0.035f || (MathF.Abs(x) < 0.015f && y > 0.1f && y < 0.2f);
            if (body) return keyhole ? dark : metal;
            return shackle ? metal : back;
        });
    }
}

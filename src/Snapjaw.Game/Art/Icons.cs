using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Art;

/// <summary>
/// The interface's icons, drawn as vector parts in a unit square (y down) so they stay sharp at any
/// size. Parts without a colour take the colour of the widget that shows the icon.
/// </summary>
public static class Icons
{
    static readonly Color CoinRim = Color.FromHex("#B8860B");
    static readonly Color Keyhole = Color.FromHex("#12324E");

    /// <summary>Two chevrons: go faster.</summary>
    public static readonly IconShape Speed = new IconShape("speed")
        .Path(0.13f, null, 0.2f, 0.2f, 0.48f, 0.5f, 0.2f, 0.8f)
        .Path(0.13f, null, 0.52f, 0.2f, 0.8f, 0.5f, 0.52f, 0.8f);

    /// <summary>A lightning bolt: a stronger bite.</summary>
    public static readonly IconShape Boost = new IconShape("boost")
        .Polygon(0.62f, 0.04f, 0.2f, 0.56f, 0.48f, 0.56f, 0.56f, 0.4f)
        .Polygon(0.56f, 0.4f, 0.44f, 0.56f, 0.36f, 0.96f, 0.8f, 0.4f);

    /// <summary>An eye crossed out: unseen.</summary>
    public static readonly IconShape Hide = Eye(new IconShape("hide")).Line(0.18f, 0.82f, 0.82f, 0.18f, 0.1f);

    /// <summary>A burst: the power attack.</summary>
    public static readonly IconShape Power = Burst(new IconShape("power"), 8, 0.2f, 0.46f);

    /// <summary>A coin with its rim and a bar across.</summary>
    public static readonly IconShape Coin = new IconShape("coin")
        .Disc(0.5f, 0.5f, 0.46f)
        .Ring(0.5f, 0.5f, 0.36f, 0.06f, color: CoinRim)
        .Line(0.5f, 0.32f, 0.5f, 0.68f, 0.1f, CoinRim);

    /// <summary>A heart.</summary>
    public static readonly IconShape Health = new IconShape("health")
        .Disc(0.32f, 0.36f, 0.21f)
        .Disc(0.68f, 0.36f, 0.21f)
        .Polygon(0.12f, 0.44f, 0.5f, 0.34f, 0.88f, 0.44f, 0.5f, 0.88f);

    /// <summary>Cross-hairs.</summary>
    public static readonly IconShape Targets = new IconShape("targets")
        .Ring(0.5f, 0.5f, 0.34f, 0.09f)
        .Line(0.5f, 0.04f, 0.5f, 0.26f, 0.09f)
        .Line(0.5f, 0.74f, 0.5f, 0.96f, 0.09f)
        .Line(0.04f, 0.5f, 0.26f, 0.5f, 0.09f)
        .Line(0.74f, 0.5f, 0.96f, 0.5f, 0.09f)
        .Disc(0.5f, 0.5f, 0.08f);

    public static readonly IconShape Pause = new IconShape("pause")
        .Line(0.34f, 0.24f, 0.34f, 0.76f, 0.16f)
        .Line(0.66f, 0.24f, 0.66f, 0.76f, 0.16f);

    public static readonly IconShape Info = new IconShape("info")
        .Disc(0.5f, 0.22f, 0.09f)
        .Line(0.5f, 0.44f, 0.5f, 0.8f, 0.16f)
        .Line(0.38f, 0.44f, 0.5f, 0.44f, 0.1f)
        .Line(0.38f, 0.8f, 0.62f, 0.8f, 0.1f);

    /// <summary>An open eye with rays: sense the prey.</summary>
    public static readonly IconShape Sense = Eye(new IconShape("sense"))
        .Line(0.5f, 0.06f, 0.5f, 0.16f, 0.08f)
        .Line(0.2f, 0.14f, 0.26f, 0.22f, 0.08f)
        .Line(0.8f, 0.14f, 0.74f, 0.22f, 0.08f);

    public static readonly IconShape Lock = new IconShape("lock")
        .Ring(0.5f, 0.44f, 0.24f, 0.1f, -90, 90)
        .Line(0.26f, 0.44f, 0.26f, 0.5f, 0.1f)
        .Line(0.74f, 0.44f, 0.74f, 0.5f, 0.1f)
        .Polygon(0.16f, 0.46f, 0.84f, 0.46f, 0.84f, 0.94f, 0.16f, 0.94f)
        .Disc(0.5f, 0.64f, 0.07f, Keyhole)
        .Polygon(Keyhole, 0.47f, 0.66f, 0.53f, 0.66f, 0.55f, 0.8f, 0.45f, 0.8f);

    // ---- level kinds and states ----

    /// <summary>A person: prey on land.</summary>
    public static readonly IconShape Prey = new IconShape("prey")
        .Disc(0.5f, 0.22f, 0.15f)
        .Polygon(0.3f, 0.44f, 0.7f, 0.44f, 0.78f, 0.92f, 0.22f, 0.92f);

    /// <summary>A flag on a pole: a race to the finish.</summary>
    public static readonly IconShape Race = new IconShape("race")
        .Line(0.24f, 0.1f, 0.24f, 0.92f, 0.09f)
        .Polygon(0.28f, 0.1f, 0.84f, 0.28f, 0.28f, 0.52f);

    /// <summary>A sailing boat.</summary>
    public static readonly IconShape Boats = new IconShape("boats")
        .Polygon(0.08f, 0.64f, 0.92f, 0.64f, 0.76f, 0.86f, 0.24f, 0.86f)
        .Line(0.5f, 0.08f, 0.5f, 0.64f, 0.07f)
        .Polygon(0.56f, 0.12f, 0.86f, 0.56f, 0.56f, 0.56f)
        .Polygon(0.44f, 0.24f, 0.44f, 0.56f, 0.2f, 0.56f);

    /// <summary>A paw: a bear to fight.</summary>
    public static readonly IconShape Bear = new IconShape("bear")
        .Polygon(0.26f, 0.62f, 0.38f, 0.5f, 0.62f, 0.5f, 0.74f, 0.62f, 0.72f, 0.84f, 0.5f, 0.92f, 0.28f, 0.84f)
        .Disc(0.18f, 0.42f, 0.1f)
        .Disc(0.38f, 0.24f, 0.11f)
        .Disc(0.62f, 0.24f, 0.11f)
        .Disc(0.82f, 0.42f, 0.1f);

    /// <summary>A tick: a won level.</summary>
    public static readonly IconShape Won = new IconShape("won")
        .Path(0.15f, null, 0.2f, 0.54f, 0.42f, 0.74f, 0.82f, 0.28f);

    /// <summary>A play arrow: the level to play next.</summary>
    public static readonly IconShape Next = new IconShape("next")
        .Polygon(0.3f, 0.16f, 0.84f, 0.5f, 0.3f, 0.84f);

    /// <summary>Every icon, for the checks of their shapes.</summary>
    public static IEnumerable<IconShape> All => new[] { Speed, Boost, Hide, Power, Coin, Health, Targets, Pause, Info, Sense, Lock, Prey, Race, Boats, Bear, Won, Next };

    /// <summary>The four power-ups' icons, in power-up order.</summary>
    public static readonly IconShape[] PowerUps = { Speed, Boost, Hide, Power };

    static IconShape Eye(IconShape s) => s
        .Ring(0.5f, 0.96f, 0.6f, 0.08f, -40, 40)
        .Ring(0.5f, 0.04f, 0.6f, 0.08f, 140, 220)
        .Disc(0.5f, 0.5f, 0.14f);

    static IconShape Burst(IconShape s, int points, float inner, float outer)
    {
        s.Disc(0.5f, 0.5f, inner + 0.04f);
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points, h = MathF.PI / points;
            float x0 = 0.5f + MathF.Sin(a - h) * inner, y0 = 0.5f - MathF.Cos(a - h) * inner;
            float x1 = 0.5f + MathF.Sin(a) * outer, y1 = 0.5f - MathF.Cos(a) * outer;
            float x2 = 0.5f + MathF.Sin(a + h) * inner, y2 = 0.5f - MathF.Cos(a + h) * inner;
            s.Polygon(x0, y0, x1, y1, x2, y2, 0.5f, 0.5f);
        }
        return s;
    }
}

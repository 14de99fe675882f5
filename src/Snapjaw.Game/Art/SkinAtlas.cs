using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Game.Art;

/// <summary>
/// How an animal's skin picture is laid out, so one picture dresses the whole model in one draw:
/// the top 80 % is the hide, wrapped round the body by a loft's coordinates (u: 0 and 1 under the
/// belly, 0.5 along the spine; v: nose to tail); below it lie bands of plain white (teeth and claws,
/// coloured by the vertex), eye colour and near-black (pupils, nostrils). A skin changes all of them.
/// </summary>
public static class SkinAtlas
{
    public const int Width = 128, Height = 256;
    public const float HideEnd = 0.8f;
    public static readonly Vector2 White = new(0.5f, 0.85f), Eye = new(0.5f, 0.9f), Dark = new(0.5f, 0.95f);

    /// <summary>Loft coordinates to the hide's part of the picture.</summary>
    public static Vector2 Hide(Vector2 uv) => new(uv.X, 0.004f + uv.Y * (HideEnd - 0.008f));

    /// <summary>Every vertex at one point of the picture (teeth, eyes).</summary>
    public static Func<Vector2, Vector2> At(Vector2 point) => _ => point;

    /// <summary>
    /// Paints a skin: <paramref name="hide"/> gives the colour at (d, v) with d 0 along the spine and 1
    /// under the belly, v from nose to tail; the bands below take the plain colours.
    /// </summary>
    public static Texture Paint(string name, Func<float, float, Color> hide, Color eye, Color dark)
    {
        var t = new Texture(name, Width, Height);
        int hideRows = (int)(Height * HideEnd);
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                Color c = y < hideRows ? hide(MathF.Abs(u - 0.5f) * 2f, v / HideEnd)
                        : v < 0.875f ? Color.White
                        : v < 0.925f ? eye
                        : dark;
                t.SetPixel(x, y, c);
            }
        }
        t.MarkChanged();
        return t;
    }
}

/*
 * Holds the shared colours as static readonly fields, built once when the class is initialised, so
 * a change here reaches each mesh or material that reads the field.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Art;

/// <summary>The daylight beach palette.</summary>
public static class ArtColors
{
    /// <summary>
    /// Two hex digits each for red, green and blue: E8, D2, 9A is 232, 210, 154 out of 255.
    /// </summary>
    public static readonly Color Sand = Color.FromHex("#E8D29A");
    public static readonly Color WetSand = Color.FromHex("#C7AE78");
    public static readonly Color Grass = Color.FromHex("#7FB44E");
    public static readonly Color DarkGrass = Color.FromHex("#5E9440");
    public static readonly Color Wood = Color.FromHex("#8A5A34");
    public static readonly Color DarkWood = Color.FromHex("#5E3B22");
    public static readonly Color Thatch = Color.FromHex("#D9B45A");
    public static readonly Color PalmTrunk = Color.FromHex("#9B7B52");
    public static readonly Color PalmLeaf = Color.FromHex("#3E9E3A");
    public static readonly Color Rock = Color.FromHex("#8E8A84");
    public static readonly Color Belly = Color.FromHex("#E9DFA6");
    public static readonly Color Tooth = Color.FromHex("#FFFDF2");
    public static readonly Color Eye = Color.FromHex("#F2C318");
    public static readonly Color Blood = Color.FromHex("#B3121B");
    /// <summary>
    /// Given as 0..1 floats to carry a fourth component, 0.82, which the six-digit strings above
    /// leave out.
    /// </summary>
    public static readonly Color Water = new(0.12f, 0.55f, 0.78f, 0.82f);
}

/*
 * Feeds the renderer's data classes known input and checks the numbers they give back. The shadow
 * tests push drawn meshes through Movers with the Frame helper, one call per frame with rising
 * time, and look at which meshes end up in Scenery and which in Moving. The other tests call the
 * texture builder, the water grid, the scene's light, the command line and the quality profiles
 * directly. The tests share only the Hull mesh, and each builds its own Movers.
 */
using System.Numerics;
using Snapjaw.Desktop.Rendering;
using Snapjaw.Engine;
using Snapjaw.Engine.Rendering;

namespace Snapjaw.Desktop.Tests;

// The CPU side of light, water and sky: what casts which kind of shadow, the textures made by code,
// the water's grid, the world's light as data and the quality switch. Nothing here opens a window.
[Collection(GameInProcess.Name)]
public class LightingModelTests
{
    /// <summary>
    /// 1 wide, 0.5 high and 4 long: the footprint test expects half of the length and width back.
    /// </summary>
    static readonly Mesh Hull = Primitives.Box(1, 0.5f, 4);

    // One frame of the renderer's sorting: each (key, world) pair is one drawn mesh.
    static void Frame(Movers m, float time, params (Transform key, Matrix4x4 world, bool skinned)[] drawn)
    {
        // Add belongs between BeginFrame and EndFrame. The step is fixed at 1/30 s, so callers
        // pass f / 30 as time to keep the two in agreement.
        m.BeginFrame();
        foreach (var (key, world, skinned) in drawn) m.Add(key, Hull, world, skinned);
        m.EndFrame(1f / 30f, time);
    }

    [Fact]
    public void Still_things_settle_into_the_scenery_and_anything_that_ever_moves_stays_a_mover()
    {
        var world = new TestGame();
        world.Load("test", s => { s.CreateObject("hut"); s.CreateObject("boat"); s.CreateObject("person"); });
        var hut = world.Scene.Find("hut")!.Transform;
        var boat = world.Scene.Find("boat")!.Transform;
        var person = world.Scene.Find("person")!.Transform;
        var m = new Movers();
        double signature = double.NaN;
        // The boat's matrix stays the same up to frame SettleFrames + 9, so the checks at + 5 and
        // + 8 see it at rest and the last ten frames see it sail.
        for (int f = 0; f < Movers.SettleFrames + 20; f++)
        {
            // The boat lies still for a long while, then sails off; the person stands still all along.
            var boatAt = Matrix4x4.CreateTranslation(f < Movers.SettleFrames + 10 ? 0 : f * 0.1f, 0, 10);
            // The person is the only skinned mesh: it must stay in Moving although its matrix
            // never changes.
            Frame(m, f / 30f, (hut, Matrix4x4.Identity, false), (boat, boatAt, false), (person, Matrix4x4.CreateTranslation(3, 0, 0), true));
            if (f == Movers.SettleFrames + 5)
            {
                // Hut and boat have settled; the person is the one left moving.
                Assert.Equal(2, m.Scenery.Count);
                Assert.Single(m.Moving);
                signature = m.ScenerySignature;
            }
            // Nothing moved between the two checks, so the signature must hold, or resting scenery
            // would have its shadows drawn again for nothing.
            if (f == Movers.SettleFrames + 8) Assert.Equal(signature, m.ScenerySignature);
        }
        // The boat left the scenery for good, which changes the scenery's signature (its shadows are drawn again).
        Assert.Single(m.Scenery);
        Assert.Equal(2, m.Moving.Count);
        Assert.NotEqual(signature, m.ScenerySignature);
        Assert.Contains(m.Moving, t => t.Key == person);
    }

    [Fact]
    public void A_moving_things_footprint_lies_along_its_heading_and_its_speed_and_track_follow_it()
    {
        var world = new TestGame();
        world.Load("test", s => s.CreateObject("croc"));
        var croc = world.Scene.Find("croc")!.Transform;
        var m = new Movers();
        // Heading east (+X) at 3 m/s: the 4 m long box turns with it.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2);
        for (int f = 0; f < 30; f++)
        {
            // 0.1 m in each 1/30 s frame makes the 3 m/s that the speed check allows 10% around.
            // The pose must be set before LocalToWorld is read for the frame.
            croc.Position = new Vector3(f * 0.1f, 0, 0);
            croc.Rotation = Quaternion.CreateFromRotationMatrix(turn);
            Frame(m, f / 30f, (croc, croc.LocalToWorld, true));
        }
        var t = Assert.Single(m.Moving);
        // Half of 4 and half of 1, measured along the heading: a footprint that ignored the turn
        // would have the two swapped.
        Assert.Equal(2f, t.HalfLength, 2);
        Assert.Equal(0.5f, t.HalfWidth, 2);
        // The sign is left open, since either end of the box may count as its front; only the line
        // along X matters.
        Assert.Equal(1f, MathF.Abs(t.Forward.X), 3);
        Assert.InRange(t.Speed, 2.7f, 3.3f);
        Assert.InRange(t.TrackCount, 9, Movers.TrackPoints);
        // The croc moves at height 0: water at 0.1 reaches it, water at -1 lies below it.
        Assert.True(t.InWater(0.1f) && !t.InWater(-1f));
    }

    [Theory]
    [InlineData("clouds")]
    [InlineData("water")]
    [InlineData("foam")]
    public void Noise_textures_tile_without_a_seam(string kind)
    {
        var px = ProceduralTextures.Build(kind);
        // The textures are square with four bytes to a pixel, so the side is the root of a quarter
        // of the length.
        int size = (int)Math.Sqrt(px.Length / 4);
        // Across the wrap, neighbours differ no more than neighbours inside the texture do.
        int seam = 0, inside = 0;
        for (int y = 0; y < size; y++)
            for (int c = 0; c < 4; c++)
            {
                // The last pixel of each row meets the first one when the texture repeats; the
                // largest step there is held against the largest step between neighbours inside
                // the rows.
                seam = Math.Max(seam, Math.Abs(px[(y * size + size - 1) * 4 + c] - px[(y * size) * 4 + c]));
                for (int x = 0; x + 1 < size; x++) inside = Math.Max(inside, Math.Abs(px[(y * size + x) * 4 + c] - px[(y * size + x + 1) * 4 + c]));
            }
        Assert.True(seam <= inside + 8, $"{kind}: seam step {seam} against {inside} inside");
        // An unknown name must throw and not hand back some other texture.
        Assert.Throws<ArgumentException>(() => ProceduralTextures.Build("marble"));
    }

    [Fact]
    public void The_ring_mark_is_clear_in_the_middle_and_at_the_edge()
    {
        var px = ProceduralTextures.Build("ring");
        int n = ProceduralTextures.MarkSize;
        // Reads the alpha byte on the middle row, with r as a fraction of the half width from the
        // centre. Keep r below 1: at 1 the column equals n and the read lands on the next row.
        byte Alpha(float r) => px[((n / 2) * n + (int)(n / 2 + r * n / 2)) * 4 + 3];
        Assert.True(Alpha(0) < 10 && Alpha(0.99f) < 40, "the ring's middle and edge show");
        Assert.True(Alpha(0.8f) > 200, "the ring itself is faint");
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(60f)]
    public void The_water_grid_is_fine_over_the_playing_area_and_fits_16_bit_indices(float extent)
    {
        // One list of coordinates serves both sides of the grid, so it must run from -extent to
        // extent, rise strictly (equal neighbours would make cells without area) and mirror around
        // zero.
        var axis = WaterPass.GridAxis(extent);
        Assert.Equal(-extent, axis[0], 3);
        Assert.Equal(extent, axis[^1], 3);
        for (int i = 1; i < axis.Count; i++)
        {
            Assert.True(axis[i] > axis[i - 1]);
            Assert.Equal(-axis[i], axis[axis.Count - 1 - i], 3);
            // Only cells with both ends inside FineHalf are held to the fine size; those further
            // out may be wider.
            if (MathF.Max(MathF.Abs(axis[i]), MathF.Abs(axis[i - 1])) <= WaterPass.FineHalf) Assert.True(axis[i] - axis[i - 1] <= WaterPass.FineCell + 1e-3f);
        }
        // The grid has Count x Count vertices: 255 a side gives 65025 and fits, 256 gives 65536
        // and is already past 65535.
        Assert.True(axis.Count * axis.Count <= ushort.MaxValue);
    }

    [Fact]
    public void A_worlds_light_is_data_so_an_evening_is_other_values()
    {
        var day = new SkyLook { SkyHorizon = Color.FromHex("#CDEBFF"), SunDirection = new Vector3(0, -2, 0), AmbientSky = Color.White, CloudCover = 0.2f };
        // The copy keeps whatever is not named here, such as the sun's direction from the day.
        var evening = day with { Name = "evening", SkyHorizon = Color.FromHex("#F08A4B"), SunColor = Color.FromHex("#FFB27A"), Fog = Color.FromHex("#B97664"), CloudCover = 0.6f, Water = new Color(0.2f, 0.3f, 0.5f, 0.8f) };
        var env = new SceneEnvironment { WaterLevel = 0.5f, WaterExtent = 120 };
        env.Apply(day);
        Assert.Equal(day.SkyHorizon, env.FogColor); // no fog colour given: the horizon's
        // The look gave a direction of length 2; the environment must hand it out at length 1.
        Assert.Equal(-Vector3.UnitY, env.SunDirection);
        env.Apply(evening);
        Assert.Equal((evening.SkyTop, evening.SkyHorizon, evening.SkyGround), env.SkyColors());
        Assert.Equal(evening.Fog, env.FogColor);
        Assert.Equal((evening.SunColor, 0.6f, evening.Water), (env.SunColor, env.CloudCover, env.WaterColor));
        // Water level and extent were set on the environment and not by a look, so both Apply
        // calls must leave them as they were.
        Assert.Equal((0.5f, 120f), (env.WaterLevel, env.WaterExtent));
    }

    /// <summary>
    /// Case does not matter. A null expects a refusal: "2" is a row because a plain enum parse
    /// would accept a number as a tier.
    /// </summary>
    [Theory]
    [InlineData("low", QualityLevel.Low)]
    [InlineData("MEDIUM", QualityLevel.Medium)]
    [InlineData("high", QualityLevel.High)]
    [InlineData("2", null)]
    [InlineData("ultra", null)]
    [InlineData("", null)]
    public void The_quality_option_takes_a_tier_by_name(string value, QualityLevel? expected)
    {
        bool ok = CommandLine.TryParse(new[] { "--quality", value }, out var options, out var error);
        Assert.Equal(expected != null, ok);
        if (ok) Assert.Equal(expected, options.Quality);
        else Assert.Contains("--quality", error);
    }

    [Fact]
    public void Each_tier_spends_more_than_the_one_below()
    {
        var (low, medium, high) = (QualityProfile.Low, QualityProfile.Medium, QualityProfile.High);
        Assert.False(low.SceneryShadows || low.MovingShadows || low.WaterDetail);
        Assert.True(medium.SceneryShadows && !medium.MovingShadows && medium.WaterDetail);
        Assert.True(high.SceneryShadows && high.MovingShadows && high.WaterShadows);
        // Low to medium must be a real step in ripples, while medium and high may be equal.
        Assert.True(low.Ripples < medium.Ripples && medium.Ripples <= high.Ripples);
        Assert.Equal(high, QualityProfile.For(QualityLevel.High));
    }
}

/*
 * Builds a fixed showcase scene whose objects stand at known places, so that a check can tell
 * where a given colour should appear. Register hands the scene registry a callback that runs
 * Build, which sets the environment, aims the camera, places the solid shapes and the walker, lays
 * out the grid of props and ends with the interface. Build and its helpers draw from the same
 * static fields and the same PropAt formula that callers can read, so an edit there moves the
 * drawing and the expected places together.
 */
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Animation;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Desktop;

/// <summary>
/// A scene that shows every kind of drawing at once (lit, textured, see-through and jointed meshes,
/// sky, water, fog and interface widgets), for the window's smoke test, the renderer benchmark and a
/// look by eye. Registered only when asked for with --scene RenderTest.
/// </summary>
public static class RenderTestScene
{
    public const string Name = "RenderTest";
    /// <summary>Props drawn in one instanced call; one in plain view stands at <see cref="ShownProp"/>.</summary>
    public const int DefaultProps = 100;
    /// <summary>
    /// Column 35 of the first row: x = (35 - 24.5) * 1.2 = 12.6, y = 0.6, z = 19. Build puts a prop
    /// here only when extraObjects is at least 36.
    /// </summary>
    public static readonly Vector3 ShownProp = PropAt(35);
    public static readonly Color PropColor = Color.FromHex("#C040C0");

    // Known places for the smoke test: a red box right of the view's centre, a green one left of it.
    public static readonly Vector3 RedBox = new(4f, 1f, 6f);
    public static readonly Vector3 GreenBox = new(-4f, 1f, 6f);
    /// <summary>
    /// At height 0 to match the WaterLevel set in Build, and at a depth short of the beach; change
    /// the two heights together.
    /// </summary>
    public static readonly Vector3 WaterPoint = new(0f, 0f, 2.5f);
    public static readonly Vector3 CameraPosition = new(0f, 5f, -8f);
    /// <summary>
    /// The aim drops 4.5 over a depth of 16, about 16 degrees below level, and keeps x at 0 so the
    /// red and green boxes lie evenly either side.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0f, 0.5f, 8f);
    public static readonly Color SkyTop = Color.FromHex("#2F7FD6");
    public static readonly Color Red = Color.FromHex("#E02020");
    public static readonly Color Green = Color.FromHex("#20C040");
    /// <summary>The sand-yellow button, in canvas units.</summary>
    public static readonly System.Drawing.RectangleF PrimaryButton = new(1280 - 24 - 260, 720 - 24 - 72, 260, 72);

    /// <summary>
    /// A repeated call changes nothing: the first registration keeps its own extraObjects, which
    /// the callback captures for each build.
    /// </summary>
    public static void Register(Runtime rt, int extraObjects = DefaultProps)
    {
        if (!rt.Scenes.Exists(Name)) rt.Scenes.Register(Name, s => Build(s, extraObjects));
    }

    /// <summary>
    /// Adds to the scene without clearing it, so a second call on the same scene would double the
    /// objects. Zero or fewer extraObjects leaves out just the props.
    /// </summary>
    public static void Build(Scene s, int extraObjects = DefaultProps)
    {
        var env = s.Environment;
        env.Sky = Material.Sky("day", SkyTop, Color.FromHex("#CFE8F7"), Color.FromHex("#8FB3C4"));
        // The same colour as the sky's second one, so that things lost in fog blend with that part
        // of the sky.
        env.FogColor = Color.FromHex("#CFE8F7");
        env.FogStart = 30;
        env.FogEnd = 140;
        env.WaterLevel = 0;
        env.WaterColor = Color.FromHex("#1F7FB8").WithAlpha(0.85f);
        // Points the way the light travels, downward and towards -X and +Z.
        env.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

        var cam = s.CreateObject("camera");
        // Must come before LookAt, which aims from the position held at that moment.
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.AddComponent<Camera>().FieldOfView = 55;

        var sand = new Material("sand", Color.FromHex("#E8D49A"), Textures.Noise(Color.FromHex("#F0DCA8"), Color.FromHex("#D9C084"), seed: 5)) { TextureScale = new Vector2(6, 6) };
        var beach = s.CreateObject("beach");
        beach.Transform.Position = new Vector3(0, 0.05f, 16);
        MeshRenderer.Add(beach, Primitives.Box(40, 0.6f, 14), sand);

        Solid(s, "red box", Primitives.Box(2, 2, 2), Red, RedBox);
        Solid(s, "green box", Primitives.Box(2, 2, 2), Green, GreenBox);
        var checker = new Material("crate", Color.White, Textures.Checker(Color.FromHex("#8A5A2B"), Color.FromHex("#C89254"), 4));
        var crate = s.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 1.2f, 12);
        crate.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        MeshRenderer.Add(crate, Primitives.Box(1.6f, 1.6f, 1.6f), checker);
        Solid(s, "ball", Primitives.Sphere(0.8f), Color.FromHex("#F2C14E"), new Vector3(2.5f, 1.2f, 12));
        Solid(s, "post", Primitives.Cylinder(0.3f, 3), Color.FromHex("#7A4E2D"), new Vector3(-2.5f, 1.8f, 12));
        Solid(s, "buoy", Primitives.Cone(0.6f, 1.4f), Color.FromHex("#FF7A30"), new Vector3(-7, 0.5f, 4));
        Solid(s, "pill", Primitives.Capsule(0.4f, 1.6f), Color.FromHex("#9B59B6"), new Vector3(7, 1.1f, 12));
        var ghost = Solid(s, "ghost", Primitives.Sphere(1.1f), Color.FromHex("#FFFFFF").WithAlpha(0.35f), new Vector3(0, 1.6f, 8));
        // Solid makes a new material on each call, so this flag reaches the ghost alone. The ghost
        // stands in front of the crate as the camera sees it, which lets the blending show.
        ghost.GetComponent<MeshRenderer>()!.Material!.Transparent = true;
        Walker(s, new Vector3(5, 0.3f, 14));

        // Rows of small props on the beach (and beyond it, for the benchmark's thousands).
        var prop = Primitives.Box(0.5f, 0.5f, 0.5f);
        // One mesh and one material serve the whole loop; giving props their own would break up
        // the single instanced call.
        var propMat = new Material("prop", PropColor);
        for (int i = 0; i < extraObjects; i++)
        {
            var go = s.CreateObject("prop" + i);
            go.Transform.Position = PropAt(i);
            MeshRenderer.Add(go, prop, propMat);
        }

        Hud(s);
    }

    /// <summary>
    /// Fills 50 columns, then 50 rows, then starts a new layer 0.8 higher, which clears the 0.5
    /// boxes below. For i = 2600 the column is 0, the row 52 % 50 = 2 and the layer 1, giving
    /// (-29.4, 1.4, 21.4).
    /// </summary>
    static Vector3 PropAt(int i) => new((i % 50 - 24.5f) * 1.2f, 0.6f + (i / 2500) * 0.8f, 19 + (i / 50 % 50) * 1.2f);

    static GameObject Solid(Scene s, string name, Mesh mesh, Color c, Vector3 at)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = at;
        MeshRenderer.Add(go, mesh, new Material(name, c));
        return go;
    }

    // A jointed figure whose legs swing with a keyed clip.
    static void Walker(Scene s, Vector3 at)
    {
        var root = s.CreateObject("walker");
        root.Transform.Position = at;
        var legL = s.CreateObject("legL", root);
        // The joint sits at hip height, equal to the leg's length of 0.9, so the feet reach the
        // root's own level.
        legL.Transform.LocalPosition = new Vector3(-0.25f, 0.9f, 0);
        var legR = s.CreateObject("legR", root);
        legR.Transform.LocalPosition = new Vector3(0.25f, 0.9f, 0);
        var skin = new Material("shirt", Color.FromHex("#3FA7D6"));
        var trousers = new Material("trousers", Color.FromHex("#2C3E50"));
        var r = root.AddComponent<SkinnedMeshRenderer>();
        // The order matters: AddPart below picks materials by index, 0 for the shirt and 1 for the
        // trousers.
        r.SharedMaterials.Add(skin);
        r.SharedMaterials.Add(trousers);
        r.RootJoint = root.Transform;
        r.AddPart(root.Transform, Primitives.Box(0.8f, 0.9f, 0.45f), 0, Matrix4x4.CreateTranslation(0, 1.35f, 0));
        r.AddPart(root.Transform, Primitives.Sphere(0.28f), 0, Matrix4x4.CreateTranslation(0, 2.05f, 0));
        // Lowered by half the leg's 0.9 height, so the box hangs from its joint and swings about
        // its top end.
        r.AddPart(legL.Transform, Primitives.Box(0.28f, 0.9f, 0.28f), 1, Matrix4x4.CreateTranslation(0, -0.45f, 0));
        r.AddPart(legR.Transform, Primitives.Box(0.28f, 0.9f, 0.28f), 1, Matrix4x4.CreateTranslation(0, -0.45f, 0));
        // The tracks use the same names as the leg objects, so rename both together. The legs hold
        // opposite angles at each key: 30 against -30 degrees at 0, swapped at 0.5.
        var walk = AnimationClip.Keyed("walk", 1f)
            .Rotate("legL", 0, new Vector3(30, 0, 0)).Rotate("legL", 0.5f, new Vector3(-30, 0, 0))
            .Rotate("legR", 0, new Vector3(-30, 0, 0)).Rotate("legR", 0.5f, new Vector3(30, 0, 0))
            .Build();
        var player = root.AddComponent<AnimationPlayer>().AddClip(walk);
        // Has to match the name given to the clip above.
        player.PlayOnWake = "walk";
    }

    /// <summary>
    /// Anchors run from 0 to 1 across the parent, with y growing downward, so negative offsets pull
    /// inward from the right or bottom edge.
    /// </summary>
    static void Hud(Scene s)
    {
        var canvas = s.CreateObject("hud");
        canvas.AddComponent<Canvas>();

        var panel = s.CreateObject("panel", canvas);
        panel.AddComponent<UiRect>().At(new Vector2(0, 0), new Vector2(24, 24), new Vector2(380, 200));
        var pImg = panel.AddComponent<Image>();
        pImg.Color = Palette.Panel.WithAlpha(0.92f);
        pImg.Border = Palette.Border;
        pImg.Roundness = 12;
        var title = s.CreateObject("title", panel);
        // The width of 332 is the panel's 380 less a margin of 24 on either side; the body and the
        // bar keep to it too.
        title.AddComponent<UiRect>().At(new Vector2(0, 0), new Vector2(24, 16), new Vector2(332, 48));
        var t = title.AddComponent<Label>();
        t.Text = "Render test";
        t.FontSize = UiKit.TitleSize;
        t.Align = TextAlign.Left;
        t.Color = Palette.Text;
        var body = s.CreateObject("body", panel);
        body.AddComponent<UiRect>().At(new Vector2(0, 0), new Vector2(24, 72), new Vector2(332, 60));
        var b = body.AddComponent<Label>();
        b.Text = "Lit, fogged and textured meshes over water, with the interface on top.";
        b.Wrap = true;
        b.Align = TextAlign.Left;
        b.VerticalAlign = VerticalAlign.Top;
        b.Color = Palette.TextDim;
        var bar = s.CreateObject("health", panel);
        bar.AddComponent<UiRect>().At(new Vector2(0, 0), new Vector2(24, 148), new Vector2(332, 28));
        var back = bar.AddComponent<Image>();
        back.Color = Palette.PanelDeep;
        var fill = s.CreateObject("fill", bar);
        // Covers the whole bar, and FillAmount then shows 0.7 of it, about 232 of 332 units,
        // leaving the darker back visible beyond.
        fill.AddComponent<UiRect>().Fill();
        var fImg = fill.AddComponent<Image>();
        fImg.Color = Palette.Good;
        fImg.FillMethod = FillMethod.Horizontal;
        fImg.FillAmount = 0.7f;

        var gauge = s.CreateObject("gauge", canvas);
        gauge.AddComponent<UiRect>().At(new Vector2(1, 0), new Vector2(-24, 24), new Vector2(96, 96));
        var g = gauge.AddComponent<Image>();
        g.Color = Palette.Sand;
        g.FillMethod = FillMethod.Radial;
        g.FillAmount = 0.65f;

        var stick = s.CreateObject("stick", canvas);
        stick.AddComponent<UiRect>().At(new Vector2(0, 1), new Vector2(24, -24), new Vector2(240, 240));
        stick.AddComponent<VirtualStick>();

        Button(s, canvas, "play", "PLAY", PrimaryButton, Palette.Sand, Palette.SandText, true);
        // Placed from PrimaryButton so it follows it: x = 996 - 24 - 220 = 752, which leaves a gap
        // of 24 between the two.
        Button(s, canvas, "locked", "LOCKED", new System.Drawing.RectangleF(PrimaryButton.X - 24 - 220, PrimaryButton.Y, 220, 72), Palette.Secondary, Palette.Text, false);

        var slider = s.CreateObject("volume", canvas);
        slider.AddComponent<UiRect>().At(new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(300, 28));
        slider.AddComponent<Slider>().Value = 0.4f;
    }

    /// <summary>
    /// Takes its rectangle in canvas units from the top left corner, hence the zero anchor. The
    /// text is a child filling the button, so it follows the button's size.
    /// </summary>
    static void Button(Scene s, GameObject canvas, string name, string text, System.Drawing.RectangleF r, Color c, Color textColor, bool interactable)
    {
        var go = s.CreateObject(name, canvas);
        go.AddComponent<UiRect>().At(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, r.Height), Vector2.Zero);
        var img = go.AddComponent<Image>();
        img.Color = c;
        img.Roundness = 14;
        img.Border = Palette.Border;
        go.AddComponent<Button>().Interactable = interactable;
        var label = s.CreateObject("text", go);
        label.AddComponent<UiRect>().Fill();
        var l = label.AddComponent<Label>();
        l.Text = text;
        l.FontSize = 30;
        l.Color = textColor;
    }
}

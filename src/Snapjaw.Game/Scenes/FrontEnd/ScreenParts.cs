using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>Pieces that several front-end screens share.</summary>
internal static class ScreenParts
{
    public static (AudioSource music, AudioSource effects) Audio(Scene scene, AudioClip music)
    {
        var go = scene.CreateObject("Audio");
        go.AddComponent<SoundLevels>();
        var m = go.AddComponent<AudioSource>();
        m.Clip = music;
        m.Loop = true;
        m.IsMusic = true;
        m.PlayOnWake = true;
        var fx = scene.CreateObject("Effects", go).AddComponent<AudioSource>();
        fx.Clip = FrontEndSounds.Tap;
        fx.GameObject.AddComponent<ButtonTap>();
        return (m, fx);
    }

    /// <summary>
    /// The screen's background and title: the chosen mode's world in 3D behind a veil that darkens
    /// the top and bottom for the title and the buttons; a plain deep-water gradient when the mode's
    /// data cannot be read.
    /// </summary>
    public static GameObject Backdrop(GameObject canvas, string title)
    {
        bool world = MenuWorld.AddBackdrop(canvas.Scene, MenuWorld.ChosenMode(canvas.Scene.Runtime));
        var back = UiKit.Layer(canvas, "Backdrop", Color.White);
        back.GetComponent<Image>()!.Texture = world ? Veil : BackdropPicture;
        UiKit.Text(back, "Title", title, UiKit.TitleSize, UiKit.Top, new Vector2(0, UiKit.Margin), new Vector2(800, 56)).Shadow = true;
        return back;
    }

    static Texture? backdrop, veil;

    /// <summary>Deep water: lighter at the top, darker at the bottom.</summary>
    static Texture BackdropPicture => backdrop ??= Textures.VerticalGradient(Color.FromHex("#14507A"), Color.FromHex("#081E33"), 128, "frontend backdrop");

    /// <summary>Deep blue, dense at the top and the bottom, nearly clear across the middle.</summary>
    static Texture Veil => veil ??= new Texture("frontend veil", 4, 128) { Repeat = false }.Paint((_, v) =>
    {
        float top = MathF.Max(0, 1 - v / 0.3f), bottom = MathF.Max(0, (v - 0.55f) / 0.45f);
        return Palette.Screen with { A = 0.12f + 0.5f * top * top + 0.6f * bottom * bottom };
    });

    /// <summary>The coin balance in the top right corner.</summary>
    public static Label Coins(GameObject parent)
    {
        var box = UiKit.Panel(parent, "Coins", UiKit.TopRight, new Vector2(-UiKit.Margin, UiKit.Margin), new Vector2(220, 64));
        UiKit.Icon(box, "Coin", Icons.Coin, UiKit.Left, new Vector2(14, 0), 36, Palette.Coin);
        return UiKit.Text(box, "Amount", "0", 30, UiKit.Right, new Vector2(-16, 0), new Vector2(150, 50), TextAlign.Right, Palette.Coin);
    }

    /// <summary>The notice with the privacy policy's address, for when no browser shows it; hidden.</summary>
    public static PrivacyNotice PrivacyNotice(GameObject canvas)
    {
        var (dim, box) = UiKit.Dialog(canvas, "PrivacyNotice", new Vector2(960, 400), "PRIVACY POLICY");
        var notice = dim.AddComponent<PrivacyNotice>();
        notice.Message = UiKit.Text(box, "Message", "", UiKit.TextSize, UiKit.Top, new Vector2(0, 96), new Vector2(900, 60));
        notice.Message.Wrap = true;
        notice.Address = UiKit.Text(box, "Address", "", 30, UiKit.Top, new Vector2(0, 166), new Vector2(900, 44), color: Palette.Coin);
        notice.Note = UiKit.Text(box, "Note", "", UiKit.TextSize, UiKit.Top, new Vector2(0, 224), new Vector2(900, 60));
        notice.Note.Wrap = true;
        var ok = UiKit.Button(box, "Close", "OK", UiKit.Bottom, new Vector2(0, -UiKit.Margin), new Vector2(240, UiKit.ButtonHeight));
        ok.Bind(notice, nameof(FrontEnd.PrivacyNotice.Close));
        ok.Shortcut = Key.Escape;
        dim.SetActive(false);
        return notice;
    }

    /// <summary>Plays the tap sound before the button's own handlers.</summary>
    public static Button Tapped(this Button b, AudioSource effects)
    {
        b.Bind(effects.GameObject.GetComponent<ButtonTap>()!, nameof(ButtonTap.Tap));
        return b;
    }
}

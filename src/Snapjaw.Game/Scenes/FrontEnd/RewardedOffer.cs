using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.FrontEnd;

/// <summary>
/// An unlock paid for with a rewarded video: the button asks first what the player gets and what it
/// costs; WATCH AD plays the video, and only a video watched to its end carries out the unlock
/// (<see cref="Operation"/> on <see cref="Target"/>). NOT NOW, or a video closed early, opens nothing.
/// </summary>
public class RewardedOffer : Component
{
    public GameObject Dialog = null!;
    /// <summary>Says why nothing happened when the video could not start.</summary>
    public Label Note = null!;
    public Component Target = null!;
    public string Operation = "";

    /// <summary>A video asked for by this offer is on screen and has not ended yet.</summary>
    public bool Waiting { get; private set; }

    public const string CouldNotStart = "The video could not start. Try again in a moment.";

    public void Ask()
    {
        HouseAdSdk.PreloadRewarded(AdPlacement.Default);
        Note.Text = "";
        Dialog.SetActive(true);
    }

    public void NotNow() => Dialog.SetActive(false);

    public void Watch()
    {
        Dialog.SetActive(false);
        AdsManager.instance?.ShowRewarvideo(AdPlacement.Default);
        Waiting = Scenes.Persistent.FindFirst<HouseAdHost>() is { RewardedShown: true };
        if (Waiting) return;
        // No network, or no video ready yet: say so rather than doing nothing.
        Note.Text = CouldNotStart;
        Dialog.SetActive(true);
    }

    protected override void OnEnable()
    {
        HouseAdSdk.RewardedVideoCompleted += Completed;
        HouseAdSdk.RewardedVideoClosedEarly += ClosedEarly;
    }

    protected override void OnDisable()
    {
        HouseAdSdk.RewardedVideoCompleted -= Completed;
        HouseAdSdk.RewardedVideoClosedEarly -= ClosedEarly;
        Waiting = false;
    }

    void Completed(string placement)
    {
        if (!Waiting || IsRemoved) return;
        Waiting = false;
        Target.GetType().GetMethod(Operation, Type.EmptyTypes)?.Invoke(Target, null);
    }

    void ClosedEarly(string placement) => Waiting = false;

    /// <summary>The offer's question as a dialog on <paramref name="canvas"/>, and the component that runs it (on the dialog's own object).</summary>
    public static RewardedOffer Build(GameObject canvas, AudioSource fx, string name, string title, string line, Component target, string operation)
    {
        var (dialog, box) = UiKit.Dialog(canvas, name, new Vector2(660, 330), title);
        UiKit.Text(box, "Line", line, UiKit.TextSize, UiKit.Top, new Vector2(0, 96), new Vector2(600, 70)).Wrap = true;
        var note = UiKit.Text(box, "Note", "", 20, UiKit.Top, new Vector2(0, 170), new Vector2(600, 30), color: Palette.Coin);
        // The offer lives on an object of its own: it must keep listening while its dialog is closed and the video plays.
        var offer = canvas.Scene.CreateObject(name + "Offer", canvas).AddComponent<RewardedOffer>();
        offer.Dialog = dialog;
        offer.Note = note;
        offer.Target = target;
        offer.Operation = operation;
        UiKit.Button(box, "Watch", "WATCH AD", UiKit.Bottom, new Vector2(-150, -UiKit.Margin), new Vector2(260, 72)).Tapped(fx)
            .Bind(offer, nameof(Watch));
        var no = UiKit.Button(box, "No", "NOT NOW", UiKit.Bottom, new Vector2(150, -UiKit.Margin), new Vector2(260, 72), primary: false).Tapped(fx);
        no.Bind(offer, nameof(NotNow));
        no.Shortcut = Key.Escape;
        no.FocusFirst = true;
        // The banner would sit over the question.
        dialog.AddComponent<HideBannerAd>();
        dialog.SetActive(false);
        return offer;
    }
}

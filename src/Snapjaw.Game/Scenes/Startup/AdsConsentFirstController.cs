using Snapjaw.Engine;
using Snapjaw.Engine.UI;

namespace Snapjaw.Game.Scenes.Startup;

/// <summary>
/// The first scene: the splash picture, the advertising consent pages on the first run, and the
/// hand-over to the main menu (build position 1) with an interstitial on the way.
/// </summary>
public class AdsConsentFirstController : Component
{
    // The menu's copy only withdraws consent: it has no pages.
    [Optional] public GameObject consentad_untickpanel = null!;
    [Optional] public GameObject consenttad_tickpanel = null!;
    [Optional] public GameObject UserSplash = null!;
    public string PrivacyLink = "";
    [Optional] public PrivacyNotice? PrivacyNote;
    public static int firstcount;
    public string imagePath1 = "";
    public string imagePath2 = "";

    protected override void OnStart()
    {
        if (Store.GetInt(PrefKeys.ConsentAd, 0) != 0)
        {
            consentad_untickpanel.SetActive(false);
            UserSplashScreen();
            StartSequence("HandOver", HandOver());
        }
        else
        {
            UserSplashScreen();
            Consent1Load();
            Consent2Load();
        }
        Time.TimeScale = 1f;
    }

    public void UserSplashScreen()
    {
        imagePath2 = Location("UserSplash.jpg");
        StartSequence("Picture", LoadPicture(imagePath2, UserSplash, pageOne: false));
    }

    public void Consent1Load()
    {
        UserSplash.SetActive(false);
        imagePath1 = Location("ConsentS1.jpg");
        StartSequence("Picture", LoadPicture(imagePath1, consentad_untickpanel, pageOne: true));
    }

    public void Consent2Load()
    {
        imagePath2 = Location("ConsentS2.jpg");
        StartSequence("Picture", LoadPicture(imagePath2, consenttad_tickpanel, pageOne: false));
    }

    /// <summary>
    /// Where picture <paramref name="file"/> lies: the asset folder, then the stored identifier and
    /// the file name with nothing between them. Empty when the identifier could make another path.
    /// </summary>
    public string Location(string file)
    {
        string id = Store.GetString(PrefKeys.GameId);
        if (!IsSafeIdentifier(id))
        {
            Log.Warning($"picture {file} not loaded: the game identifier '{id}' may hold only letters, digits, '-' and '_'");
            return "";
        }
        return FileAddress(Path.Combine(Path.GetFullPath(App.AssetFolder), id + file));
    }

    /// <summary>
    /// A "file:///" address of <paramref name="path"/>, each part escaped, so a folder named with
    /// '#', '?', '%' or spaces reads back as that very folder.
    /// </summary>
    public static string FileAddress(string path)
    {
        var parts = path.Replace('\\', '/').TrimStart('/').Split('/');
        // A drive letter stays as it is ("C:"); every other part is escaped whole.
        var escaped = parts.Select((p, i) => i == 0 && p.Length == 2 && p[1] == ':' && char.IsAsciiLetter(p[0]) ? p : Uri.EscapeDataString(p));
        return "file:///" + string.Join("/", escaped);
    }

    public static bool IsSafeIdentifier(string id) => id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '-' || ch == '_');

    IEnumerable<WaitFor> LoadPicture(string location, GameObject target, bool pageOne)
    {
        if (location.Length == 0) yield break;
        var request = new PictureRequest(location);
        while (!request.Poll()) yield return WaitFor.NextFrame;
        yield return WaitFor.NextFrame;
        if (request.Error != null)
        {
            Log.Info("filenotfound: " + request.Error);
            yield break;
        }
        Engine.Rendering.Texture texture;
        try { texture = JpegPicture.Decode(request.Data!, location); }
        catch (FormatException ex)
        {
            Log.Warning($"picture {location} cannot be read: {ex.Message}");
            yield break;
        }
        var image = target.GetComponent<Image>()!;
        image.Enabled = true;
        image.Texture = texture;
        image.Color = Color.White;
        if (pageOne && Store.GetInt(PrefKeys.ConsentAd) == 0) consentad_untickpanel.SetActive(true);
    }

    public void On_tickbutton()
    {
        consenttad_tickpanel.SetActive(true);
        consentad_untickpanel.SetActive(false);
    }

    public void On_Untickbutton()
    {
        consenttad_tickpanel.SetActive(false);
        consentad_untickpanel.SetActive(true);
    }

    public void On_consentokbutton()
    {
        UserSplash.SetActive(true);
        consentad_untickpanel.SetActive(false);
        consenttad_tickpanel.SetActive(false);
        Store.SetInt(PrefKeys.ConsentAd, 1);
        StartSequence("HandOver", HandOver());
    }

    public void On_withdraw() => Store.SetInt(PrefKeys.ConsentAd, 0);

    public void On_consentokMainbutton() => Store.SetInt(PrefKeys.ConsentAd, 1);

    public void PrivacyOpen()
    {
        bool opened = App.OpenUrl(PrivacyLink);
        PrivacyNote?.Tell(PrivacyLink, opened);
    }

    IEnumerable<WaitFor> HandOver()
    {
        yield return WaitFor.Seconds(3f);
        AdsManager.instance?.ShowInterstitialAd();
        yield return WaitFor.Seconds(5f);
        Scenes.Load(1);
    }
}

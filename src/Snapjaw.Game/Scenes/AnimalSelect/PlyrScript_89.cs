/*
 * Runs the animal selection screen, with the progress store as the lasting record of coins,
 * ownership, worn skins and the chosen animal. The scene must fill the public fields and lists
 * before OnWake, which seeds the free items and shows the saved animal. From then on the arrows
 * move activeObjectIdx, which the skin, purchase and play methods all read. OnUpdate turns the
 * stored ownership of that animal into the lock signs and the BUY or PLAY button, so a purchase
 * only has to write the store. Play saves the choice after a delay and loads mode selection.
 */
using System.Globalization;
using System.Numerics;
using Snapjaw.Engine;
using Snapjaw.Engine.Audio;
using Snapjaw.Engine.Rendering;
using Snapjaw.Engine.UI;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.AnimalSelect;

/// <summary>
/// Animal and skin selection: browse the animals, buy the locked one, preview and buy skins,
/// and confirm the choice towards mode selection.
/// </summary>
public class PlyrScript_89 : Component
{
    /// <summary>The animal on show; kept across scenes.</summary>
    public static int activeObjectIdx;

    public Label totalEarningTxt = null!;
    public Label PlayerPrice = null!;
    public Button playButton = null!;
    public GameObject Lock = null!;
    public Button BuyButton = null!;
    public GameObject Pricebox = null!;
    /// <summary>
    /// The scene assigns the same object here and to LoadingImage, so hiding one hides the other.
    /// </summary>
    public GameObject LoadingPanel = null!;
    public GameObject PlayerSelectionPanel = null!;
    public GameObject insuficientCash = null!;
    public Button leftButton = null!;
    public Button rightButton = null!;
    /// <summary>
    /// PlayerList, Specifications, PlayersPrice, TexturesList and TexturePanel are parallel: one
    /// index means the same animal in each, so an animal must be added to all of them.
    /// </summary>
    public List<GameObject> PlayerList = new();
    public List<GameObject> Specifications = new();
    public List<int> PlayersPrice = new();
    public List<AnimalTextures> TexturesList = new();
    public List<GameObject> TexturePanel = new();
    /// <summary>
    /// Indexed by skin alone, so skin 2 costs the same on either animal.
    /// </summary>
    public List<int> texturePrice = new();
    public Button TextureBuybtn = null!;
    public Label textureText = null!;
    public GameObject LoadingImage = null!;
    public AudioSource MUSIC = null!;
    public AudioSource SoundSource = null!;
    /// <summary>The question before coins are spent on an animal, and its line naming animal and price.</summary>
    public GameObject? BuyConfirm;
    public Label? BuyConfirmText;
    /// <summary>The same question before coins are spent on a skin.</summary>
    public GameObject? SkinConfirm;
    public Label? SkinConfirmText;

    /// <summary>
    /// Position of the arrows, separate from activeObjectIdx: it starts at 0 even when the saved
    /// animal is 1. Stepping left from there gives -1, which Previousplayer brings back to 0.
    /// </summary>
    public int vehicleindex;
    public bool isLocked;
    /// <summary>
    /// The texture worn when the skin list was opened, put back when a previewed skin cannot be
    /// paid for.
    /// </summary>
    public Texture? oldTexture;
    public int colorTexture;
    /// <summary>
    /// The last skin tapped that was not owned, used for its price. ChangeTex sets it together with
    /// colorTexture for such a skin; tapping an owned one moves only colorTexture and hides the buy
    /// button.
    /// </summary>
    public int reffernce;

    int Count => PlayerList.Count;
    int Balance => StoredRange.Balance(Store.GetInt(PrefKeys.TotalEarning));

    protected override void OnWake()
    {
        // Written on each wake, so a fresh store owns the first animal and skin 0 of both. Skin 0
        // is also what a missing Materials key selects below.
        Store.SetInt(PrefKeys.PlayerColor(0, 0), 1);
        Store.SetInt(PrefKeys.PlayerColor(1, 0), 1);
        Store.SetInt(PrefKeys.PlayerOwned(0), 1);
        SelectPlayer(StoredRange.Index(Store.GetInt(PrefKeys.Player), PlayerList.Count));
        MUSIC.Volume = SoundLevels.Level(Store, PrefKeys.Music);
        SoundSource.Volume = SoundLevels.Level(Store, PrefKeys.Sounds);
        Dress(0, Store.GetInt(PrefKeys.Materials(0)));
        Dress(1, Store.GetInt(PrefKeys.Materials(1)));
    }

    protected override void OnStart()
    {
        Runtime.Audio.MasterVolume = 1f;
        Time.TimeScale = 1f;
        App.KeepScreenOn = true;
        isLocked = false;
        // The scene builds the arrows for animal 0, left off and right on. When OnWake has
        // restored animal 1 they must be swapped.
        if (activeObjectIdx == 1)
        {
            rightButton.Interactable = false;
            leftButton.Interactable = true;
        }
    }

    protected override void OnUpdate()
    {
        Lock.SetActive(isLocked);
        BuyButton.GameObject.SetActive(isLocked);
        Pricebox.SetActive(isLocked);
        playButton.GameObject.SetActive(!isLocked);
        totalEarningTxt.Text = Balance.ToString(CultureInfo.InvariantCulture);
        // Read after the signs are set, so a change of animal or a purchase shows one update
        // later. A stored value other than 0 or 1 leaves isLocked as it was.
        int owned = Store.GetInt(PrefKeys.PlayerOwned(activeObjectIdx));
        if (owned == 0) isLocked = true;
        else if (owned == 1) isLocked = false;
    }

    /// <summary>
    /// Expects an index valid for PlayersPrice, which is read without a check; callers clamp
    /// against PlayerList.
    /// </summary>
    void SelectPlayer(int i)
    {
        activeObjectIdx = i;
        for (int k = 0; k < PlayerList.Count; k++) PlayerList[k].SetActive(k == i);
        for (int k = 0; k < Specifications.Count; k++) Specifications[k].SetActive(k == i);
        // Another animal's skin list must not stay open: its buttons name skins this one lacks.
        for (int k = 0; k < TexturePanel.Count; k++) if (k != i) TexturePanel[k].SetActive(false);
        PlayerPrice.Text = PlayersPrice[i].ToString(CultureInfo.InvariantCulture);
    }

    void Dress(int animal, int skin) => TexturesList[animal].Apply(skin);

    Material SkinMaterial(int animal) => TexturesList[animal].Rend!.Materials[TexturesList[animal].matIndx];

    public void NextPlayer()
    {
        leftButton.Interactable = true;
        vehicleindex++;
        int animal = vehicleindex;
        // With two animals, a step from 0 gives 1, which is the last index, so the right arrow
        // goes off at once.
        if (vehicleindex >= Count - 1)
        {
            vehicleindex = animal = Count - 1;
            rightButton.Interactable = false;
        }
        SelectPlayer(animal);
    }

    public void Previousplayer()
    {
        rightButton.Interactable = true;
        vehicleindex--;
        int animal = vehicleindex;
        if (vehicleindex <= 0)
        {
            vehicleindex = animal = 0;
            leftButton.Interactable = false;
        }
        SelectPlayer(animal);
    }

    public void MyplayerSelect(int index)
    {
        leftButton.Interactable = true;
        int animal = index;
        if (vehicleindex >= Count - 1)
        {
            vehicleindex = animal = Count - 1;
            rightButton.Interactable = false;
        }
        SelectPlayer(animal);
    }

    public void ColorButton()
    {
        TexturePanel[activeObjectIdx].SetActive(true);
        oldTexture = SkinMaterial(activeObjectIdx).MainTexture;
    }

    /// <summary>
    /// An owned skin is saved as worn at once. One not owned is only previewed: Materials keeps the
    /// earlier skin, and PLAY stays disabled until the skin is bought or an owned one is picked.
    /// </summary>
    public void ChangeTex(int skin)
    {
        int a = activeObjectIdx;
        colorTexture = skin;
        int owned = Store.GetInt(PrefKeys.PlayerColor(a, skin));
        if (owned == 1)
        {
            TextureBuybtn.GameObject.SetActive(false);
            Store.SetInt(PrefKeys.Materials(a), skin);
            playButton.Interactable = true;
        }
        else if (owned == 0)
        {
            TextureBuybtn.GameObject.SetActive(true);
            textureText.Text = texturePrice[skin].ToString(CultureInfo.InvariantCulture);
            reffernce = skin;
            playButton.Interactable = false;
        }
        Dress(a, skin);
    }

    /// <summary>
    /// The buy-skin button: a skin the player can pay for is bought only once they say yes; one they
    /// cannot pay for opens the not-enough-coins dialog at once.
    /// </summary>
    public void AskToBuyTexture()
    {
        // Without a question dialog the purchase goes straight through; buyTexture also handles
        // the case of too few coins.
        if (Balance < texturePrice[reffernce] || SkinConfirm == null) { buyTexture(); return; }
        if (SkinConfirmText != null)
        {
            var skin = FrontEndData.SkinNames[activeObjectIdx][reffernce].ToLowerInvariant();
            SkinConfirmText.Text = $"Buy the {skin} skin for {texturePrice[reffernce].ToString(CultureInfo.InvariantCulture)} coins?";
        }
        SkinConfirm.SetActive(true);
    }

    public void CancelBuyTexture() => SkinConfirm?.SetActive(false);

    public void buyTexture()
    {
        SkinConfirm?.SetActive(false);
        int a = activeObjectIdx;
        // Checked again here because this method can run without the question. A balance equal to
        // the price is enough: 500 coins pay for a 500 coin skin and leave 0.
        if (Balance < texturePrice[reffernce])
        {
            SkinMaterial(a).MainTexture = oldTexture;
            OpenInsufficient();
            return;
        }
        Store.SetInt(PrefKeys.PlayerColor(a, colorTexture), 1);
        TextureBuybtn.GameObject.SetActive(false);
        Store.SetInt(PrefKeys.Materials(a), colorTexture);
        Store.SetInt(PrefKeys.TotalEarning, Balance - texturePrice[reffernce]);
        Dress(a, reffernce);
        if (!playButton.Interactable) playButton.Interactable = true;
    }

    /// <summary>
    /// Carries out the purchase of animal 1, the only one sold here, or opens the not-enough-coins
    /// dialog. The lock is not touched: OnUpdate clears it from the stored ownership.
    /// </summary>
    public void ShowDialogs()
    {
        if (activeObjectIdx == 1 && Balance >= PlayersPrice[1] && Store.GetInt(PrefKeys.PlayerOwned(1)) == 0)
        {
            Store.SetInt(PrefKeys.TotalEarning, Balance - PlayersPrice[1]);
            Store.SetInt(PrefKeys.PlayerOwned(1), 1);
            return;
        }
        OpenInsufficient();
    }

    /// <summary>
    /// The buy button: an animal the player can pay for is bought only once they say yes; one they
    /// cannot pay for opens the not-enough-coins dialog at once, as buying would.
    /// </summary>
    public void AskToBuy()
    {
        // The same test as in ShowDialogs; keep the two in step, or the question could be asked
        // for a purchase that is then refused.
        bool canPay = activeObjectIdx == 1 && Balance >= PlayersPrice[1] && Store.GetInt(PrefKeys.PlayerOwned(1)) == 0;
        if (!canPay || BuyConfirm == null) { ShowDialogs(); return; }
        if (BuyConfirmText != null)
            BuyConfirmText.Text = $"Buy the {FrontEndData.AnimalNames[1].ToLowerInvariant()} for {PlayersPrice[1].ToString(System.Globalization.CultureInfo.InvariantCulture)} coins?";
        BuyConfirm.SetActive(true);
    }

    /// <summary>Yes on the question: the purchase itself.</summary>
    public void ConfirmBuy()
    {
        BuyConfirm?.SetActive(false);
        ShowDialogs();
    }

    public void CancelBuy() => BuyConfirm?.SetActive(false);

    void OpenInsufficient()
    {
        EnableMenu(insuficientCash);
        ValueTween.PunchScale(insuficientCash.GetChild(0), new Vector3(1.5f, 1.5f, 0f), 1f);
    }

    /// <summary>Shows <paramref name="panel"/> alone, or hides it when it is already shown.</summary>
    public void EnableMenu(GameObject panel)
    {
        // Hiding a shown panel brings no other back. Wait relies on the selection panel having
        // been hidden when the dialog opened, so that this call shows it.
        if (panel.ActiveSelf)
        {
            panel.SetActive(false);
            return;
        }
        LoadingPanel.SetActive(false);
        insuficientCash.SetActive(false);
        PlayerSelectionPanel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>Closes the not-enough-coins dialog and brings the selection back.</summary>
    public void Wait() => EnableMenu(PlayerSelectionPanel);

    public void Play()
    {
        LoadingImage.SetActive(true);
        StartSequence("Play", Confirm());
    }

    IEnumerable<WaitFor> Confirm()
    {
        yield return WaitFor.Seconds(4f);
        // Tested after the wait, when OnUpdate has had time to refresh the lock for the animal on
        // show.
        if (isLocked)
        {
            // The animal on show is not owned: ask before buying it, as its buy button does.
            LoadingImage.SetActive(false);
            AskToBuy();
            yield break;
        }
        // Browsing alone does not change the saved animal; it is written here, once ownership is
        // confirmed.
        Store.SetInt(PrefKeys.Player, activeObjectIdx);
        Scenes.Load(SceneNames.ModeSelect);
    }

    public void Bact_To_MainMenu()
    {
        LoadingImage.SetActive(true);
        StartSequence("Back", Back());
    }

    /// <summary>
    /// Leaves the saved animal as it was, while owned skins picked on this screen are already
    /// stored.
    /// </summary>
    IEnumerable<WaitFor> Back()
    {
        yield return WaitFor.RealSeconds(3f);
        Scenes.Load(SceneNames.Menu);
    }
}

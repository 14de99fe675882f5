/*
 * Tests the animal selection screen, PlyrScript_89: browsing, buying animals and skins, wearing a
 * skin, and leaving by Play or Back. The local Open helper writes coins and keys, opens the scene
 * and hands back the run together with the screen. Purchases go through two steps, an AskToBuy
 * call that checks the balance and a confirming press that pays. Play and Back take effect after a
 * wait, and what the player does meanwhile still counts. A short class at the end checks the
 * Escape key on the same screen.
 */
using Snapjaw.Engine.Rendering;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Tests.FrontEnd;

public class PlayerSelectTests
{
    /// <summary>
    /// The coins and then the caller's keys are stored before the scene opens, so the screen starts
    /// from them. A null callback leaves the rest of the store as on a fresh install.
    /// </summary>
    static (FrontEndRun run, PlyrScript_89 s) Open(int coins = 0, Action<Snapjaw.Engine.Store.MemoryProgressStore>? keys = null)
    {
        var run = new FrontEndRun();
        run.Store.SetInt(PrefKeys.TotalEarning, coins);
        keys?.Invoke(run.Store);
        run.Open(SceneNames.PlayerSelect);
        return (run, run.Find<PlyrScript_89>());
    }

    /// <summary>
    /// Reads the main texture of the animal's first material. The tests compare it by reference
    /// with an entry of TexturesList, so an equal copy would not pass.
    /// </summary>
    static Texture? Worn(PlyrScript_89 s, int animal) => s.TexturesList[animal].Rend!.Materials[0].MainTexture;

    [Fact]
    public void Fresh_install_shows_the_owned_crocodile_and_the_locked_second_animal_to_the_right()
    {
        var (run, s) = Open();
        // Opening the screen is what writes these: the first animal and the first skin of both
        // animals belong to the player from the start, the second animal does not.
        Assert.Equal(1, run.Store.GetInt(PrefKeys.PlayerOwned(0)));
        Assert.Equal(1, run.Store.GetInt(PrefKeys.PlayerColor(0, 0)));
        Assert.Equal(1, run.Store.GetInt(PrefKeys.PlayerColor(1, 0)));
        Assert.Equal(0, run.Store.GetInt(PrefKeys.PlayerOwned(1)));
        Assert.Equal((0, 0), (run.Store.GetInt(PrefKeys.Materials(0)), run.Store.GetInt(PrefKeys.Materials(1))));
        Assert.True(s.playButton.IsPressable);
        Assert.False(s.Lock.ActiveSelf);

        run.Press(nameof(PlyrScript_89.NextPlayer));
        run.Frames(2);
        Assert.Equal(1, PlyrScript_89.activeObjectIdx);
        Assert.True(s.PlayerList[1].ActiveSelf && !s.PlayerList[0].ActiveSelf);
        Assert.True(s.Specifications[1].ActiveSelf && !s.Specifications[0].ActiveSelf);
        Assert.True(s.Lock.ActiveSelf && s.BuyButton.IsPressable && s.Pricebox.ActiveSelf);
        // For a locked animal Play is hidden altogether; for an unowned skin it stays in view but
        // cannot be pressed.
        Assert.False(s.playButton.GameObject.ActiveSelf);
        Assert.Equal(FrontEndData.PlayersPrice[1].ToString(), s.PlayerPrice.Text);
        // Index 1 is the last animal, so browsing on to the right ends here instead of going
        // round.
        Assert.False(s.rightButton.IsPressable);
        Assert.True(s.leftButton.IsPressable);
    }

    [Fact]
    public void Buying_an_animal_asks_first_and_not_now_spends_nothing()
    {
        int price = FrontEndData.PlayersPrice[1];
        // Enough coins for the question to appear, with 5 over so that a purchase would be plain
        // to see in the balance.
        var (run, s) = Open(coins: price + 5);
        run.Press(nameof(PlyrScript_89.NextPlayer));
        run.Frames(2);
        run.Press(nameof(PlyrScript_89.AskToBuy));
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.BuyConfirmText!.Text);
        run.Frames(1);
        // The focus starts on the refusal, so a hasty Enter does not spend the coins.
        Assert.True(run.Runtime.Ui.Focused!.IsBoundTo(nameof(PlyrScript_89.CancelBuy), null));
        run.Press(nameof(PlyrScript_89.CancelBuy));
        run.Frames(2);
        Assert.Equal(price + 5, run.Store.GetInt(PrefKeys.TotalEarning));
        Assert.True(s.isLocked);

        // PLAY pressed, then the locked animal browsed to: four seconds later it asks too.
        run.Press(nameof(PlyrScript_89.Previousplayer));
        run.Frames(2);
        run.Press(nameof(PlyrScript_89.Play));
        run.Press(nameof(PlyrScript_89.NextPlayer));
        // The wait ends after four seconds and acts on the animal shown at that moment, which is
        // now the locked one. The coins suffice, so it asks; without them it would say so instead.
        run.Seconds(4.1f);
        Assert.True(s.BuyConfirm!.ActiveSelf);
        Assert.Equal(price + 5, run.Store.GetInt(PrefKeys.TotalEarning));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(250, true)]
    public void Buying_the_second_animal_needs_a_balance_of_at_least_its_price(int overPrice, bool bought)
    {
        // The price comes from the game's data, so the rows hold only the distance to it: exactly
        // enough, one coin short, and 250 over.
        int price = FrontEndData.PlayersPrice[1];
        var (run, s) = Open(coins: price + overPrice);
        run.Press(nameof(PlyrScript_89.NextPlayer));
        run.Frames(2);
        run.Press(nameof(PlyrScript_89.AskToBuy));
        // Only an animal the player can pay for asks first.
        Assert.Equal(bought, s.BuyConfirm!.ActiveSelf);
        if (bought) run.Press(nameof(PlyrScript_89.ConfirmBuy));
        run.Frames(2);

        // A purchase leaves just the surplus, 0 or 250; a refused one leaves the balance at price
        // - 1.
        Assert.Equal(bought ? overPrice : price + overPrice, run.Store.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(bought, !s.isLocked);
        Assert.Equal(!bought, s.insuficientCash.ActiveSelf);
        Assert.Equal(bought, s.playButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Previewing_an_unowned_skin_blocks_play_and_picking_an_owned_one_stores_it()
    {
        // Skin 1 is owned in advance, while skins 2 and 3 are not, so both kinds can be picked in
        // one visit.
        var (run, s) = Open(keys: st => st.SetInt(PrefKeys.PlayerColor(0, 1), 1));
        run.Press(nameof(PlyrScript_89.ColorButton));
        run.Press(nameof(PlyrScript_89.ChangeTex), 2);
        Assert.False(s.playButton.IsPressable);
        Assert.True(s.TextureBuybtn.IsPressable);
        Assert.Equal(FrontEndData.texturePrice[2].ToString(), s.textureText.Text);
        // The preview is on the animal but not in the store: Materials stays at 0 until an owned
        // skin is picked.
        Assert.Same(s.TexturesList[0].list[2], Worn(s, 0));
        Assert.Equal(0, run.Store.GetInt(PrefKeys.Materials(0)));
        // The picker says what each skin is, and the screen says why Play waits.
        var marks = run.Find<SkinMarks>();
        run.Frames(1);
        // The marks follow the stored skin and not the preview, so skin 0 is still in use while
        // skin 2 is being shown. Skins that are not owned show their price.
        Assert.Equal(new[] { SkinMarks.InUse, SkinMarks.Owned, "1000", "2000" }, marks.Rows[0].Select(r => r.Status.Text));
        Assert.True(marks.PlayHint.ActiveSelf);

        run.Press(nameof(PlyrScript_89.ChangeTex), 1);
        Assert.True(s.playButton.IsPressable);
        Assert.False(s.TextureBuybtn.GameObject.ActiveSelf);
        Assert.Equal(1, run.Store.GetInt(PrefKeys.Materials(0)));
        run.Frames(1);
        Assert.Equal(new[] { SkinMarks.Owned, SkinMarks.InUse, "1000", "2000" }, marks.Rows[0].Select(r => r.Status.Text));
        Assert.False(marks.PlayHint.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skin_purchase_pays_and_stores_or_restores_the_skin_worn_when_the_picker_opened(bool enough)
    {
        int price = FrontEndData.texturePrice[3];
        // The balance is either the exact price or one coin less, the two sides of the limit.
        var (run, s) = Open(coins: enough ? price : price - 1, keys: st =>
        {
            st.SetInt(PrefKeys.PlayerColor(0, 1), 1);
            // The animal wears skin 1, not the default 0, so going back to the skin worn before
            // can be told from a reset to the first one.
            st.SetInt(PrefKeys.Materials(0), 1);
        });
        Assert.Same(s.TexturesList[0].list[1], Worn(s, 0));
        run.Press(nameof(PlyrScript_89.ColorButton));
        run.Press(nameof(PlyrScript_89.ChangeTex), 3);
        run.Press(nameof(PlyrScript_89.AskToBuyTexture));

        if (enough)
        {
            // Nothing is paid until the player says yes.
            Assert.True(s.SkinConfirm!.ActiveSelf);
            Assert.Equal(price, run.Store.GetInt(PrefKeys.TotalEarning));
            Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.SkinConfirmText!.Text);
            run.Press(nameof(PlyrScript_89.buyTexture));
            Assert.False(s.SkinConfirm.ActiveSelf);
            // Paying, owning and wearing come from the one press: the balance drops to 0, the
            // skin's key is set and it becomes the stored skin.
            Assert.Equal(0, run.Store.GetInt(PrefKeys.TotalEarning));
            Assert.Equal(1, run.Store.GetInt(PrefKeys.PlayerColor(0, 3)));
            Assert.Equal(3, run.Store.GetInt(PrefKeys.Materials(0)));
            Assert.Same(s.TexturesList[0].list[3], Worn(s, 0));
            Assert.True(s.playButton.Interactable);
        }
        else
        {
            Assert.Equal(price - 1, run.Store.GetInt(PrefKeys.TotalEarning));
            Assert.False(run.Store.HasKey(PrefKeys.PlayerColor(0, 3)));
            Assert.Equal(1, run.Store.GetInt(PrefKeys.Materials(0)));
            // The refused preview is taken off again: skin 1 is back on the animal, just as it
            // stayed in the store.
            Assert.Same(s.TexturesList[0].list[1], Worn(s, 0));
            Assert.True(s.insuficientCash.ActiveSelf);
        }
    }

    [Fact]
    public void Buy_again_while_the_dialog_is_open_closes_it_and_still_bounces()
    {
        var (run, s) = Open();
        // ShowDialogs works as a toggle. The first call opens the dialog, the second closes it and
        // the third opens it again, each while the bounce may still be under way.
        s.ShowDialogs();
        Assert.True(s.insuficientCash.ActiveSelf);
        Assert.False(s.PlayerSelectionPanel.ActiveSelf);
        var bouncer = s.insuficientCash.GetChild(0);
        // Taken before any frame runs, while the dialog's child still has its resting scale.
        var rest = bouncer.Transform.LocalScale;
        run.Seconds(0.15f);
        Assert.NotEqual(rest, bouncer.Transform.LocalScale);

        s.ShowDialogs();
        Assert.False(s.insuficientCash.ActiveSelf);
        Assert.True(bouncer.GetComponent<PunchScaleTween>()!.IsRunning);
        s.ShowDialogs();
        run.Seconds(1.1f);
        // Exact equality matters: a bounce restarted from a half-grown scale must still end at the
        // true rest, or the dialog would change size with repeated presses.
        Assert.Equal(rest, bouncer.Transform.LocalScale);

        run.Press(nameof(PlyrScript_89.Wait));
        Assert.False(s.insuficientCash.ActiveSelf);
        Assert.True(s.PlayerSelectionPanel.ActiveSelf);
    }

    [Fact]
    public void Play_on_an_owned_animal_stores_it_and_leaves_for_mode_selection_after_four_seconds()
    {
        var (run, _) = Open();
        run.Press(nameof(PlyrScript_89.Play));
        // The upper limit leaves 0.05 s for the frames around the switch.
        Assert.InRange(run.SecondsUntil(SceneNames.ModeSelect), 4f, 4.05f);
        Assert.Equal(0, run.Store.GetInt(PrefKeys.Player));
    }

    [Fact]
    public void Browsing_to_a_locked_animal_during_plays_wait_offers_its_purchase_instead()
    {
        var (run, s) = Open();
        run.Press(nameof(PlyrScript_89.Play));
        run.Seconds(1f);
        s.NextPlayer();
        // 1 s and 3.2 s together pass the four-second wait, so its outcome is already decided
        // here.
        run.Seconds(3.2f);
        Assert.Equal(SceneNames.PlayerSelect, run.Scene);
        Assert.True(s.insuficientCash.ActiveSelf);
        Assert.False(s.LoadingImage.ActiveSelf);
        // No animal was stored: the choice must not be written at the press, only once the wait
        // ends on an owned animal.
        Assert.False(run.Store.HasKey(PrefKeys.Player));
    }

    [Fact]
    public void Reopening_shows_the_stored_animal_in_its_stored_skin()
    {
        var (run, s) = Open(keys: st =>
        {
            st.SetInt(PrefKeys.Player, 1);
            st.SetInt(PrefKeys.PlayerOwned(1), 1);
            // Skin 2 is stored for animal 1 alone, so a screen that used the other animal's skin
            // would show texture 0.
            st.SetInt(PrefKeys.Materials(1), 2);
        });
        Assert.Equal(1, PlyrScript_89.activeObjectIdx);
        Assert.True(s.PlayerList[1].ActiveSelf);
        Assert.Same(s.TexturesList[1].list[2], Worn(s, 1));
        Assert.False(s.rightButton.Interactable);
        Assert.True(s.leftButton.Interactable);
    }

    [Fact]
    public void Back_leaves_for_the_menu_three_real_seconds_later()
    {
        var (run, _) = Open();
        run.Press(nameof(PlyrScript_89.Bact_To_MainMenu));
        Assert.InRange(run.SecondsUntil(SceneNames.Menu), 3f, 3.05f);
    }
}

/// <summary>
/// Checks that Escape goes to the open dialog first and is not also taken as Back.
/// </summary>
public class FrontEndKeyboardTests
{
    [Fact]
    public void Escape_closes_the_open_dialog_rather_than_leaving_the_screen()
    {
        var run = new FrontEndRun().Open(Snapjaw.Game.Scenes.SceneNames.PlayerSelect);
        var s = run.Find<PlyrScript_89>();
        s.ShowDialogs();
        // The key is held for one frame and released for the next, so the screen sees one whole
        // press.
        run.Runtime.Input.SetKey(Snapjaw.Engine.Key.Escape, true);
        run.Frames(1);
        run.Runtime.Input.SetKey(Snapjaw.Engine.Key.Escape, false);
        run.Frames(1);

        Assert.False(s.insuficientCash.ActiveSelf);
        // The loading picture is the sign of leaving, so it must stay hidden when Escape only
        // closed the dialog.
        Assert.False(s.LoadingImage.ActiveSelf);
        Assert.True(s.PlayerSelectionPanel.ActiveSelf);
    }
}

using System.Globalization;
using Snapjaw.Engine;
using Snapjaw.Game.Platform;

namespace Snapjaw.Game.Scenes.Gameplay.LevelUi;

// Second chances: the revive offer after the creature's death, extra time when the clock runs
// out, the coins picked up during play, and the rewards that completed videos pay.
public partial class Manual_UI
{
    public const int RevivePrice = 100;
    public const float ReviveHealth = 300f;
    public const float LaterOfferSeconds = 5f;
    public const float ExtraTimeSeconds = 120f;
    const float OfferBonusSeconds = 10f;

    // Set from the free-revive choice until its video has completed or the offer is open again.
    bool waitingForReviveVideo;

    public void ShowRevive()
    {
        RevivePanel!.SetActive(true);
        r_counter = true;
    }

    void ReviveCountdown()
    {
        if (waitingForReviveVideo && !RevivePanel!.ActiveSelf && !RewardedVideoOnScreen())
        {
            // No video came up, or it went away without paying: the dead creature gets its offer back.
            waitingForReviveVideo = false;
            if (IsCreatureDead && !FailPannel!.ActiveSelf) ShowRevive();
        }
        if (!r_counter) return;
        // A video on screen holds the offer, so it cannot run out while the player watches.
        if (RewardedVideoOnScreen()) return;
        Countdown -= Time.DeltaTime;
        reviveText!.Text = Countdown.ToString("0", CultureInfo.InvariantCulture);
        if (Countdown <= 0f)
        {
            RevivePanel!.SetActive(false);
            OnFailDelay();
            r_counter = false;
            waitingForReviveVideo = false;
        }
    }

    public void Revive()
    {
        RevivePanel!.SetActive(false);
        int balance = StoredRange.Balance(Store.GetInt(PrefKeys.TotalEarning, 0));
        if (balance < RevivePrice)
        {
            // The countdown goes on with the offer hidden; the failure panel follows when it runs out.
            InsufficientPanel!.SetActive(true);
            return;
        }
        Store.SetInt(PrefKeys.TotalEarning, balance - RevivePrice);
        ReviveSteps();
    }

    /// <summary>Closes the too-few-coins notice.</summary>
    public void CloseInsufficient() => InsufficientPanel!.SetActive(false);

    public void revivepanel()
    {
        RevivePanel!.SetActive(false);
        ReviveSteps();
    }

    void ReviveSteps()
    {
        r_counter = false;
        waitingForReviveVideo = false;
        Play_Script89.instance!.PlayEffect();
        CreatureHealth!.MaxHealth = ReviveHealth;
        var controller = Creature!.GetComponent<Human_Controller1>()!;
        controller.Enabled = true;
        controller.isDead = false;
        Countdown = LaterOfferSeconds;
    }

    public void OnReward()
    {
        RevivePanel!.SetActive(false);
        Time.TimeScale = 1f;
        r_counter = false;
        Countdown += OfferBonusSeconds;
    }

    public void OutOfTime()
    {
        OutofTime_Panel!.SetActive(true);
        Time.TimeScale = 0f;
        Map!.SetActive(false);
        Runtime.Audio.Paused = true;
    }

    public void extratime()
    {
        Map!.SetActive(true);
        OutofTime_Panel!.SetActive(false);
        Time.TimeScale = 1f;
        TimeController.isTimeOver = false;
        TimeController.Instance!.timeToCompleteLevel = ExtraTimeSeconds;
        Runtime.Audio.Paused = false;
    }

    public void ReviveThroughaAds()
    {
        reward = 2;
        waitingForReviveVideo = true;
    }

    public void MoreTime() => reward = 1;

    public void AddCoins(int value)
    {
        collectedCoins = StoredRange.AddCoins(collectedCoins, value);
        Store.SetInt(PrefKeys.TotalEarning, StoredRange.AddCoins(Store.GetInt(PrefKeys.TotalEarning, 0), value));
        currency!.Text = Decimal(Store.GetInt(PrefKeys.TotalEarning, 0));
    }

    // ---- rewarded videos ----

    static bool IsCreatureDead => Creature?.GetComponent<Human_Controller1>() is { isDead: true };

    bool RewardedVideoOnScreen() => Scenes.Persistent.FindFirst<HouseAdHost>() is { RewardedShown: true };

    void ListenForRewards()
    {
        HouseAdSdk.RewardedVideoCompleted += RewardedVideoCompleted;
        HouseAdSdk.RewardedVideoClosedEarly += RewardedVideoClosedEarly;
    }

    void StopListeningForRewards()
    {
        HouseAdSdk.RewardedVideoCompleted -= RewardedVideoCompleted;
        HouseAdSdk.RewardedVideoClosedEarly -= RewardedVideoClosedEarly;
    }

    /// <summary>
    /// A completed video pays the recorded reward once, and only while the panel that offered it
    /// still stands (a revive needs the creature dead and the level not yet failed).
    /// </summary>
    public void RewardedVideoCompleted(string placement)
    {
        if (IsRemoved || instance != this) return;
        int kind = reward;
        reward = 0;
        switch (kind)
        {
            case 4 when Success_Store!.ActiveInHierarchy:
                doublecoin();
                break;
            case 2 when IsCreatureDead && !FailPannel!.ActiveSelf:
                revivepanel();
                break;
            case 1 when OutofTime_Panel!.ActiveInHierarchy && !Fail_Store!.ActiveSelf:
                extratime();
                break;
        }
    }

    /// <summary>A video closed early pays nothing; a revive offer opens again.</summary>
    public void RewardedVideoClosedEarly(string placement)
    {
        if (IsRemoved || instance != this) return;
        if (reward == 2 && IsCreatureDead && !FailPannel!.ActiveSelf && !RevivePanel!.ActiveSelf)
        {
            waitingForReviveVideo = false;
            ShowRevive();
        }
    }
}

using System.Collections;
using Spindrift.Engine;
using Spindrift.Game.Platform;

namespace Spindrift.Game.Core;

// Damage, death, the game-over panel and every way out of a lost round.
public sealed partial class GameManager
{
    public const string DoubleCoinPlacement = "DoubleCoin";
    public const string ContinuePlacement = "countuinegame";

    bool leaving;
    /// <summary>This ship's end is in the run's figures: a later way out is not counted again.</summary>
    bool endCounted;

    /// <summary>A way out while the ship is still in play counts as the player quitting; a lost ship's end is counted already.</summary>
    void CountQuit()
    {
        if (!endCounted) GameStats.RoundEnded(LiveRuntime, GameStats.Ending.Quit);
        endCounted = true;
    }

    /// <summary>A hit: armour takes off its value for every full 100 of damage; a shield takes it all.</summary>
    public void DamagePlayer(int damage)
    {
        StartCoroutine(hitEffect());
        if (isShied) return;
        int loss = damage - _theChosenOne!._Armour * (damage / 100);
        currentHP -= loss;
        if (currentHP <= 0)
        {
            if (!endCounted) GameStats.RoundEnded(LiveRuntime, GameStats.Ending.Hp);
            endCounted = true;
            playerScript?.OnDestroy.Invoke();
            PlayerObject?.SetActive(false);
            currentHP = 0;
            btnSkill?.SetActive(false);
        }
        UpdateHealBar();
    }

    internal IEnumerator hitEffect()
    {
        UIReference.InGameUI.HitEffect?.SetActive(true);
        yield return Wait.Seconds(hittingEffectDuration);
        UIReference.InGameUI.HitEffect?.SetActive(false);
    }

    /// <summary>Bound to the ship's loss: the game-over panel follows one second of game time later.</summary>
    public void RoundEnd() => Invoke(roundEnd, 1f);

    internal void roundEnd()
    {
        StopAllCoroutines();
        var panel = UIReference.GameOverUI.GameOverUI;
        if (!panel.IsAlive()) return;
        panel.SetActive(true);
        CheckAds();
        // After a time-up the ship is gone for good, so a continue would bring back nothing.
        if (!PlayerObject.IsAlive()) btnContunie?.SetActive(false);
        btnSkill?.SetActive(false);
        UIReference.GameOverUI.FinalScore!.Value = Show.Num(score);
        ShowCoins(doubled: false);
    }

    /// <summary>What QUIT or BANK &amp; RETRY will pay, on the game-over panel.</summary>
    void ShowCoins(bool doubled)
    {
        if (txtCoins is not null) txtCoins.Value = CoinsText(score, doubled);
    }

    internal static string CoinsText(int coins, bool doubled) =>
        doubled ? $"COINS TO BANK  {Show.Num(coins)}  \u00d72 DOUBLED" : $"COINS TO BANK  {Show.Num(coins)}";

    void CheckAds()
    {
        if (Ads?.IsReady() != true)
        {
            btnContunie?.SetActive(false);
            btnDoubleCoin?.SetActive(false);
            quit1?.SetActive(false);
            quit2?.SetActive(true);
        }
        else
        {
            quit1?.SetActive(true);
            quit2?.SetActive(false);
        }
    }

    public void btnRetry()
    {
        if (leaving) return;
        Retry();
    }

    public void btnRetryEndGame()
    {
        if (leaving) return;
        ShopMoneyControler.mShopMoneyController!.Reward(score);
        Retry();
    }

    void Retry()
    {
        CountQuit();
        time = FirstTimeLimit;
        maxSroce = FirstTarget;
        level = 0;
        score = 0;
        currrentMana = 0;
        LiveRuntime.Scenes.LoadScene(LiveRuntime.Scenes.ActiveScene!.BuildIndex);
        LiveRuntime.Time.TimeScale = PlayScale;
    }

    public void Quit()
    {
        // A second way out while the menu loads would pay the score again.
        if (leaving) return;
        leaving = true;
        ResumeCount?.Cancel();
        CountQuit();
        Debug.Info("ád");
        ShopMoneyControler.mShopMoneyController!.Reward(score);
        score = 0;
        currrentMana = 0;
        time = FirstTimeLimit;
        level = 0;
        maxSroce = FirstTarget;
        // The round stands still behind the loading panel, so no spark, gate or countdown can
        // change what was just written; the load runs on real time. OnDestroyed restarts time.
        LiveRuntime.Time.TimeScale = 0f;
        StartCoroutine(LoadAsychronously());
    }

    // The round froze itself to leave; the menu starts at normal time.
    protected override void OnDestroyed()
    {
        if (leaving) LiveRuntime.Time.TimeScale = 1f;
    }

    internal IEnumerator LoadAsychronously()
    {
        LoadPanel?.SetActive(true);
        var load = LiveRuntime.Scenes.LoadSceneAsync(SceneIndex.Menu);
        while (!load.IsDone)
        {
            if (Bar is not null) Bar.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
            yield return null;
        }
    }

    public void OpenPauseMenu()
    {
        // Once the menu is loading the round is over: pausing now would carry a stopped clock into the menu.
        if (leaving) return;
        if (_IsPasue)
        {
            PausePanel?.SetActive(false);
            _IsPasue = false;
            imgPause?.SetActive(true);
            imgPlay?.SetActive(false);
            SettingPanel?.SetActive(false);
            // The clock stays stopped through the count; the count, not this press, lets the round go on.
            if (ResumeCount is not null && PlaySettings.Of(LiveRuntime).ResumeCountdown) ResumeCount.Begin(PlayOn);
            else PlayOn();
        }
        else
        {
            ResumeCount?.Cancel();
            PausePanel?.SetActive(true);
            _IsPasue = true;
            LiveRuntime.Time.TimeScale = 0f;
            imgPause?.SetActive(false);
            imgPlay?.SetActive(true);
        }
    }

    void PlayOn()
    {
        if (!_IsPasue && !leaving) LiveRuntime.Time.TimeScale = PlayScale;
    }

    public void PauseWhileAway()
    {
        // Over, or on its way out, the round has no clock left for a pause to stop.
        if (_IsPasue || leaving || UIReference.GameOverUI.GameOverUI?.ActiveSelf == true) return;
        OpenPauseMenu();
    }

    public void OnSetting()
    {
        Debug.Info("pasue");
        SettingPanel?.SetActive(true);
        PausePanel?.SetActive(false);
    }

    void Respawn()
    {
        if (!PlayerObject.IsAlive()) return;
        if (Boom is not null)
        {
            Boom.Transform.Position = PlayerObject.Transform.Position;
            Boom.SetActive(true);
        }
        StartCoroutine(Coundown());
        Boom?.SetActive(false);
        PlayerObject.SetActive(true);
        endCounted = false;
        currentHP = maxHp;
        UpdateHealBar();
        UIReference.GameOverUI.GameOverUI?.SetActive(false);
        // A bar that filled before the loss is still full: its skill is back with the ship.
        if (ManaBar is not null && ManaBar.Value == ManaBar.MaxValue) btnSkill?.SetActive(true);
        // The video may end while the player is elsewhere; the ship must not fly on unattended.
        GetComponent<PauseWhenAway>()?.PauseIfAway();
    }

    public void ShowAdDobleCoin()
    {
        var ads = Ads;
        if (ads is null || !ads.IsReady()) return;
        ads.Show(DoubleCoinPlacement, RetryHandleAndRultDoubleCoin);
    }

    void RetryHandleAndRultDoubleCoin(ShowResult result)
    {
        if (result != ShowResult.Finished || leaving) return;
        score <<= 1;
        ShowCoins(doubled: true);
        quit1?.SetActive(false);
        quit2?.SetActive(true);
    }

    public void ShowAdsRetry()
    {
        var ads = Ads;
        if (ads is null || !ads.IsReady()) return;
        ads.Show(ContinuePlacement, RetryHandleAndRult);
    }

    void RetryHandleAndRult(ShowResult result)
    {
        if (result == ShowResult.Finished && !leaving) Respawn();
    }
}

using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

// The advert half of the lives manager. There is no advert network: a rewarded video is a short in-game
// intermission, and interstitials and banners never show, so no advert ever interrupts play.
public sealed partial class Free2PlayManager
{
    /// <summary>The float preference holding when a full-screen advert opened (seconds since 1970).</summary>
    public const string InterstitialOpenKey = "InterstitalOpen";

    RewardedIntermission? video;

    /// <summary>True while a rewarded video waits for its result.</summary>
    public bool IsRewardedVideoPending => video != null && !video.IsFinished;

    /// <summary>
    /// Shows a rewarded video for the placement; <paramref name="onComplete"/> is called once, on the main thread,
    /// with true when the player watched it to the end. A request while one is showing is ignored.
    /// </summary>
    public void ShowRewardedVideoAd(string scene, Action<bool> onComplete) => OpenVideo(scene, onComplete);

    /// <summary>The same as <see cref="ShowRewardedVideoAd"/> (the level list's entry).</summary>
    public void ShowRewardedVideoAd2(string scene, Action<bool> onComplete) => OpenVideo(scene, onComplete);

    void OpenVideo(string scene, Action<bool> onComplete)
    {
        if (IsRewardedVideoPending)
        {
            Log.Info($"Rewarded video for '{scene}' ignored: one is showing already.");
            return;
        }
        video = RewardedIntermission.Open(scene, onComplete);
        if (video == null)
        {
            RewardedVideoAdShowFailed();
            onComplete?.Invoke(false);
        }
    }

    /// <summary>Would show an interstitial: none is ever ready in this game.</summary>
    public void ShowInterstitialAd()
    {
        Log.Info("ShowInterstitialAd: attempt");
        IsGameReadyForInterstitial();
    }

    /// <summary>False: interstitials are not shown in this game.</summary>
    public bool IsGameReadyForInterstitial()
    {
        Log.Info("IsGameReadyForInterstitial: no, interstitials are not shown in this game");
        return false;
    }

    public void TurnBanner(bool turn) { }
    public void ShowInterstitialAdMainMenu() { }
    public void showInterstishial() { }
    public void ShowInterstitialDead3Times() { }

    /// <summary>Starts or restarts the named timer "InterstitialTimer" for the advert settings' interval.</summary>
    public void SetDelayInterstitialTimer()
    {
        var seconds = AdSettings.GetSettings().interstitialIntervalInSec;
        Log.Info("SetDelayInterstitialTimer: " + seconds.ToString(CultureInfo.InvariantCulture));
        if (TimerManager.instance == null)
        {
            Log.Error("Free2PlayManager: no timer manager runs; the interstitial timer is not set.");
            return;
        }
        TimerManager.instance.CreateTimerOrReturnExists(AdSettings.INTERSTITIAL_TIMER, seconds);
    }

    /// <summary>A video could not be shown. The no-video window is a dialog window, which the game does not have yet.</summary>
    public void RewardedVideoAdShowFailed()
    {
        Log.Warning("Rewarded video could not be shown.");
        NoAdsWindow.Open();
    }

    /// <summary>A full-screen advert opens: the game and its music hold.</summary>
    public void AdStart()
    {
        Time.TimeScale = 0f;
        sPause();
    }

    /// <summary>A full-screen advert closed: the game and its music go on.</summary>
    public void AdClose()
    {
        if (AdSettings.UseSpecialID())
            Log.Info(string.Format(CultureInfo.InvariantCulture, "AdPassedTime:{0}", TimeNow() - Prefs.GetFloat(InterstitialOpenKey, 0f)));
        Log.Info("AdClose()");
        Time.TimeScale = 1f;
        isShowAd = false;
        sUnPause();
    }

    public void sPause()
    {
        if (SavesManager.getI.getMusic()) GameMusicController_new.GetI().switchMusicState(false);
        Log.Info("[audio_starting AD]");
    }

    public void sUnPause()
    {
        if (SavesManager.getI.getMusic()) GameMusicController_new.GetI().switchMusicState(true);
        Log.Info("[audio_finished AD]");
    }

    /// <summary>Seconds since 1970-01-01 00:00 UTC.</summary>
    public double TimeNow() => TimeService.Now();

    /// <summary>The analytics event of a rewarded video by placement.</summary>
    public void analiticsRewarded(string scene)
    {
        Dictionary<string, object>? data = null;
        switch (scene)
        {
            case "level":
                data = new Dictionary<string, object> { ["place"] = "RevealStars" };
                break;
            case "restore_lives":
                Log.Info("---> RW restoreLives_MainPanel");
                data = new Dictionary<string, object> { ["place"] = "RestoreLives", ["scene"] = "MainPanel" };
                break;
            case "level_complete_panel":
                Log.Info("---> RW restoreLives_PanelLevelComplete");
                data = new Dictionary<string, object> { ["place"] = "RestoreLives", ["scene"] = "PanelLevelComplete" };
                break;
        }
        if (data != null) AnalyticManager.SendEventAnalytics("rewardedVideo", data);
    }

    /// <summary>Stands in for a network in tests of the reward flow: a random result one real second later.</summary>
    public static void SimulateRewardAd(Action<bool>? onComplete)
    {
        bool success = RandomSource.Value > 0.6f;
        Log.Info(success ? "Reward ad simulate: complete" : "Reward ad simulate: failed");
        Tween.DelayedCall(1f, () => onComplete?.Invoke(success), realTime: true);
    }

    /// <summary>Waits the seconds of game time.</summary>
    public static System.Collections.IEnumerator WaitAndPrint(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
    }
}

using System.Collections;
using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The lives manager on its own object "free2play", kept across scene loads: it fills the lives to the default
/// at start-up and when a refill countdown ends, adds the lives rewards grant, and writes the countdown text.
/// Nothing lowers the count. It is also the one door to rewarded videos (see its advert half).
/// </summary>
public sealed partial class Free2PlayManager : Component
{
    public const string ObjectName = "free2play";

    public const string TIMER_COMPLETE = "life_timer_complete";
    public const string LIFE_IS_ENDED = "life_is_ended";
    public const string RESTORE_LIFE_TO_DEFAULT = "restore_life_to_default";

    /// <summary>The countdown text while no countdown runs.</summary>
    public const string Full = "FULL";

    static Free2PlayManager? _instance;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the lives manager.</summary>
    public static void Forget() => _instance = null;

    /// <summary>The running countdown routine, or null when none was started.</summary>
    public Routine? timercourotine;

    /// <summary>Set by the accessor on the object it made; a copy waking with it set removes itself.</summary>
    public bool isCreated;

    /// <summary>An advert is on screen; nothing in this game shows one, so it stays false.</summary>
    public bool isShowAd;

    public bool isLevelDecrease;
    public bool bannerIsShown;

    /// <summary>The level list should show its no-lives message (it reads and clears it).</summary>
    public bool showMessage { get; set; }

    /// <summary>"FULL" when no countdown runs, else the minutes and seconds left; null before the first refill.</summary>
    public string? timeTimer { get; set; }

    /// <summary>The lives manager: the live one, or a new object "free2play" carrying it.</summary>
    public static Free2PlayManager instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                var obj = SceneObject.Create(ObjectName);
                var made = obj.AddComponent<Free2PlayManager>();
                made.isCreated = true;
                _instance = made;
            }
            return _instance;
        }
    }

    protected override void Awake()
    {
        if (isCreated) SceneObject.Destroy(Owner);
        else if (_instance == null || _instance.IsDestroyed) _instance = this;
        SceneObject.KeepAcrossLoads(Owner);
    }

    protected override void OnDisable()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(TIMER_COMPLETE, timerCompleteEvent);
        if (timercourotine != null) StopRoutine(timercourotine);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    static SavesManager Saves => SavesManager.getI;

    static int DefaultLives => GameSettings.GetSettings().life;

    /// <summary>Start-up: a countdown stored by an earlier run goes on while its end is ahead; otherwise the lives fill up.</summary>
    public void InitialManager()
    {
        Log.Info("Initial Free2Play Manager");
        if (Saves.isLifeTimerActive)
        {
            if (Saves.GetStartedLastTimerData() > Clock.Now)
            {
                startTimer();
                return;
            }
            Saves.isLifeTimerActive = false;
        }
        restoreToDefault();
    }

    /// <summary>Adds lives; reaching the default ends a running countdown.</summary>
    public void AddLife(int i)
    {
        var lives = Saves.getLife() + i;
        Saves.setLife(lives);
        NotificationCenter.getI.postNotification(RESTORE_LIFE_TO_DEFAULT, this);
        if (lives >= DefaultLives) RestoreLife();
    }

    /// <summary>Clears the countdown flag and stops the countdown.</summary>
    public void RestoreLife()
    {
        Saves.isLifeTimerActive = false;
        stopTimer();
    }

    /// <summary>"FULL", the lives at least at the default, and the lives panels told.</summary>
    public void restoreToDefault()
    {
        timeTimer = Full;
        var lives = DefaultLives;
        if (Saves.getLife() < lives) Saves.setLife(lives);
        NotificationCenter.getI.postNotification(RESTORE_LIFE_TO_DEFAULT, this);
    }

    /// <summary>Starts the countdown routine and listens for its end.</summary>
    public void startTimer()
    {
        NotificationCenter.getI.addCallback(TIMER_COMPLETE, timerCompleteEvent);
        timercourotine = StartRoutine(courotineStartTimer(), nameof(courotineStartTimer));
    }

    /// <summary>Stops the countdown and fills the lives.</summary>
    public void stopTimer()
    {
        Log.Info("Stoptimer");
        NotificationCenter.getI.removeCallback(TIMER_COMPLETE, timerCompleteEvent);
        if (timercourotine != null) StopRoutine(timercourotine);
        Saves.isLifeTimerActive = false;
        restoreToDefault();
    }

    /// <summary>Stops the countdown and deletes its stored end.</summary>
    public void endTimer()
    {
        stopTimer();
        Saves.clearTimerSaveData();
    }

    /// <summary>Stops the countdown routine only (the progress reset does the rest).</summary>
    public void removeTimer()
    {
        if (timercourotine != null) StopRoutine(timercourotine);
    }

    /// <summary>The countdown's end has come.</summary>
    public void timerCompleteEvent(object? arg) => stopTimer();

    /// <summary>Once a second of game time: the text of the time left, until the stored end has passed.</summary>
    public IEnumerator courotineStartTimer()
    {
        while (true)
        {
            var left = Saves.GetStartedLastTimerData() - Clock.Now;
            if (left <= TimeSpan.Zero)
            {
                NotificationCenter.getI.postNotification(TIMER_COMPLETE, this);
                yield break;
            }
            timeTimer = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>A level failed: in this game that costs no life.</summary>
    public void DisposeLive(bool _isLevelDecrease) { }

    /// <summary>Whether leaving the level must show the no-lives message: only with no life left.</summary>
    public bool ExitLevelAndShowMessage()
    {
        if (Saves.getLife() != 0) return false;
        showMessage = true;
        Saves.ClearDeadThreeTimes();
        return true;
    }
}

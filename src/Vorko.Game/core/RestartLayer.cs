using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The transition curtain over every scene change. The loading kind lowers the house cover ("appearance") or
/// raises it ("disappearance") and reports 0.8 s of game time later; the plain kind changes a black veil's alpha
/// by 0.05 a frame and reports after 20 frames, whatever the time scale. A screen subscribes to the shown
/// event, shows the curtain and changes the scene once it is covered.
/// </summary>
public sealed class RestartLayer : Component, IDrawable
{
    public const string LoadingTemplate = "prefabs/UI/loading_layer";
    public const string PlainTemplate = "prefabs/UI/restart_layer";
    public const string ObjectName = "Restart Layer";

    public const string Appearance = "appearance";
    public const string Disappearance = "disappearance";

    /// <summary>Game seconds from the start of the loading kind's animation to its report.</summary>
    public const float LoadingSeconds = 0.8f;

    /// <summary>Frames of the plain kind's fade: 20 steps of 0.05.</summary>
    public const int FadeSteps = 20;

    /// <summary>The sorting order in a running level, where the level's interface lies under the curtain.</summary>
    public const int LevelSortingOrder = 5;

    const string FadeInRoutine = "FadeIn";
    const string FadeOutRoutine = "FadeOut";

    /// <summary>Designer-set on the template: the curtain carries the appear and disappear animation (the loading kind).</summary>
    public bool hasAnimation;

    /// <summary>The title on the loading kind's cover.</summary>
    public string title = "Vorko";

    /// <summary>The loading kind (animated cover) rather than the plain kind (black veil); set when the curtain starts.</summary>
    public bool isLoadingLayer;

    /// <summary>Whether the curtain covers (true) or uncovers (false) the screen when it starts.</summary>
    public bool isToShowOnStart;

    /// <summary>The curtain's sorting order: 5 inside a level, else 0 (counted above the interface).</summary>
    public int sortingOrder;

    /// <summary>Raised once the curtain fully covers the screen.</summary>
    public event Action<RestartLayer>? onShowed_evnt;

    /// <summary>Raised once the curtain is fully gone.</summary>
    public event Action<RestartLayer>? onHiden_evnt;

    /// <summary>Told true when any curtain starts to show, and false when a loading curtain has hidden.</summary>
    public static Action<bool>? OnTurn { get; set; }

    /// <summary>True from the moment a curtain starts to show until a curtain has fully hidden.</summary>
    public static bool restartingProcess;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): clears the static flag and handler.</summary>
    public static void Forget()
    {
        restartingProcess = false;
        OnTurn = null;
    }

    int veilSteps;
    bool down;
    string animation = "";
    double animationStart;
    const string CoverDownRoutine = "CoverDown", CoverUpRoutine = "CoverUp";
    bool coverDown;

    /// <summary>The loading kind's timings run in real time instead of game time: set for a curtain over a level held still.</summary>
    public bool inRealTime;

    /// <summary>The plain kind's black veil: its alpha is the fade's step count times 0.05.</summary>
    public Color restartLayer => Color.Black.WithAlpha(veilSteps / (float)FadeSteps);

    /// <summary>The loading kind's animation playing or last played ("appearance", "disappearance"), empty before any.</summary>
    public string CurrentAnimation => animation;

    public string SortingLayer => Camera2D.InterfaceLayer;

    /// <summary>Makes a curtain of the kind in the current scene; it covers or uncovers the screen when it starts.</summary>
    public static RestartLayer add(bool isLoading, bool isToShowOnStart_in)
    {
        Log.Info("RESTART LAYER CALL:" + (isLoading ? "True" : "False") + ", " + (isToShowOnStart_in ? "True" : "False"));
        var camera = Camera2D.ForLayer(Camera2D.InterfaceLayer) ?? Camera2D.Main;
        var obj = Make(isLoading);
        obj.Transform.Position = new Vector3(0f, 0f, (camera?.Transform.Position.Z ?? 0f) + 50f);
        obj.Name = ObjectName;
        var layer = obj.GetComponent<RestartLayer>()!;
        layer.isToShowOnStart = isToShowOnStart_in;
        return layer;
    }

    static SceneObject Make(bool isLoading)
    {
        var template = isLoading ? LoadingTemplate : PlainTemplate;
        try
        {
            var obj = SceneObject.Instantiate(template);
            if (obj.GetComponent<RestartLayer>() != null) return obj;
            Log.Error($"RestartLayer: the template '{template}' has no RestartLayer; making a plain one.");
            SceneObject.Destroy(obj);
        }
        catch (ContentException e)
        {
            Log.Error($"RestartLayer: the template '{template}' cannot be built ({e.Message}); making a plain one.");
        }
        var made = SceneObject.Create(ObjectName);
        made.AddComponent<RestartLayer>().hasAnimation = isLoading;
        return made;
    }

    protected override void Awake() => isLoadingLayer = hasAnimation;

    protected override void Start()
    {
        isLoadingLayer = hasAnimation;
        if (isToShowOnStart) show();
        else hide();
    }

    /// <summary>Whether the curtain covers the screen or is coming down.</summary>
    public bool IsDown => down && Owner.ActiveInHierarchy;

    /// <summary>Lifts every curtain of the scene that is down or coming down (a change of scene that cannot happen).</summary>
    public static void LiftAll()
    {
        foreach (var curtain in SceneObject.FindAllOfType<RestartLayer>())
            if (curtain.IsDown) curtain.hide();
    }

    /// <summary>Covers the screen; the shown event follows when it is covered.</summary>
    public void show()
    {
        down = true;
        restartingProcess = true;
        Owner.SetActive(true);
        sortingOrder = SceneObject.Find(NotificationCenter.LevelRootName) != null ? LevelSortingOrder : 0;
        if (isLoadingLayer)
        {
            // A cover already coming down goes on as it is: showing it again must not report twice.
            if (animation == Appearance && coverDown) return;
            Play(Appearance);
            StopRoutine(CoverUpRoutine);
            coverDown = true;
            StartRoutine(AfterSeconds(LoadingSeconds, () => { coverDown = false; isLoadingShowed(); }), CoverDownRoutine);
        }
        else
        {
            StopRoutine(FadeOutRoutine);
            StartRoutine(FadeIn(), FadeInRoutine);
        }
        OnTurn?.Invoke(true);
    }

    /// <summary>Uncovers the screen; the hidden event follows when it is gone.</summary>
    public void hide()
    {
        down = false;
        if (isLoadingLayer)
        {
            Play(Disappearance);
            StopRoutine(CoverDownRoutine);
            coverDown = false;
            StartRoutine(AfterSeconds(LoadingSeconds, isLoadingHidden), CoverUpRoutine);
            return;
        }
        Owner.SetActive(true); // a fade runs on an active object
        StopRoutine(FadeInRoutine);
        StartRoutine(FadeOut(), FadeOutRoutine);
    }

    /// <summary>The loading kind has covered the screen.</summary>
    public void isLoadingShowed()
    {
        Owner.SetActive(true);
        restartingProcess = true;
        onShowed_evnt?.Invoke(this);
    }

    /// <summary>The loading kind has uncovered the screen.</summary>
    public void isLoadingHidden()
    {
        Owner.SetActive(false);
        restartingProcess = false;
        onHiden_evnt?.Invoke(this);
        OnTurn?.Invoke(false);
    }

    // Steps are counted rather than summed, so the report comes on exactly the twentieth frame.
    IEnumerator FadeIn()
    {
        veilSteps = 0;
        veilSteps = 1;
        yield return null;
        while (true)
        {
            if (veilSteps >= FadeSteps)
            {
                onShowed_evnt?.Invoke(this);
                yield break;
            }
            veilSteps++;
            yield return null;
        }
    }

    IEnumerator FadeOut()
    {
        veilSteps = FadeSteps;
        veilSteps = FadeSteps - 1;
        yield return null;
        while (true)
        {
            if (veilSteps <= 0)
            {
                Owner.SetActive(false);
                onHiden_evnt?.Invoke(this);
                restartingProcess = false;
                yield break;
            }
            veilSteps--;
            yield return null;
        }
    }

    void Play(string name)
    {
        animation = name;
        animationStart = Now;
    }

    double Now => inRealTime ? Engine.Current.Time.RealElapsed : Engine.Current.Time.Elapsed;

    IEnumerator AfterSeconds(float seconds, Action then)
    {
        yield return inRealTime ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
        then();
    }

    /// <summary>How far the loading kind's cover is down: 0 gone, 1 covering; it moves in game time unless <see cref="inRealTime"/>.</summary>
    public float CoverAmount
    {
        get
        {
            if (animation.Length == 0) return 1f;
            float t = (float)Math.Clamp((Now - animationStart) / LoadingSeconds, 0.0, 1.0);
            float eased = EasingCurves.Evaluate(Easing.CubicOut, t);
            return animation == Appearance ? eased : 1f - eased;
        }
    }

    public void Draw(DrawList list)
    {
        if (CurtainArt.InterfaceView() is not { } view) return;
        int order = CurtainArt.CoverOrder + sortingOrder;
        float depth = Transform.Position.Z;
        if (isLoadingLayer) CurtainArt.Cover(list, view, CoverAmount, 1f, order, depth, title);
        else CurtainArt.Veil(list, view, restartLayer.A, order, depth);
    }
}

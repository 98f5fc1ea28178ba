using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The hero, on the scene object "vorko": he walks by himself on his wheel, hides in his shell and climbs out
/// on a tap, turns and runs on his own slots, and walks into the exit on "vorkoMustEnter". His picture, his
/// four interchangeable bodies under "physics_states", his tap area and his sensor are child objects.
/// </summary>
public sealed partial class VorkoController : LevelObject
{
    public const int EVENT_TO_REVERSE = 0;
    public const int EVENT_TO_SWITCH_FAST = 1;
    public const int EVENT_TO_FALL = 2;
    public const int EVENT_IS_STOPPED = 0;
    public const int EVENT_IS_UNSTOPPED = 1;

    public const string ObjectName = "vorko";
    const string PictureChild = "vorko_skeleton_animation";
    const string StatesChild = "physics_states";
    const string TouchChild = "touch_zone";
    const string SensorChild = "sensor";

    /// <summary>Degrees per second of the wheel for each unit of pace.</summary>
    const float WheelDegreesPerPace = 100f;

    /// <summary>Raised when the first half of a turn has played, just before the picture is mirrored.</summary>
    public event Action<VorkoController>? onVorkoFlip_evnt;
    /// <summary>Raised when a turn is accepted, before it starts.</summary>
    public event Action<VorkoController>? toReverse_evnt;
    /// <summary>Raised when a tap (or a stop by code) is accepted, before hiding or climbing out.</summary>
    public event Action<VorkoController>? toSwitchStop_evnt;
    /// <summary>Raised once, when the level fails.</summary>
    public event Action<VorkoController>? onFail_evnt;

    /// <summary>The hero's picture.</summary>
    public SkeletonAnimation? vorko;
    /// <summary>The wheel: the body of "main" under "physics_states".</summary>
    public Rigidbody2D? circle;
    /// <summary>The pointer look of "touch_zone".</summary>
    public UI_TouchClickZone? touchItemUtil;
    /// <summary>How many crocodiles the hero rides now; kept by the crocodiles.</summary>
    public int numOfCrocodiles;
    /// <summary>Direction and pace: ±1 walking, ±2 running; positive exactly when facing negative x.</summary>
    public int forceMode = -1;
    /// <summary>Designer-set scale of the wheel speed.</summary>
    public float forceScale = 1f;
    /// <summary>Designer start value, then the facing: true is mirrored, moving towards negative x.</summary>
    public bool isFlipped;
    public bool isInBubble;
    /// <summary>Taps, turns, running and sand and water deaths are ignored.</summary>
    public bool isBlocked;
    /// <summary>Set when the exit door draws the hero in.</summary>
    public bool isVorkoInExit;
    /// <summary>Designer-set skeleton sources, in the order of <see cref="unicalAnimsSourcesNames"/>.</summary>
    public string[] unicalAnimsSources = [];
    /// <summary>Wheel factor: 1 turning, 0 still.</summary>
    public int stopModificator = 1;
    /// <summary>The touch item of "touch_zone".</summary>
    public TouchItem? touchZone;
    /// <summary>Designer start value, then: hidden in the shell.</summary>
    public bool isStopped;
    public bool isFast;
    /// <summary>Inside an entry or exit door: turns and running are ignored.</summary>
    public bool isNearDoor;
    /// <summary>"physics_states".</summary>
    public SceneObject? physicsStatesContainer;
    /// <summary>Set by the bumblebee before it bites; chooses the bite animation.</summary>
    public bool isEatedByBumblbee;
    /// <summary>Index of the animation source loaded now.</summary>
    public int currentAnimationSource;
    /// <summary>Names of the ten sources, by index.</summary>
    public string[] unicalAnimsSourcesNames = ["main", "in_bubble", "burns", "bitten", "cloud", "falls", "fly", "eagle", "bed", "ice"];
    /// <summary>Designer-set drift velocity inside a bubble.</summary>
    public Vector2 inBubbleSpeed = new(0, 1);
    /// <summary>The outfit now worn.</summary>
    public string currentSkin = "";
    public bool isFailed;
    public bool isFly;
    /// <summary>Designer or tutorial: an outfit that overrides the worn one.</summary>
    public string specialSkin = "";
    /// <summary>Designer-set: an animation played once at the start of the level.</summary>
    public string specialStartAnim = "";
    /// <summary>Designer-set: clears <see cref="isInBubble"/> when the special start animation ends.</summary>
    public bool isFirstLevelWinter;
    /// <summary>The copy of the picture that shows a bite.</summary>
    public SkeletonAnimation? waspVorkoAnimation;
    public bool isEatedByWasp;

    /// <summary>The animation table: name → (source index, loop flag); null until set-up.</summary>
    public Dictionary<string, (int Source, bool IsLoop)>? animsConfig;

    /// <summary>The flying form's steering on the hero's own object (off while he walks).</summary>
    public LevelVorkoFly? vorkoFly;
    HashSet<string> reportedAnimations = new();

    // ----- set-up -----

    public override void configurate()
    {
        FindParts();
        BuildAnimsConfig();
        PlaceAtStart();
        base.configurate();
        if (isStopped)
        {
            changeState("in_sink_statics", true);
            stopModificator = 0;
            changePhysicsState("idle");
        }
        else changeState("go", true);
        setSkin();
        if (specialStartAnim.Length > 0) StartSpecialAnimation();
    }

    void FindParts()
    {
        vorkoFly = GetComponent<LevelVorkoFly>();
        vorko = Owner.FindChild(PictureChild)?.GetComponent<SkeletonAnimation>();
        physicsStatesContainer = Owner.FindChild(StatesChild);
        circle = physicsStatesContainer?.FindChild("main")?.GetComponent<Rigidbody2D>();
        var touch = Owner.FindChild(TouchChild);
        touchItemUtil = touch?.GetComponent<UI_TouchClickZone>();
        touchZone = touch?.GetComponent<TouchItem>();
        forceMode = -1;
        if (vorko == null) Log.Error($"VorkoController on '{Owner.Path}' has no picture \"{PictureChild}\"");
        if (circle == null) Log.Error($"VorkoController on '{Owner.Path}' has no wheel \"{StatesChild}/main\"");
        if (touchZone == null) Log.Error($"VorkoController on '{Owner.Path}' has no touch item on \"{TouchChild}\"; he cannot be tapped");
        else
        {
            touchZone.Down += OnTapped;
            touchZone.HoverOver += OnHoverOver;
            touchZone.HoverOut += OnHoverOut;
        }
    }

    void BuildAnimsConfig()
    {
        var table = new Dictionary<string, (int, bool)>(StringComparer.Ordinal);
        foreach (var (name, row) in VorkoAnimsConfig.Rows)
        {
            int index = Array.IndexOf(unicalAnimsSourcesNames, row.Source);
            if (index < 0)
            {
                Log.Error($"VorkoController: the table gives '{name}' the unknown source '{row.Source}'; it plays from the main source");
                index = 0;
            }
            table[name] = (index, row.IsLoop);
        }
        animsConfig = table;
    }

    /// <summary>Where the hero starts: at the entry door by the level's parameters, else where the designer put him.</summary>
    void PlaceAtStart()
    {
        var parameters = LevelParams.getInstance();
        var door = SceneObject.Find(LevelEnterExit.EnterName)?.GetComponent<LevelEnterExit>();
        bool atDoor = parameters == null ? false : parameters.vorkoBeginOnEnter;
        if (atDoor && door == null)
        {
            Log.Error("VorkoController: the level wants the hero at the entry door, but there is no \"enter\" door; he starts where he stands");
            atDoor = false;
        }
        if (atDoor)
        {
            if (GlobalScenesManager.instance.isReloaded) setAsReloaded(door!);
            else if (parameters!.toOpenDoor) setAsOutFromTheDoor(door!);
            else setAsReloaded(door!);
            return;
        }
        stopModificator = 1;
        if (isFlipped)
        {
            forceMode = 1;
            SetMirrored(true);
        }
        IsKinematic = true;
        Invoke(nameof(showVorko), 0.5f);
    }

    /// <summary>The hero starts outside the shut entry door, on the side he walks towards, and shows 0.5 s later.</summary>
    public void setAsReloaded(LevelEnterExit door_in)
    {
        changeIsBlocked(false);
        stopModificator = 1;
        IsKinematic = true;
        Invoke(nameof(showVorko), 0.5f);
        float offset;
        if (door_in.isLeft)
        {
            isFlipped = true;
            forceMode = 1;
            SetMirrored(true);
            offset = -0.8f;
        }
        else
        {
            isFlipped = false;
            SetMirrored(false);
            offset = 0.8f;
        }
        PlaceBy(door_in, offset);
    }

    /// <summary>The hero waits hidden inside the opening door, blocked until his sensor leaves its trigger.</summary>
    public void setAsOutFromTheDoor(LevelEnterExit door_in)
    {
        if (door_in.isPortal)
        {
            stopModificator = 1;
            showVorko();
        }
        else
        {
            Owner.SetActive(false);
            stopModificator = 0;
            Invoke(nameof(showVorko), 2f);
        }
        isNearDoor = true;
        changeIsBlocked(true);
        float offset;
        if (door_in.isLeft)
        {
            isFlipped = true;
            forceMode = 1;
            SetMirrored(true);
            offset = 0.3f;
        }
        else
        {
            isFlipped = false;
            SetMirrored(false);
            offset = -0.3f;
        }
        PlaceBy(door_in, offset);
    }

    void PlaceBy(LevelEnterExit door, float offset)
    {
        var d = door.Transform.Position;
        Transform.Position = new Vector3(d.X + offset, d.Y - 0.1f, Transform.Position.Z);
    }

    /// <summary>Shows the hero and lets his wheel and body go.</summary>
    public void showVorko()
    {
        Owner.SetActive(true);
        stopModificator = 1;
        IsKinematic = false;
    }

    void StartSpecialAnimation()
    {
        if (specialStartAnim == "appearance") Invoke(nameof(PlayS), 3f);
        else if (specialStartAnim == "vorko_animation_room4_level_1")
        {
            DelayPlaySound("SnowDroppedOnVorko", 3f);
            DelayPlaySound("SnowIsRemoved", 5.7f);
        }
        changeIsBlocked(true);
        changeState(specialStartAnim, false);
        BindComplete(afterSpecialAnim);
    }

    void afterSpecialAnim(string _)
    {
        UnbindComplete(afterSpecialAnim);
        changeIsBlocked(false);
        if (isFirstLevelWinter) isInBubble = false;
        if (!isStopped) changeState("go", true);
        else if (specialStartAnim == "appearance") go();
        else
        {
            changeState("in_sink_statics", true);
            stopModificator = 0;
            changePhysicsState("idle");
        }
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        // The hero hears his own slots whatever their flags say.
        Listen(EVENT_TO_REVERSE, toReverse, requireEnabled: false);
        Listen(EVENT_TO_SWITCH_FAST, toSwitchFast, requireEnabled: false);
        Listen(EVENT_TO_FALL, fall, requireEnabled: false);
        Listen(Notifications.VORKO_MUST_ENTER, toExitLevel);
        Listen("to_sand_vorko", inSand);
        Listen("to_water_vorko", inWater);
        Listen("to_fire_vorko", inFire);
    }

    // ----- every frame -----

    protected override void Update()
    {
        if (!isInBubble)
        {
            if (circle != null) circle.AngularVelocity = forceScale * (stopModificator * forceMode * WheelDegreesPerPace);
        }
        else if (StateBody("bubble") is { } bubble) bubble.Velocity = inBubbleSpeed;
    }

    // ----- picture -----

    /// <summary>Plays an animation of the table with the table's loop flag; an unknown name logs and keeps the current one.</summary>
    public void changeState(string animationName_in, bool isLoop_in)
    {
        if (animsConfig == null || vorko == null) return;
        if (!animsConfig.TryGetValue(animationName_in, out var row))
        {
            if (reportedAnimations.Add(animationName_in))
                Log.Warning($"VorkoController: no animation '{animationName_in}' in {VorkoAnimsConfig.TablePath}; keeping '{vorko.AnimationName}'");
            return;
        }
        vorko.animationName = animationName_in;
        vorko.Loop = row.IsLoop;
        if (row.Source != currentAnimationSource)
        {
            currentAnimationSource = row.Source;
            if (row.Source < unicalAnimsSources.Length && unicalAnimsSources[row.Source].Length > 0)
                vorko.SkeletonDataName = unicalAnimsSources[row.Source];
            else Log.Warning($"VorkoController: no skeleton source {row.Source} ('{unicalAnimsSourcesNames.ElementAtOrDefault(row.Source)}'); keeping '{vorko.SkeletonDataName}'");
        }
        DressPicture();
        resetAnimation();
    }

    /// <summary>Rebuilds the picture from its data and starts the set animation at its first frame, mirroring kept.</summary>
    public void resetAnimation()
    {
        if (vorko == null) return;
        bool mirrored = vorko.FlipX;
        vorko.Reset();
        vorko.FlipX = mirrored;
        vorko.AdvanceOnce();
    }

    /// <summary>Dresses the hero in the special outfit, else the worn one, and rebuilds the picture.</summary>
    public void setSkin()
    {
        DressPicture();
        resetAnimation();
    }

    void DressPicture()
    {
        if (vorko == null) return;
        currentSkin = specialSkin.Length > 0 ? specialSkin : Game.mgr.currentSkin;
        VorkoOutfit.dress(vorko, currentSkin);
    }

    void SetMirrored(bool mirrored)
    {
        if (vorko != null) vorko.FlipX = mirrored;
    }

    void BindComplete(Action<string> handler)
    {
        if (vorko != null) vorko.Complete += handler;
    }

    void UnbindComplete(Action<string> handler)
    {
        if (vorko != null) vorko.Complete -= handler;
    }

    // ----- bodies and touch area -----

    /// <summary>Switches every body under "physics_states" off and the named one on (dynamic unless "fly").</summary>
    public void changePhysicsState(string stateName_in)
    {
        if (physicsStatesContainer == null) return;
        SceneObject? wanted = null;
        foreach (var child in physicsStatesContainer.Transform.Children.ToArray())
        {
            if (child.Owner.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = true;
            child.Owner.SetActive(false);
            if (child.Owner.Name == stateName_in) wanted = child.Owner;
        }
        if (wanted == null) Log.Warning($"VorkoController: no body \"{stateName_in}\" under \"{StatesChild}\"");
        else
        {
            wanted.SetActive(true);
            var body = wanted.GetComponent<Rigidbody2D>();
            if (body != null && stateName_in != "fly") body.IsKinematic = false;
            if (body != null && stateName_in == "bubble") body.Velocity = inBubbleSpeed;
        }
        changeTouchState(stateName_in);
    }

    /// <summary>Fits the tap area to the body: walking or hidden; other names leave it.</summary>
    public void changeTouchState(string? stateName_in)
    {
        if (touchZone == null) return;
        if (stateName_in == "main") touchZone.SetBox(Vector2.Zero, new Vector2(1.32f, 1.03f));
        else if (stateName_in == "idle") touchZone.SetBox(Vector2.Zero, new Vector2(0.92f, 0.92f));
    }

    Rigidbody2D? StateBody(string name) => physicsStatesContainer?.FindChild(name)?.GetComponent<Rigidbody2D>();

    /// <summary>Holds or frees the hero; the pointer look follows.</summary>
    public void changeIsBlocked(bool isBlocked_in)
    {
        isBlocked = isBlocked_in;
        if (touchItemUtil != null) touchItemUtil.cursorState = isBlocked_in ? UI_TouchClickZone.Arrow : UI_TouchClickZone.Hand;
    }

    // ----- small operations -----

    /// <summary>The current level in two digits ("07", "12").</summary>
    public string getL() => TwoDigits(Game.mgr.currentLevel);

    internal static string TwoDigits(int level) => level < 10 ? "0" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) : level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The bed sound of the appearance at a level's start.</summary>
    public void PlayS() => PlaySound("Vorko_BedDown");

    /// <summary>The hover callbacks of the tap area do nothing.</summary>
    public void onMouseOver() { }
    public void onMouseOut() { }

    void OnTapped(TouchItem _) => stop();
    void OnHoverOver(TouchItem _) => onMouseOver();
    void OnHoverOut(TouchItem _) => onMouseOut();
}

using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// What stars and puzzle pieces share: tapped, they play their take animation, fly to the counter "level_stars"
/// at 15 units a second, fade there and are destroyed, reporting each moment through their send slots.
/// </summary>
public abstract class LevelCollectable : LevelObject
{
    public const int EVENT_TO_ACTIVE = 0;
    public const int EVENT_TO_UNACTIVE = 1;
    protected const int SLOT_TOUCHED = 0, SLOT_COMES_TO_UI = 1, SLOT_TAKEN = 2;
    const float FlightSpeed = 15f;
    const string CounterName = "level_stars";

    /// <summary>The item can be taken; also switches its touch area.</summary>
    public bool isActive = true;
    /// <summary>Designer-set: turn about the depth axis applied when the item is taken.</summary>
    public int angle;
    /// <summary>The child "anims": the take animation first, then "flight" and "fade_in_place".</summary>
    public SkeletonAnimation? anims;

    protected TouchItem? touch;

    /// <summary>Set when the take starts (the tap was accepted): from then on the item is on its way to the counter.</summary>
    public bool IsTakeBegun { get; private set; }

    /// <summary>The reveal's highlight template and the name of its copy under the item.</summary>
    protected abstract string RevealTemplate { get; }

    /// <summary>Degrees the item turns at each step of its flight.</summary>
    protected virtual float SpinPerStep => 0;

    /// <summary>Where the item lands, relative to the counter; fixed when the flight starts.</summary>
    protected abstract Vector2 TargetOffset(SceneObject counter);

    public override void configurate()
    {
        base.configurate();
        anims = Owner.FindChild("anims")?.GetComponent<SkeletonAnimation>();
        touch = GetComponent<TouchItem>();
        SetTouchArea(isActive);
        if (touch != null) touch.Down += OnDown;
        else Log.Error($"{GetType().Name} on '{Owner.Path}' has no TouchItem; it cannot be taken");
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_ACTIVE, toActive);
        Listen(EVENT_TO_UNACTIVE, toUnactive);
    }

    /// <summary>Own slot 0: the item can be taken.</summary>
    public virtual void toActive(object? sender)
    {
        isActive = true;
        SetTouchArea(true);
    }

    /// <summary>Own slot 1: the item cannot be taken.</summary>
    public void toUnactive(object? sender)
    {
        isActive = false;
        SetTouchArea(false);
    }

    /// <summary>The tap.</summary>
    public abstract void pressed();

    protected void SetTouchArea(bool on)
    {
        if (touch != null) touch.touchEnabled = on;
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = on;
    }

    /// <summary>Turns, drops the reveal highlight, comes forward and swaps the resting picture for the take animation.</summary>
    public void collectedAnimation()
    {
        IsTakeBegun = true;
        Transform.LocalRotation += angle;
        Owner.FindChild(RevealTemplateName + "(Clone)")?.SetActive(false);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z - 5f);
        Owner.FindChild("graphics")?.SetActive(false);
        if (anims == null) { TakeEnded(); return; }
        anims.Owner.SetActive(true);
        anims.Reset();
        anims.Complete += OnTakeComplete;
    }

    string RevealTemplateName => RevealTemplate[(RevealTemplate.LastIndexOf('/') + 1)..];

    void OnTakeComplete(string _)
    {
        if (anims != null) anims.Complete -= OnTakeComplete;
        TakeEnded();
    }

    /// <summary>The take animation has played: the item flies.</summary>
    protected virtual void TakeEnded()
    {
        anims?.SetAnimation("flight", true);
        StartRoutine(moveToUI(), nameof(moveToUI));
    }

    /// <summary>The flight to the counter, one step a frame; without an active counter the item stays where it is.</summary>
    public IEnumerator moveToUI()
    {
        PostSend(SLOT_TAKEN);
        var counter = SceneObject.Find(CounterName);
        if (counter == null) yield break;
        var c = counter.Transform.Position;
        var offset = TargetOffset(counter);
        float z = c.Z - 5f;
        var target = new Vector2(c.X, c.Y) + offset;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, z);
        var at = new Vector2(p.X, p.Y);
        while (true)
        {
            at = Motion.MoveTowards(at, target, FlightSpeed * Time.DeltaTime);
            Transform.Position = new Vector3(at, z);
            if (SpinPerStep != 0) Transform.LocalRotation += SpinPerStep;
            yield return null;
            if (at == target) break;
        }
        PostSend(SLOT_COMES_TO_UI, requireEnabled: false);
        if (anims == null) { SceneObject.Destroy(Owner); yield break; }
        anims.SetAnimation("fade_in_place", false);
        anims.Complete += OnFaded;
    }

    void OnFaded(string _)
    {
        if (anims != null) anims.Complete -= OnFaded;
        SceneObject.Destroy(Owner);
    }

    /// <summary>The reveal: a highlight under the item, which becomes takeable and is brought to the front.</summary>
    protected void ShowHidden()
    {
        SceneObject? highlight = null;
        try { highlight = SceneObject.Instantiate(RevealTemplate, Transform); }
        catch (ContentException e) { Log.Error($"{GetType().Name}: the reveal template cannot be built: {e.Message}"); }
        if (highlight != null)
        {
            highlight.Transform.LocalPosition = new Vector3(0, 0, -3);
            foreach (var drawn in highlight.GetComponentsInChildren<SkeletonAnimation>(true)) drawn.SortingOrder += 100;
            foreach (var drawn in highlight.GetComponentsInChildren<Sprite2D>(true)) drawn.SortingOrder += 100;
        }
        toActive(null);
        Owner.FindChild("graphics")?.SetActive(false);
        var camera = Camera2D.Main;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, (camera?.Transform.Position.Z ?? 0) + 85f);
        var skeleton = highlight?.GetComponentInChildren<SkeletonAnimation>(true);
        if (skeleton != null)
        {
            void OnStage(string _)
            {
                skeleton.Complete -= OnStage;
                skeleton.SetAnimation("on_the_stage", true);
            }
            skeleton.Complete += OnStage;
        }
    }

    void OnDown(TouchItem _) => pressed();

    protected override void AfterCloned()
    {
        base.AfterCloned();
        touch = null;
    }
}

/// <summary>A star of the level: taken by a tap, counted on the counter, with a take sound by the count so far.</summary>
public sealed class LevelCollectableStar : LevelCollectable
{
    public const int EVENT_STAR_IS_TOUCHED = 0;
    public const int EVENT_STAR_IS_COMES_TO_UI = 1;
    public const int EVENT_STAR_TAKEN = 2;

    /// <summary>Designer-set: the star is switched off at set-up until own slot 0 switches it on.</summary>
    public bool isInvisible;
    /// <summary>Set when the star's flight starts: it has been taken.</summary>
    public bool isCheck;

    protected override string RevealTemplate => "prefabs/UI/show_hidden_star_anim";
    protected override float SpinPerStep => 20f;

    protected override Vector2 TargetOffset(SceneObject counter) =>
        new(1.15f + 0.3f * (counter.GetComponent<UI_LevelStars>()?.numOfFoundedStars ?? 0), -0.3f);

    public override void configurate()
    {
        base.configurate();
        if (isInvisible) Owner.SetActive(false);
    }

    public override void toActive(object? sender)
    {
        isActive = true;
        Owner.SetActive(true);
        isInvisible = false;
        SetTouchArea(true);
    }

    public override void pressed()
    {
        if (!isActive || isInvisible) return;
        isActive = false;
        collectedAnimation();
        PostSend(EVENT_STAR_IS_TOUCHED);
        var counter = SceneObject.Find("level_stars")?.GetComponent<UI_LevelStars>();
        if (counter == null) return;
        var sound = counter.numOfFoundedStars switch { 0 => "Star1_Take", 1 => "Star2_Take", 2 => "Star3_Take", _ => null };
        if (sound != null) PlaySound(sound);
    }

    protected override void TakeEnded()
    {
        isCheck = true;
        base.TakeEnded();
    }

    /// <summary>The reveal for this star.</summary>
    public void showHiddenStar() => ShowHidden();
}

/// <summary>The level's puzzle piece: taken by a tap, it flies to the counter's piece socket.</summary>
public sealed class LevelCollectablePuzzle : LevelCollectable
{
    public const int EVENT_PUZZLE_IS_TOUCHED = 0;
    public const int EVENT_PUZZLE_IS_COMES_TO_UI = 1;
    public const int EVENT_PUZZLE_TAKEN = 2;

    protected override string RevealTemplate => "prefabs/UI/show_hidden_puzzle_anim";

    protected override Vector2 TargetOffset(SceneObject counter) => new(2.42f, -0.4f);

    public override void pressed()
    {
        if (!isActive) return;
        isActive = false;
        collectedAnimation();
        PlaySound("puzzle_find");
        PostSend(EVENT_PUZZLE_IS_TOUCHED);
    }

    /// <summary>The reveal for this piece.</summary>
    public void showHiddenPuzzle() => ShowHidden();
}

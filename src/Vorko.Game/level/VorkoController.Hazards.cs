using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

// What other objects do to the hero: the failure road and its deaths, the bite, the soap bubble,
// the flying form and the magic portals.
public sealed partial class VorkoController
{
    /// <summary>Failure delay of every death the hero starts himself.</summary>
    public const float OwnDeathDelay = 4f;
    /// <summary>Depth given to a burnt or shocked hero, in front of the scene.</summary>
    const float FrontDepth = -15f;

    /// <summary>Fails the level once: locks the restart button, marks the failure, and asks for the restart after the delay.</summary>
    public void levelFailed(float delayBeforeFail_in)
    {
        if (isFailed) return;
        onFail_evnt?.Invoke(this);
        isFailed = true;
        var bus = NotificationCenter.getI;
        bus.postNotification("lock_restart_button", this);
        SavesManager.getI.isFailedInLevel = true;
        Free2PlayManager.instance.DisposeLive(false);
        bus.postNotification("levelFailed", this);
        Log.Info("=====> LevelFailed Level_" + Game.mgr.currentChapter.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + getL());
        Invoke(nameof(reloadLevelRequest), delayBeforeFail_in);
    }

    /// <summary>Asks the in-level interface for the restart.</summary>
    public void reloadLevelRequest()
    {
        _ = Free2PlayManager.instance.ExitLevelAndShowMessage();
        NotificationCenter.getI.postNotification("reload_level_request", this);
    }

    /// <summary>Own slot 2: the hero falls.</summary>
    public void fall(object? sender)
    {
        changeIsBlocked(true);
        changeState("falls", false);
        IsKinematic = true;
        levelFailed(OwnDeathDelay);
        Count("Pit_10_Times");
        PlaySound("Vorko_Falling");
    }

    /// <summary>Burns the hero (a fireball, a fire area).</summary>
    public void fire()
    {
        if (isFailed || isEatedByWasp) return;
        stopVorkoofly();
        changeIsBlocked(true);
        IsKinematic = true;
        ToFront();
        Count("Fire_10_Times");
        changeState(isFly ? "burns_vorkoofly" : "burns", false);
        levelFailed(OwnDeathDelay);
        PlaySound("Vorko_Burning");
    }

    /// <summary>"to_fire_vorko".</summary>
    public void inFire(object? sender) => fire();

    /// <summary>An electric shock.</summary>
    public void electricyty()
    {
        PlaySound("ElectroShock");
        PlaySound("Vorko_Electroshock");
        changeIsBlocked(true);
        IsKinematic = true;
        ToFront();
        changeState("electric_shock", false);
        levelFailed(OwnDeathDelay);
    }

    /// <summary>"to_sand_vorko": sinks, unless he is already held.</summary>
    public void inSand(object? sender)
    {
        if (isFailed || isBlocked) return;
        PlaySound("Sand_Falling");
        changeIsBlocked(true);
        IsKinematic = true;
        changeState("sinks_in_sand", false);
        levelFailed(OwnDeathDelay);
    }

    /// <summary>"to_water_vorko": drowns, unless he is already held.</summary>
    public void inWater(object? sender)
    {
        if (isFailed || isBlocked) return;
        PlaySound("Vorko_Drowned");
        changeIsBlocked(true);
        IsKinematic = true;
        changeState("sinks_in_water", false);
        levelFailed(OwnDeathDelay);
    }

    /// <summary>Frost freezes the hero.</summary>
    public void onFrostBegin()
    {
        changeIsBlocked(true);
        changeState("freezes", false);
        IsKinematic = true;
        levelFailed(OwnDeathDelay);
    }

    void ToFront()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, FrontDepth);
    }

    static void Count(string counter)
    {
        try { AchievementsManager.instance.CounterToAchievements(counter); }
        catch (Exception e) { Log.Error($"VorkoController: achievement counter '{counter}' failed: {e.Message}"); }
    }

    // ----- the bite -----

    /// <summary>A wasp or a bumblebee bites: a cloud hides the hero, a copy shows the bite, and the level fails.</summary>
    public void eatedByWasp()
    {
        if (isEatedByWasp) return;
        stopVorkoofly();
        isEatedByWasp = true;
        changeIsBlocked(true);
        var copy = vorko != null ? SceneObject.Instantiate(vorko.Owner, Transform) : null;
        changeState("cloud", false);
        stopModificator = 0;
        IsKinematic = true;
        BindComplete(removeCloud);
        if (copy != null)
        {
            copy.Transform.LocalPosition = new Vector3(0, 0, 1);
            waspVorkoAnimation = copy.GetComponent<SkeletonAnimation>();
            if (waspVorkoAnimation != null && vorko != null) waspVorkoAnimation.FlipX = vorko.FlipX;
        }
        PlaySound("Vorko_DieBeeAttack");
        Invoke(nameof(hideBittenAnim), 0.5f);
    }

    void removeCloud(string _)
    {
        UnbindComplete(removeCloud);
        if (vorko != null) vorko.DrawEnabled = false;
    }

    /// <summary>Half a second after the bite: the copy is hidden while it takes the bitten source.</summary>
    public void hideBittenAnim()
    {
        if (waspVorkoAnimation != null)
        {
            waspVorkoAnimation.ClearAnimation();
            if (unicalAnimsSources.Length > 3 && unicalAnimsSources[3].Length > 0) waspVorkoAnimation.SkeletonDataName = unicalAnimsSources[3];
            waspVorkoAnimation.DrawEnabled = false;
        }
        Invoke(nameof(showBittenAnim), 1.5f);
        levelFailed(OwnDeathDelay);
    }

    /// <summary>Two seconds after the bite: the copy shows the bite animation, dressed as the hero.</summary>
    public void showBittenAnim()
    {
        var copy = waspVorkoAnimation;
        if (copy == null) return;
        copy.DrawEnabled = true;
        copy.Loop = true;
        string animation;
        if (isFly && animsConfig != null && animsConfig.TryGetValue("bitten_vorkoofly", out var row))
        {
            if (row.Source < unicalAnimsSources.Length && unicalAnimsSources[row.Source].Length > 0) copy.SkeletonDataName = unicalAnimsSources[row.Source];
            animation = "bitten_vorkoofly";
        }
        else animation = isEatedByBumblbee ? "bitten_by_bumblebee" : "bitten_by_wasp";
        copy.animationName = animation;
        copy.Reset();
        VorkoOutfit.dress(copy, currentSkin);
        copy.Reset();
        if (vorko != null) copy.FlipX = vorko.FlipX;
    }

    // ----- the soap bubble -----

    /// <summary>A bubble takes the hero: after its start he drifts in it at <see cref="inBubbleSpeed"/>.</summary>
    public void onBubbleBegin()
    {
        if (isInBubble) return;
        changeIsBlocked(true);
        stopModificator = 0;
        SetMirrored(forceMode == 1);
        if (GetComponent<Rigidbody2D>() is { } root) root.Velocity = Vector2.Zero;
        isInBubble = true;
        changeState("in_bubble_start", false);
        BindComplete(inBubbleIsComplete);
    }

    void inBubbleIsComplete(string _)
    {
        UnbindComplete(inBubbleIsComplete);
        changeState("in_bubble_fixated", true);
        changePhysicsState("bubble");
        IsKinematic = false;
    }

    /// <summary>The bubble bursts: the hero lands and walks on in his old direction.</summary>
    public void onBubbleCrash()
    {
        if (!isInBubble) return;
        PlaySound("Bubble_GoodPop");
        Invoke(nameof(clearInBubble), 0.5f);
        changePhysicsState("main");
        if (StateBody("bubble") is { } bubble) bubble.Velocity = Vector2.Zero;
        changeState("in_bubble_finish", false);
        IsKinematic = true;
        BindComplete(bubbleCrashedComplete);
    }

    /// <summary>Half a second after a burst the bubble no longer holds the hero.</summary>
    public void clearInBubble() => isInBubble = false;

    void bubbleCrashedComplete(string _)
    {
        UnbindComplete(bubbleCrashedComplete);
        IsKinematic = false;
        go();
    }

    // ----- the flying form -----

    /// <summary>A fly station turns the hero into his flying form, steered by taps through <see cref="vorkoFly"/>.</summary>
    public void toVorkoofly(object? sender)
    {
        touchZone?.SetBox(Vector2.Zero, new Vector2(0.65f, 0.5f));
        SetSensorSize(0.4f);
        if (vorkoFly != null)
        {
            vorkoFly.Enabled = true;
            vorkoFly.show();
        }
        else Log.Error($"VorkoController on '{Owner.Path}' has no LevelVorkoFly; the flying form cannot be steered");
        isFly = true;
        changePhysicsState("fly");
        // The steering moves him by hand: his root is held so that he hovers between flights.
        IsKinematic = true;
        changeIsBlocked(true);
        changeState("vorko_conversion_vorkoofly", false);
        BindComplete(flyConversionComplete);
    }

    void flyConversionComplete(string _)
    {
        UnbindComplete(flyConversionComplete);
        changeState("static_vorkoofly", true);
    }

    /// <summary>The hero leaves his flying form and walks off the way he last faced while flying.</summary>
    public void fromVorkoofly(object? sender)
    {
        touchZone?.SetBox(Vector2.Zero, new Vector2(1.32f, 1.03f));
        SetSensorSize(0.8f);
        HideSteering();
        isFly = false;
        changePhysicsState("main");
        IsKinematic = false;
        changeIsBlocked(false);
        changeState("conversion_vorko_vorkoofly", false);
        BindComplete(walkConversionComplete);
    }

    void walkConversionComplete(string _)
    {
        UnbindComplete(walkConversionComplete);
        isFlipped = vorkoFly?.isReversed ?? isFlipped;
        forceMode = isFlipped ? 1 : -1;
        SetMirrored(isFlipped);
        go();
    }

    /// <summary>Stops steering the flying form (a death, a won boss fight); the hero stays flagged as flying.</summary>
    public void stopVorkoofly()
    {
        if (!isFly) return;
        HideSteering();
        UnbindComplete(flyConversionComplete);
        UnbindComplete(walkConversionComplete);
    }

    void HideSteering()
    {
        if (vorkoFly == null) return;
        vorkoFly.hide();
        vorkoFly.Enabled = false;
    }

    /// <summary>Lets a helper on the hero follow his picture's animation ends.</summary>
    public void OnPictureComplete(Action<string> handler) => BindComplete(handler);
    public void OffPictureComplete(Action<string> handler) => UnbindComplete(handler);

    void SetSensorSize(float side)
    {
        if (Owner.FindChild(SensorChild)?.GetComponent<BoxCollider2D>() is { } sensor) sensor.Size = new Vector2(side, side);
    }

    // ----- the magic portals -----

    /// <summary>A magic portal swallows the hero.</summary>
    public void inMagicPortal() => changeState("enters_the_portal", false);

    /// <summary>A magic portal lets the hero out; the portal unblocks him and sends him on.</summary>
    public void outMagicPortal(bool WitoutRotation)
    {
        changeState(WitoutRotation ? "turn" : "emerges_from_the_portal", false);
        changePhysicsState("main");
        isInBubble = false;
    }

    /// <summary>A door portal hands the hero on: everything switched on again, walking.</summary>
    public void setActiveForPortal()
    {
        Owner.SetActive(true);
        physicsStatesContainer?.SetActive(true);
        if (GetComponent<Collider2D>() is { } root) root.Enabled = true;
        IsKinematic = false;
        isNearDoor = false;
        stopModificator = 1;
        changeIsBlocked(false);
    }
}

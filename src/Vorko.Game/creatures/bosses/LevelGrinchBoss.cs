using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The winter boss behind his door, fought in three waves. A body on any of the three floor buttons strikes him
/// (each button once); after the first and second strikes the door closes and the wave is cleared when the hero next
/// comes out of a portal ("outportal"). The third strike breaks the last ice blocks, the freed wasps beat him, he cries
/// and the level is completed.
/// </summary>
public class LevelGrinchBoss : LevelObject
{
    public static readonly string[] ButtonNames = ["Grinch Button 1", "Grinch Button 2", "Grinch Button 3"];
    public const string OutPortal = "outportal";
    public const string CloseDoor = "CloseDoor";
    public const string WaspClone = "wasp(Clone)";
    public static readonly Vector3 GrinchPoint = new(5.51f, 1.13f, -7f);

    /// <summary>The Pondrel's skeleton turned into the winter boss: each slot's default attachment, in this order.</summary>
    public static readonly (string Slot, string Attachment)[] GrinchParts =
    [
        ("parts/pondrel/pondrel_210", "parts/pondrel/pondrel_28"),
        ("parts/pondrel/pondrel_25", "parts/pondrel/pondrel_24"),
        ("parts/pondrel/pondrel_14", "parts/pondrel/pondrel_14"),
        ("parts/pondrel/pondrel_22", "parts/pondrel/pondrel_2"),
        ("parts/pondrel/pondrel_2", "parts/pondrel/pondrel_2"),
        ("parts/pondrel/pondrel_23", "parts/pondrel/pondrel_23"),
        ("parts/pondrel/pondrel_62", "parts/pondrel/pondrel_6"),
        ("parts/pondrel/pondrel_6", "parts/pondrel/pondrel_6"),
        ("parts/pondrel/pondrel_382", "parts/pondrel/pondrel_39"),
        ("parts/pondrel/pondrel_19", "parts/pondrel/pondrel_21"),
        ("parts/pondrel/pondrel_362", "parts/pondrel/pondrel_44"),
        ("parts/pondrel/pondrel_38", "parts/pondrel/pondrel_39"),
        ("parts/pondrel/pondrel_36", "parts/pondrel/pondrel_44"),
        ("parts/pondrel/pondrel_43", "parts/pondrel/pondrel_43"),
        ("parts/pondrel/pondrel_5", "parts/pondrel/pondrel_41"),
        ("parts/pondrel/pondrel_4", "parts/pondrel/pondrel_40"),
        ("parts/pondrel/pondrel_42", "parts/pondrel/pondrel_43"),
        ("parts/pondrel/pondrel_52", "parts/pondrel/pondrel_41"),
        ("parts/pondrel/pondrel_44", "parts/pondrel/pondrel_40"),
    ];

    public int currentWave = 1;
    public List<LevelWasp> wasps = new();
    public SceneObject? Cloud;
    public float FinalTimer;
    public float time_first_cube_crash = 0.3f;
    public float time_second_cube_crash = 1.45f;
    public bool isNextWave;
    // The third strike has landed: the hero is out of the player's hands (taps ignored) until the end.
    bool isFinale;

    public SkeletonAnimation? graphix;
    public LevelPhysicsButton? buttonOne, buttonTwo, buttonThree;
    public LevelTiledDoorSwitch? door;
    public SceneObject? waveOne, waveTwo, waveThree;
    public SceneObject? bumblebeeWaveOne, bumblebeeWaveTwoOne, bumblebeeWaveTwoTwo, bumblebeeWaveThree, flowerKillerWaveThree;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        SetGrinchSkin();

        buttonOne = subscribeButton(ButtonNames[0]);
        buttonTwo = subscribeButton(ButtonNames[1]);
        buttonThree = subscribeButton(ButtonNames[2]);

        door = Owner.Transform.Parent?.Owner.FindChild("door")?.GetComponent<LevelTiledDoorSwitch>();
        if (door == null) Log.Error($"LevelGrinchBoss on '{Owner.Path}' finds no \"door\" beside it; the waves cannot open");
        waveOne = findOff("wave_1");
        waveTwo = findOff("wave_2");
        waveThree = findOff("wave_3");
        bumblebeeWaveOne = findOff("Bumblebee Wave 1");
        bumblebeeWaveTwoOne = findOff("Bumblebee WaveTwo 1");
        bumblebeeWaveTwoTwo = findOff("Bumblebee WaveTwo 2");
        bumblebeeWaveThree = findOff("Bumblebee Wave 3");
        flowerKillerWaveThree = findOff("Flower Killer Wave 3");

        Listen(OutPortal, onOutPortal);
        setState("Grinch_greeting", false);
        StartRoutine(afterGreeting(), nameof(afterGreeting));
    }

    protected override void OnDestroy()
    {
        foreach (var b in new[] { buttonOne, buttonTwo, buttonThree })
            if (b != null) b.onPressed_evnt -= attackGrinch;
        base.OnDestroy();
    }

    /// <summary>The parts go on the shared skeleton data, so every skeleton built from it shows them.</summary>
    public void SetGrinchSkin()
    {
        if (graphix == null) { Log.Error($"LevelGrinchBoss on '{Owner.Path}' has no \"graphics\" skeleton"); return; }
        foreach (var (slot, attachment) in GrinchParts) graphix.SetSlotDefaultAttachment(slot, attachment);
        graphix.Reset();
        graphix.AdvanceOnce();
    }

    public void setState(string name, bool isLoop) => CreaturePattern.SetState(graphix, name, isLoop, false, false);

    LevelPhysicsButton? subscribeButton(string name)
    {
        var button = SceneObject.Find(name)?.GetComponent<LevelPhysicsButton>();
        if (button != null) button.onPressed_evnt += attackGrinch;
        else Log.Error($"LevelGrinchBoss on '{Owner.Path}' finds no \"{name}\"");
        return button;
    }

    static SceneObject? findOff(string name)
    {
        var found = SceneObject.Find(name);
        if (found == null) Log.Error($"LevelGrinchBoss finds no \"{name}\"");
        found?.SetActive(false);
        return found;
    }

    IEnumerator afterGreeting()
    {
        if (graphix != null) yield return Wait.AnimationComplete(graphix, "Grinch_greeting");
        setState("Grinch_sitting", true);
        showWave();
    }

    public void showWave()
    {
        var hero = SceneObject.Find("vorko");
        if (hero?.GetComponent<Rigidbody2D>() is { IsDestroyed: false } body) body.IsKinematic = false;
        if (hero?.GetComponent<VorkoController>() is { } vorko) vorko.changeIsBlocked(false);
        waveOf(currentWave)?.SetActive(true);
        Invoke(nameof(openDoor), 2f);
    }

    SceneObject? waveOf(int wave) => wave switch { 1 => waveOne, 2 => waveTwo, 3 => waveThree, _ => null };

    SceneObject?[] creaturesOf(int wave) => wave switch
    {
        1 => [bumblebeeWaveOne],
        2 => [bumblebeeWaveTwoOne, bumblebeeWaveTwoTwo],
        3 => [bumblebeeWaveThree, flowerKillerWaveThree],
        _ => [],
    };

    public void openDoor()
    {
        if (door != null && !door.isOpened) door.switchDoor(this);
        if (isFinale) return;
        foreach (var group in creaturesOf(currentWave)) group?.SetActive(true);
    }

    public void attackGrinch(LevelPhysicsButton button)
    {
        // A strike while the next wave waits would toggle the door open again and waste the button the
        // last wave may need: it does nothing, and the button stays usable.
        if (isNextWave) return;
        button.onPressed_evnt -= attackGrinch;
        DelayPlaySound("GrinchHit", 1f);
        if (currentWave < 3)
        {
            setState("Grinch_beat", false);
            NotificationCenter.getI.postNotification(CloseDoor, this);
            isNextWave = true;
            return;
        }
        setState("Grinch_beatfinal", false);
        // The player can no longer stop the hero: the last wave's creatures leave, so none catches him in the finale.
        isFinale = true;
        foreach (var group in creaturesOf(currentWave)) group?.SetActive(false);
        DelayPlaySound("GrinchBreaksIce", 1.3f);
        if (SavesManager.getI.getCurrentSkin() == "santa")
            AchievementsManager.instance.achievementUnlocked(AchievementsIds.WINTER_BOSS_OUTFIT, 100);
        StartRoutine(afterFinalBeat(), nameof(afterFinalBeat));
        if (SceneObject.Find("vorko")?.GetComponent<VorkoController>() is { } vorko) vorko.changeIsBlocked(true);
        Invoke(nameof(crashFirstIceblocks), time_first_cube_crash);
        Invoke(nameof(crashFinalIceblocks), time_second_cube_crash);
    }

    void onOutPortal(object? sender)
    {
        if (!isNextWave) return;
        isNextWave = false;
        killCurrentWave();
        currentWave++;
        setState("Grinch_sitting", true);
        showWave();
    }

    public void killCurrentWave()
    {
        var wave = currentWave == 1 ? waveOne : waveTwo;
        if (wave != null)
            foreach (var group in wave.Transform.Children.Select(c => c.Owner).ToList())
                foreach (var piece in group.Transform.Children.Select(c => c.Owner).ToList())
                {
                    if (piece.Name.Contains("icecube") && piece.GetComponent<LevelIcecube>() is { } cube) breakWithoutWasp(cube);
                    else SceneObject.Destroy(piece);
                }
        foreach (var group in creaturesOf(currentWave)) group?.SetActive(false);
    }

    static void breakWithoutWasp(LevelIcecube cube)
    {
        var frozen = cube.Owner.FindChild(WaspClone);
        if (frozen != null) SceneObject.Destroy(frozen);
        cube.wasp = null;
        cube.isWithWasp = false;
        cube.breakIcecube();
    }

    /// <summary>Breaks the cube and sends the wasp it frees at the Grinch with the others, not at the hero the player can no longer stop.</summary>
    static void breakFreeingToGrinch(LevelIcecube cube)
    {
        if (cube.isWithWasp && cube.wasp is { IsDestroyed: false } wasp) wasp.flyToWhenThawed(GrinchPoint);
        cube.breakIcecube();
    }

    LevelIcecube? finalCube(string pack, string name) =>
        waveThree?.FindChild(pack)?.FindChild(name)?.GetComponent<LevelIcecube>();

    public void crashFirstIceblocks()
    {
        if (finalCube("pack_1", "icecube_crash_5") is { } cube) breakWithoutWasp(cube);
    }

    public void crashFinalIceblocks()
    {
        foreach (var wasp in wasps) wasp.Owner.SetActive(true);
        if (finalCube("pack_1", "icecube_crash_on_final") is { } a) breakWithoutWasp(a);
        if (finalCube("pack_2", "icecube_crash_1") is { } d) breakFreeingToGrinch(d);
        if (finalCube("pack_1", "icecube_crash_2") is { } e) breakFreeingToGrinch(e);
        if (finalCube("pack_2", "icecube_crash_4") is { } b) breakWithoutWasp(b);
        if (finalCube("pack_2", "icecube_crash_3") is { } c) breakWithoutWasp(c);
    }

    IEnumerator afterFinalBeat()
    {
        if (graphix != null) yield return Wait.AnimationComplete(graphix, "Grinch_beatfinal");
        WaspBeatGrinch();
    }

    public void WaspBeatGrinch()
    {
        foreach (var wasp in wasps) wasp.ToGrinch(GrinchPoint.X, GrinchPoint.Y, GrinchPoint.Z);
        Cloud?.SetActive(true);
        Invoke(nameof(HideCloud), 2f);
    }

    public void HideCloud()
    {
        // The cloud is the beating itself: it clears so that he is seen crying.
        Cloud?.SetActive(false);
        setState("Grinch_crying", false);
        StartRoutine(crying(), nameof(crying));
    }

    IEnumerator crying()
    {
        if (graphix != null) yield return Wait.AnimationComplete(graphix, "Grinch_crying");
        setState("Grinch_crying_fixated", true);
        Invoke(nameof(completeLevel), FinalTimer);
    }

    public void completeLevel()
    {
        // A wasp freed by a careless tap before the third strike may still bite the hero during the finale:
        // that level is lost, and its reload must not be overtaken by a win.
        if (SceneObject.Find("vorko")?.GetComponent<VorkoController>() is { isFailed: true }) return;
        NotificationCenter.getI.postNotification("level_completed", this);
    }
}

/*
 * Rolls the character without waiting for a cue, since Update drives the wheel from the start. The
 * zone's collider event ends the ride: it moves him to the car's place, takes the wheel's hinge,
 * its sprites and his own body away, and plays the departure followed by a looping car state. The
 * achievement check runs apart from this scene, on its own notification.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The archer freed from jail: rolls on his wheel to "robin_hood_trigger" (beside him under the same parent) and
/// drives off in a car. The floor button that posts "physics_button_26_pressed" earns his achievement when the
/// hero wears the outfit "batman".
/// </summary>
public class LevelRobinHoodInJail : LevelSceneCharacter
{
    public const string ButtonNotification = "physics_button_26_pressed";
    public const string AchievementOutfit = "batman";
    /// <summary>Where the car stands, in the parent's space.</summary>
    public static readonly Vector2 CarPlace = new(-1.9729f, -0.005232334f);

    public float speed;
    public Rigidbody2D? circle;
    public int forceMode = 1;
    public int stopModificator = 1;
    LevelTrigger? trigger;

    public override void configurate()
    {
        base.configurate();
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        // Looked up under the same parent rather than by a scene-wide search, so a zone of that
        // name elsewhere is not picked up.
        trigger = Owner.Transform.Parent?.Find("robin_hood_trigger")?.Owner.GetComponent<LevelTrigger>();
        if (trigger != null) trigger.onColliderEnter_evnt += onTrigger;
        else Log.Error($"LevelRobinHoodInJail on '{Owner.Path}': no \"robin_hood_trigger\" beside it");
        Listen(ButtonNotification, achievements);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (trigger != null) trigger.onColliderEnter_evnt -= onTrigger;
    }

    protected override void Update() => Roll(circle, speed, forceMode, stopModificator);

    void onTrigger(Collider2D other)
    {
        // The match is exact: a parent named "robin_hood(Clone)" would not set the scene off.
        if (ParentOf(other)?.Name != "robin_hood") return;
        trigger!.onColliderEnter_evnt -= onTrigger;
        SceneObject.Destroy(trigger.Owner);
        // Cleared so that removeEventsFromNotificationCenter does not touch the destroyed zone.
        trigger = null;
        changeStateWithEvents("Robinhood_disappears", false, true);
        onceCompleted(StaticAnimInCar);
        // CarPlace holds only x and y, so the current depth is read first and carried over.
        var z = Owner.Transform.LocalPosition.Z;
        Owner.Transform.LocalPosition = new Vector3(CarPlace.X, CarPlace.Y, z);
        SceneObject.Destroy(SceneObject.Find("bag"));
        if (circle != null)
        {
            SceneObject.Destroy(circle.GetComponent<HingeJoint2D>());
            foreach (var sprite in circle.Owner.GetComponentsInChildren<Sprite2D>(true)) sprite.Enabled = false;
        }
        SceneObject.Destroy(GetComponent<Rigidbody2D>());
    }

    void StaticAnimInCar() => changeStateWithEvents("Robinhood_car", true, false);

    public void achievements(object? sender)
    {
        // The outfit is read when the button posts, so what the hero wears at that moment decides.
        var outfit = SavesManager.getI.getCurrentSkin();
        Log.Info(outfit);
        if (outfit == AchievementOutfit) AchievementsManager.instance.achievementUnlocked(AchievementsIds.ARCHER_OUTFIT, 100);
    }

    protected override void onAnimationEvent(string eventName, string text)
    {
        if (eventName == "snd_4") PlaySound("RH_car");
    }
}

/*
 * Finds its four trigger zones by name and acts on their enter events. A garment zone goes through
 * AtZone, which holds the dish's body, plays the sound and the garment's drop, and schedules
 * NextStepToGo to free the body. The vacuum zone acts on another object, the vacuum, and schedules
 * no release for it. A zone missing from the scene is skipped.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A dish moved by physics that stops for half a second in each of three zones, once each, where a garment
/// drops; reaching "OffVacuum_Trigger" with the vacuum stops the vacuum.
/// </summary>
public class LevelWearsBowl : LevelObject
{
    public LevelTrigger? wear1_trigg;
    public LevelTrigger? wear2_trigg;
    public LevelTrigger? wear3_trigg;
    public LevelTrigger? vacuumoff_trigg;

    public override void configurate()
    {
        base.configurate();
        wear1_trigg = Zone("wear1_trigg");
        wear2_trigg = Zone("wear2_trigg");
        wear3_trigg = Zone("wear3_trigg");
        vacuumoff_trigg = Zone("OffVacuum_Trigger");
        if (wear1_trigg != null) wear1_trigg.onColliderEnter_evnt += onWear1TriggerEnter;
        if (wear2_trigg != null) wear2_trigg.onColliderEnter_evnt += onWear2TriggerEnter;
        if (wear3_trigg != null) wear3_trigg.onColliderEnter_evnt += onWear3TriggerEnter;
        if (vacuumoff_trigg != null) vacuumoff_trigg.onColliderEnter_evnt += OffVacuumTriggerEnter;
    }

    public void onWear1TriggerEnter(Collider2D c) => AtZone(wear1_trigg, onWear1TriggerEnter, "wear1");
    public void onWear2TriggerEnter(Collider2D c) => AtZone(wear2_trigg, onWear2TriggerEnter, "wear2");
    public void onWear3TriggerEnter(Collider2D c) => AtZone(wear3_trigg, onWear3TriggerEnter, "wear3");

    void AtZone(LevelTrigger? zone, Action<Collider2D> handler, string wear)
    {
        // Unsubscribes before anything else, so a later collider can't start a second stop here.
        // The handler has to be the very method configurate added, or nothing is removed.
        if (zone != null) zone.onColliderEnter_evnt -= handler;
        StopPlate();
        PlaySound("pants_fall");
        playanim(wear);
        Invoke(nameof(NextStepToGo), 0.5f);
    }

    public void OffVacuumTriggerEnter(Collider2D c)
    {
        // Passes only a collider two levels below "Vacuum", such as Vacuum/colliders/shape.
        // Anything else returns with the subscription kept, so the zone goes on waiting.
        if (c.Owner.Transform.Parent?.Parent?.Owner.Name != "Vacuum") return;
        if (vacuumoff_trigg != null) vacuumoff_trigg.onColliderEnter_evnt -= OffVacuumTriggerEnter;
        var vacuum = SceneObject.Find("Vacuum");
        if (vacuum == null) return;
        SetKinematic(vacuum.GetComponent<Rigidbody2D>());
        vacuum.FindChild("colliders")?.SetActive(false);
    }

    public void StopPlate()
    {
        IsKinematic = true;
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.freezeX = body.freezeY = true;
        body.fixedRotation = true;
    }

    public void NextStepToGo()
    {
        // Takes back what StopPlate set: kinematic, both position freezes and the fixed rotation.
        // A setting added there needs its reverse here.
        var body = GetComponent<Rigidbody2D>();
        if (body == null) return;
        body.IsKinematic = false;
        body.freezeX = body.freezeY = false;
        body.fixedRotation = false;
    }

    public void playanim(string name)
    {
        // The garment is a separate object from its zone: "wear1" drops when "wear1_trigg" is
        // entered.
        var look = SceneObject.Find(name)?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (look == null) return;
        look.animationName = "drops";
        look.Loop = false;
        look.Reset();
    }

    static LevelTrigger? Zone(string name) => SceneObject.Find(name)?.GetComponent<LevelTrigger>();
}

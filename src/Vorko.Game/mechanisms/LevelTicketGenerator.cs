/*
 * Cycles a single ticket, found in the scene by name, between stored and dropped. generateTicket
 * runs at configuration and again when the ticket enters the trigger; it hides the ticket at
 * returnPosition and starts the animation. Completion sets isReady, and until then addTicket
 * ignores the button.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A dispenser that hands out the level's one ticket on its push button once "appearance" has played,
/// and takes the ticket back when it falls into its mouth.
/// </summary>
public class LevelTicketGenerator : LevelObject
{
    public SkeletonAnimation? graphix;
    public BaseUIItem? button;
    public SceneObject? ticket;
    public Vector3 returnPosition;
    public ColliderExtension? trigger;
    public bool isReady;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        button = Owner.FindChild("button")?.GetComponent<BaseUIItem>();
        if (button != null) button.onPressed_evnt += addTicket;
        ticket = SceneObject.Find("ticket");
        var point = Owner.FindChild("generation_point");
        returnPosition = point != null ? point.Transform.Position : Transform.Position;
        if (ticket == null) { Log.Error($"LevelTicketGenerator on '{Owner.Path}' finds no \"ticket\"; it hands out nothing"); return; }
        generateTicket();
    }

    /// <summary>The ticket vanishes into the dispenser, which prepares it.</summary>
    public void generateTicket()
    {
        if (ticket == null) return;
        SetKinematic(TicketBody());
        ticket.FindChild("graphics")?.SetActive(false);
        var p = ticket.Transform.Position;
        // Only X and Y come from the return point: a ticket at (4, -2, 1) with the point at (0, 3,
        // 5) goes to (0, 3, 1), keeping its depth.
        ticket.Transform.Position = new Vector3(returnPosition.X, returnPosition.Y, p.Z);
        setState("appearance", false, false);
        // Without a skeleton no completion would ever arrive, so the ticket is ready at once.
        if (graphix == null) { isReady = true; return; }
        // Undoes the zero left by addTicket; at zero the animation would not advance to its
        // completion.
        graphix.TimeScale = 1f;
        graphix.Complete += ticketIsReady;
    }

    /// <summary>The push button: a ready ticket drops out.</summary>
    public void addTicket(BaseUIItem button_in)
    {
        if (!isReady || ticket == null) return;
        var body = TicketBody();
        if (body != null) body.IsKinematic = false;
        ticket.FindChild("graphics")?.SetActive(true);
        // Further presses do nothing until the ticket has come back and been prepared again.
        isReady = false;
        setState("appearance", false, false);
        if (graphix != null) graphix.TimeScale = 0f;
    }

    public void onTriggerEnter(Collider2D collider_in)
    {
        // Matches a collider exactly two levels below the ticket object.
        if (collider_in.Owner.Transform.Parent?.Parent?.Owner.Name == "ticket") generateTicket();
    }

    public void ticketIsReady(string animation)
    {
        // Each generateTicket subscribes anew, so the handler is dropped here to keep
        // subscriptions from piling up.
        if (graphix != null) graphix.Complete -= ticketIsReady;
        isReady = true;
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    Rigidbody2D? TicketBody() => ticket?.GetComponent<LevelItem>()?.rigidbodyObject?.GetComponent<Rigidbody2D>();
}

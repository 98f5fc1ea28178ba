using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A hockey player who hits on a designer-named notification and posts another at the moment of the hit.</summary>
public class LevelKormun : Component
{
    /// <summary>The notification that makes him hit.</summary>
    public string event_name = "";
    /// <summary>The notification posted at the hit.</summary>
    public string event_push = "";
    public SkeletonAnimation? graphix;

    protected override void Start()
    {
        if (event_name.Length > 0) NotificationCenter.getI.Listen(this, event_name, HockeyBallPush);
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void HockeyBallPush(object? sender)
    {
        if (graphix == null) return;
        // Only a fresh run gets the reactions: a call during a hit leaves that hit as it is.
        if (!SkeletonStates.Set(graphix, "hockey_player_hit", true)) return;
        graphix.Event += State_Event;
        graphix.Complete += State_Complete;
    }

    void State_Event(string eventName, string text)
    {
        if (eventName != "hit") return;
        graphix!.Event -= State_Event;
        if (event_push.Length > 0) NotificationCenter.getI.postNotification(event_push, this);
    }

    void State_Complete(string animation)
    {
        graphix!.Complete -= State_Complete;
        SkeletonStates.Set(graphix, "hockey_player_statics", true);
    }
}

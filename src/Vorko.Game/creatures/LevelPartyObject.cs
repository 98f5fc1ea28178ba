/*
 * Plays the knock-out that belongs to a pressed floor button. configurate pairs guests with
 * buttons by child name and gives the buttons one shared handler, onButtonPressed, which tells
 * them apart by comparing the sender with the button fields. The handler unhooks the pressed
 * button, turns off a collider of the guest and then sets its animation and sounds.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Three party guests of the hero's kind, each knocked out by its own floor button, in any order, once.</summary>
public class LevelPartyObject : LevelObject
{
    public SceneObject? murgelFirst, murgelSecond, murgelThird;
    public LevelPhysicsButton? buttonFirst, buttonSecond, buttonThird;

    public override void configurate()
    {
        base.configurate();
        murgelFirst = Owner.FindChild("murgel_1");
        murgelSecond = Owner.FindChild("murgel_2");
        murgelThird = Owner.FindChild("murgel_punk");
        buttonFirst = CreaturePattern.Part<LevelPhysicsButton>(Owner, "murgel_1_button");
        buttonSecond = CreaturePattern.Part<LevelPhysicsButton>(Owner, "murgel_2_button");
        buttonThird = CreaturePattern.Part<LevelPhysicsButton>(Owner, "murgel_punk_button");
        foreach (var button in Buttons) if (button != null) button.onPressed_evnt += onButtonPressed;
    }

    /// <summary>
    /// Each read builds a new array from the current fields, so it is of use once configurate has
    /// filled them; a button that was not found is a null entry, hence the test in both loops.
    /// </summary>
    LevelPhysicsButton?[] Buttons => [buttonFirst, buttonSecond, buttonThird];

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        // A button that was already pressed has lost its handler by now; removing it again does
        // nothing.
        foreach (var button in Buttons) if (button != null) button.onPressed_evnt -= onButtonPressed;
    }

    public void onButtonPressed(LevelPhysicsButton button)
    {
        SceneObject? guest;
        if (button == buttonFirst) guest = murgelFirst;
        else if (button == buttonSecond) guest = murgelSecond;
        else if (button == buttonThird) guest = murgelThird;
        else return;
        // Unhooks the pressed button alone, so it works once while the others stay armed.
        button.onPressed_evnt -= onButtonPressed;
        var colliders = guest?.FindChild("colliders");
        if (colliders != null && colliders.Transform.ChildCount > 0) colliders.Transform.GetChild(0).Owner.SetActive(false);
        var look = CreaturePattern.Part<SkeletonAnimation>(guest!, "graphics");
        // Cleared before the branches name an animation, so the knock-out does not inherit a
        // looping setting from the guest's earlier animation.
        if (look != null) look.Loop = false;
        if (button == buttonFirst)
        {
            if (look != null) look.AnimationName = "club_statics_disappears";
            PlaySound("Door_Right");
            PlaySound("Murgel_Fail2");
        }
        else if (button == buttonSecond)
        {
            if (look != null)
            {
                look.AnimationName = "club_disappears";
                // A named local function can unsubscribe itself. It does so first, so that
                // completions of the looping final animation set below do not run it again.
                void secondMurgelIsCrashed(string _)
                {
                    look.Complete -= secondMurgelIsCrashed;
                    look.Loop = true;
                    look.AnimationName = "club_fixated finally";
                }
                look.Complete += secondMurgelIsCrashed;
            }
            PlaySound("Spring_Activate");
            PlaySound("BoxDropped");
        }
        else
        {
            if (look != null) look.AnimationName = "club_disappears";
            PlaySound("LightFalling");
            PlaySound("Murgel_Fail1");
        }
    }
}

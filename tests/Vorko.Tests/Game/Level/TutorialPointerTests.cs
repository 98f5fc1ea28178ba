using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

public class TutorialPointerTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    SceneObject LoadPointer()
    {
        level.At(1, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(
            "{ \"template\": \"prefabs/level/tutorial_pointer\", \"name\": \"pointer\", \"set\": { \"LevelItem.ownEvents\": [\"tut_show\", \"tut_hide\"], \"LevelItem.ownEventsEnable\": [true, true] } }",
            ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
        return level.Find("pointer")!.FindChild("hand")!;
    }

    [Theory]
    [InlineData(false, false)] // the fade plays out: the hand switches off
    [InlineData(true, true)]   // shown again during the fade: it stays and taps on
    public void A_hidden_hand_switches_off_when_its_fade_has_played_unless_shown_again_meanwhile(bool showAgain, bool staysOn)
    {
        var hand = LoadPointer();
        NotificationCenter.getI.postNotification("tut_hide", null);
        level.Seconds(0.1f);
        if (showAgain) NotificationCenter.getI.postNotification("tut_show", null);
        level.Seconds(3f); // past the 0.3 s fade and two 1.2 s tap loops
        Assert.Equal(staysOn, hand.ActiveSelf);
        if (staysOn) Assert.Equal("tap", hand.GetComponent<SkeletonAnimation>()!.AnimationName);
    }
}

using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Scenery with a squirrel: its animations' events "snd1" and "snd2" sound a punch and a sigh of love.</summary>
public class LevelMurgelSquirell : LevelInteractiveAnimation
{
    public override void onAnimationEvent(string name, string text)
    {
        base.onAnimationEvent(name, text);
        // Straight through the sound manager: the squirrel sounds even where the scenery's own sounds are off.
        if (name == "snd1") SoundsManager.getI().callAction("Face_punch_01");
        else if (name == "snd2") SoundsManager.getI().callAction("vorko_inlove");
    }
}

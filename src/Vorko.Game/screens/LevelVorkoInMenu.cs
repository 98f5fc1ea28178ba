using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The hero of the main menu: a tap plays one of three tap animations and one of four voice sounds, never the
/// same one twice running, and he goes back to "go" when it has played once.
/// </summary>
public class LevelVorkoInMenu : Component
{
    public SkeletonAnimation? graphix;
    public TouchItem? touch;
    public int lastAnim;
    public int lastSound;
    public bool canChangeAnim = true;

    protected override void Start()
    {
        graphix = Owner.FindChild("vorko")?.GetComponent<SkeletonAnimation>();
        if (graphix == null) Log.Error($"LevelVorkoInMenu '{Owner.Path}': no skeleton on the child 'vorko'.");
        touch = GetComponent<TouchItem>();
        if (touch == null) Log.Error($"LevelVorkoInMenu '{Owner.Path}': no touch item.");
        else touch.Down += onPressed;
    }

    protected override void OnDestroy()
    {
        if (touch != null) touch.Down -= onPressed;
    }

    /// <summary>The animation-state rule (see <see cref="SkeletonStates"/>).</summary>
    public void setState(string name, bool isLoop, bool isHard) => SkeletonStates.Set(graphix, name, isLoop, isHard);

    public void onPressed(TouchItem item)
    {
        if (!canChangeAnim || graphix == null) return;
        StartRoutine(PlayTap(graphix), nameof(PlayTap));
    }

    /// <summary>One tap: a tap animation and a voice, then back to walking once the animation has played.</summary>
    IEnumerator PlayTap(SkeletonAnimation skeleton)
    {
        lastAnim = Draw(1, 3, lastAnim);
        setState("clik_randomly_" + lastAnim, true, false);
        canChangeAnim = false;
        lastSound = Draw(1, 4, lastSound);
        UISound.callAction("Vorko_Menu" + lastSound);
        yield return Wait.AnimationComplete(skeleton);
        canChangeAnim = true;
        setState("go", true, false);
    }

    static int Draw(int from, int to, int last)
    {
        int n;
        do n = RandomSource.Range(from, to + 1);
        while (n == last);
        return n;
    }
}

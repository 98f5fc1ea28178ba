using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A counter that counts down from its start value; at zero, or at a tap, it plays its figures and counts
/// back up to 108, then starts again.
/// </summary>
public class LevelDharmaDisplay : LevelObject
{
    const int Top = 108;

    public SkeletonAnimation? graphix;
    public TouchItem? touchZone;
    public TextMesh2D? counter;
    public int count = Top;
    public float speedCounting = 0.3f;
    public bool showNumbers;


    public override void configurate()
    {
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        counter = Owner.FindChild("counter")?.GetComponent<TextMesh2D>();
        base.configurate();
        if (touchZone != null) touchZone.touchEnabled = true;
        SubscribeTap();
        Show();
        Invoke(nameof(UpdateTimer), speedCounting);
    }

    public void UpdateTimer()
    {
        if (showNumbers) return;
        if (count > 0)
        {
            count--;
            Show();
            Invoke(nameof(UpdateTimer), speedCounting);
            return;
        }
        showNumbers = true;
        showDharmaNumbers();
    }

    public void onMouseDown()
    {
        if (showNumbers) return;
        UnsubscribeTap();
        showNumbers = true;
        showDharmaNumbers();
    }

    public void showDharmaNumbers()
    {
        setState("counting_numbers", false, true);
        if (graphix != null) graphix.Complete += resetToStandart;
        else Invoke(nameof(RecountNumbers), 0.1f);
    }

    public void resetToStandart(string animation)
    {
        if (graphix != null) graphix.Complete -= resetToStandart;
        Invoke(nameof(RecountNumbers), 0.1f);
    }

    public void RecountNumbers()
    {
        // At the top or past it (a designer's start above 108): the count-up is over.
        if (count >= Top)
        {
            Invoke(nameof(repeat), 0.5f);
            return;
        }
        count++;
        Show();
        Invoke(nameof(RecountNumbers), 0.03f);
    }

    public void repeat()
    {
        setState("static_figures", true, false);
        showNumbers = false;
        Invoke(nameof(UpdateTimer), speedCounting);
        SubscribeTap();
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    void Show()
    {
        if (counter != null) counter.Text = count.ToString("000", CultureInfo.InvariantCulture);
    }

    // Taking the handler off first keeps a single registration however often the tap is switched on.
    void SubscribeTap()
    {
        if (touchZone == null) return;
        touchZone.Down -= OnTap;
        touchZone.Down += OnTap;
    }

    void UnsubscribeTap()
    {
        if (touchZone != null) touchZone.Down -= OnTap;
    }

    void OnTap(TouchItem _) => onMouseDown();
}

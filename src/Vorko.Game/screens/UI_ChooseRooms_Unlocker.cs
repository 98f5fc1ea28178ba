using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A panel of the chapter strip that plays its in and out states; nothing on the screen opens it.</summary>
public class UI_ChooseRooms_Unlocker : Component
{
    public const string InState = "ChooseRooms_Unlocker_Animation";
    public const string OutState = "ChooseRooms_Unlocker_Animation_out";

    public PanelAnimator? inside;
    public bool isShowed;

    protected override void Start() => inside?.Owner.SetActive(false);

    public void show()
    {
        if (isShowed || inside == null) return;
        isShowed = true;
        inside.Owner.SetActive(true);
        inside.Play(InState);
    }

    public void hide()
    {
        if (!isShowed || inside == null) return;
        isShowed = false;
        inside.Play(OutState);
    }
}

namespace Vorko.Game;

/// <summary>Notification names shared by the hero, the doors and the fly areas.</summary>
public static class Notifications
{
    public const string VORKO_IS_ENTERED = "vorkoIsEntered";
    public const string VORKO_IS_EXITED = "vorkoIsExited";
    public const string VORKO_MUST_ENTER = "vorkoMustEnter";
    public const string MAGIC_FLY_AREA_ON = "magicFlyAreaOn";
    public const string MAGIC_FLY_AREA_OFF = "magicFlyAreaOff";
    public const string MAGIC_FLY_CLICKED = "magicFlyClicked";
}

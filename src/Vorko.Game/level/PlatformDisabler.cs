using Vorko.Platform;

namespace Vorko.Game;

/// <summary>An object meant for one mobile platform: marked <see cref="Platform.IOS"/> it switches itself off; <see cref="Platform.Android"/> stays.</summary>
public sealed class PlatformDisabler : Component
{
    public enum Platform { IOS = 0, Android = 1 }

    public Platform EnableFor = Platform.IOS;

    // The game is built as the Android one: the running platform is not asked.
    protected override void Start()
    {
        if (EnableFor == Platform.IOS) Owner.SetActive(false);
    }
}

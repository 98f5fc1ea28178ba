using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The main menu's line telling the player that his progress is not kept: shown only while saving is off.</summary>
public class SavingOffNotice : Component
{
    protected override void Awake() => Owner.SetActive(DataFolder.SavingOff);
}

namespace Vorko.Game;

/// <summary>The behaviour of a dialog panel as its window drives it.</summary>
public interface IWindowMotor
{
    /// <summary>Shows the panel; calls the completion (if any) when it has finished showing.</summary>
    void Show(Action? onComplete);

    /// <summary>Hides the panel; calls the completion (if any) when it has finished hiding.</summary>
    void Hide(Action? onComplete);

    /// <summary>The panel is about to be the top window again.</summary>
    void UpdateWindow();

    /// <summary>The panel is destroyed when its window closes.</summary>
    bool IsDestroyAfterClose();

    /// <summary>The window stays open across scene changes.</summary>
    bool DontDestoyOnLoadNewScene();

    Action? onConfirmButton { get; set; }
    Action? onCloseButton { get; set; }
    Action? onWindowMotorShown { get; set; }
    Action? onWindowMotorHidden { get; set; }
}

using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A dialog panel: grows in from <see cref="scaleFactor"/> when shown and fades and shrinks back out when
/// hidden, both in real time so windows work while the game is paused. Its buttons are bound to
/// <see cref="CloseButton"/> and <see cref="ConfirmButton"/>.
/// </summary>
public class Win_Basic : Component, IWindowMotor
{
    const float ShowSeconds = 0.3f;
    const float HideSeconds = 0.15f;

    /// <summary>The panel's group alpha; found or added when the panel wakes.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>The scale the panel grows in from and shrinks out to.</summary>
    public float scaleFactor = 1.1f;

    /// <summary>The panel is destroyed when its window is closed.</summary>
    public bool destroyAfterClose;

    /// <summary>The window stays open across scene changes.</summary>
    public bool dontDestroyOnLoadNewScene;

    public Action? onConfirmButton { get; set; }
    public Action? onCloseButton { get; set; }
    public Action? onWindowMotorShown { get; set; }
    public Action? onWindowMotorHidden { get; set; }

    protected override void Awake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
    }

    /// <summary>Grows the panel in from <see cref="scaleFactor"/> to 1 over 0.3 s of real time.</summary>
    public virtual void Show(Action? onComplete)
    {
        TweenRunner.CancelAll(this); // a show replaces a hide still running
        onWindowMotorShown?.Invoke();
        Transform.LocalScale = new Vector2(scaleFactor);
        Owner.SetActive(true);
        Log.Info(string.Format("CanvasGroup:{0}", GetComponent<CanvasGroup>() == null ? "True" : "False"));
        // A panel hidden before comes back faded out; it shows whole again.
        if (canvasGroup != null) canvasGroup.alpha = 1f;
        Tween.Float(scaleFactor, 1f, ShowSeconds, s => Transform.LocalScale = new Vector2(s))
            .Ease(Easing.CubicOut).IgnoreTimeScale().Owner(this, () => !IsDestroyed)
            .OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Fades the panel out and shrinks it to <see cref="scaleFactor"/> over 0.15 s of real time, then switches it off.</summary>
    public virtual void Hide(Action? onComplete)
    {
        TweenRunner.CancelAll(this);
        var position = Transform.LocalPosition;
        var group = canvasGroup;
        float from = group?.alpha ?? 1f;
        if (group != null)
            Tween.Float(from, 0f, HideSeconds, a => group.alpha = a).IgnoreTimeScale().Owner(this, () => !IsDestroyed);
        Tween.Float(Transform.LocalScale.X, scaleFactor, HideSeconds, s => Transform.LocalScale = new Vector2(s))
            .Ease(Easing.CubicIn).IgnoreTimeScale().Owner(this, () => !IsDestroyed)
            .OnComplete(() =>
            {
                Owner.SetActive(false);
                Transform.LocalPosition = position;
                onComplete?.Invoke();
                onWindowMotorHidden?.Invoke();
            });
    }

    /// <summary>Closes this panel's window.</summary>
    public virtual void Close() => WindowsManager.instance.CloseWindow(Owner, null);

    /// <summary>The close button: tells <see cref="onCloseButton"/>, then closes the window.</summary>
    public virtual void CloseButton()
    {
        onCloseButton?.Invoke();
        Close();
    }

    /// <summary>The confirm button: tells <see cref="onConfirmButton"/>; the window stays open.</summary>
    public virtual void ConfirmButton() => onConfirmButton?.Invoke();

    /// <summary>The window below the closing one is about to be on top again.</summary>
    public void UpdateWindow() => Log.Info("UpdateWindow");

    public bool IsDestroyAfterClose() => destroyAfterClose;

    public bool DontDestoyOnLoadNewScene() => dontDestroyOnLoadNewScene;
}

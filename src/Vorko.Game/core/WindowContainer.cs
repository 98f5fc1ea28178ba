using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A pooled holder of one dialog panel: its own canvas (the sorting order is the window's layer), a
/// full-screen backdrop on its group-alpha object, and the show and close sequences. Setters return
/// the container, so an opener writes the whole request in one expression.
/// </summary>
public sealed class WindowContainer : Component
{
    const float BackdropFadeSeconds = 0.5f;

    /// <summary>The container's own canvas; its sorting order is the window's layer.</summary>
    public Canvas? canvas;

    /// <summary>The rect the content panel is put under.</summary>
    public CanvasRect? rootPanel;

    /// <summary>The panel held, or none (a free container).</summary>
    public CanvasRect? content;

    /// <summary>A second rect of the template, handed out by <see cref="GetBordersRoot"/>.</summary>
    public CanvasRect? bordersRoot;

    /// <summary>The panel's parent before it was put here; kept for reference only.</summary>
    public Transform? contentParent;

    /// <summary>The container's group alpha; its object carries the backdrop image.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Set by the manager: the show has begun / the close has ended.</summary>
    public Action<WindowContainer>? onShowProcessStart;
    public Action<WindowContainer>? onHideProcessEnd;

    /// <summary>Declared for listeners; nothing raises it.</summary>
    public Action<WindowContainer>? onNeedToCloseContainer;

    /// <summary>The opener's callbacks: the window has finished showing / has closed.</summary>
    public Action? onShowWindow;
    public Action? onHideWindow;

    /// <summary>The content panel's behaviour.</summary>
    public IWindowMotor? windowMotor;

    /// <summary>The backdrop colour.</summary>
    public Color defaultCanvasColor = Color.Parse("#1e140c99");

    /// <summary>Whether the backdrop is drawn and faded; cleared for one showing by <see cref="SetUseCanvasAlpha"/>.</summary>
    public bool useCanvasAlfa = true;

    Tween? fade;
    Tween? pendingShow;

    /// <summary>True while a requested show has not happened yet.</summary>
    public bool IsShowPending => pendingShow is { IsActive: true };

    /// <summary>
    /// Shows the window on a later frame: the delay is this frame's scaled frame time counted in real time,
    /// and never less than one frame, so a window requested while the game is paused still comes up.
    /// </summary>
    public WindowContainer Show()
    {
        pendingShow?.Cancel();
        int requested = Time.FrameCount;
        pendingShow = Tween.DelayedCall(Time.DeltaTime, () =>
        {
            if (Time.FrameCount > requested) ShowNow();
            else pendingShow = Tween.DelayedCall(0f, ShowNow, realTime: true).Owner(this, Alive);
        }, realTime: true).Owner(this, Alive);
        return this;
    }

    bool Alive() => !IsDestroyed;

    void ShowNow()
    {
        pendingShow = null;
        var manager = WindowsManager.Existing;
        manager?.OnWindowShow?.Invoke(this);
        if (canvasGroup?.GetComponent<CanvasImage>() is { } backdrop)
            backdrop.color = useCanvasAlfa ? defaultCanvasColor : backdrop.color.WithAlpha(0f);
        Owner.SetActive(true);
        onShowProcessStart?.Invoke(this);
        if (windowMotor == null)
        {
            Log.Error($"WindowContainer: '{content?.Owner.Name}' has no window behaviour; shown as it is.");
            content?.Owner.SetActive(true);
            onShowWindow?.Invoke();
            return;
        }
        windowMotor.Show(() => onShowWindow?.Invoke());
    }

    public WindowContainer SetOnShowWindow(Action? callback) { onShowWindow = callback; return this; }

    public WindowContainer SetOnHideWindow(Action? callback) { onHideWindow = callback; return this; }

    /// <summary>Sets the panel's confirm callback.</summary>
    public WindowContainer SetOnConfirmButton(Action? callback)
    {
        if (windowMotor != null) windowMotor.onConfirmButton = callback;
        return this;
    }

    /// <summary>Sets the panel's close callback.</summary>
    public WindowContainer SetOnCloseButton(Action? callback)
    {
        if (windowMotor != null) windowMotor.onCloseButton = callback;
        return this;
    }

    public WindowContainer SetUseCanvasAlpha(bool use) { useCanvasAlfa = use; return this; }

    /// <summary>Sets the window's layer (the canvas's sorting order).</summary>
    public WindowContainer SetCanvasLayer(int layer)
    {
        if (canvas != null) canvas.sortingOrder = layer;
        return this;
    }

    /// <summary>Puts the panel in this container (under <see cref="rootPanel"/>, local placing kept) and takes its behaviour.</summary>
    public WindowContainer SetContent(CanvasRect panel)
    {
        contentParent = panel.Transform.Parent;
        panel.Transform.SetParent(rootPanel?.Transform ?? Transform, keepWorldPosition: false);
        content = panel;
        windowMotor = panel.GetComponent<IWindowMotor>();
        // A reused container must not call the last opener back.
        onShowWindow = onHideWindow = null;
        return this;
    }

    /// <summary>
    /// After a close: switches the container off and forgets the former parent; the panel is destroyed when its
    /// behaviour asks for it (the container is then free), else it stays held. The backdrop is on again for the next showing.
    /// </summary>
    public WindowContainer RemoveContent()
    {
        pendingShow?.Cancel();
        Owner.SetActive(false);
        contentParent = null;
        if (content != null && windowMotor != null && windowMotor.IsDestroyAfterClose())
        {
            SceneObject.Destroy(content.Owner);
            content = null;
            windowMotor = null;
        }
        useCanvasAlfa = true;
        return this;
    }

    /// <summary>Fades the container's group alpha to the value over 0.5 s of real time (from 0 when <paramref name="turn"/>); only while the backdrop is in use.</summary>
    public WindowContainer TurnCanvasAlpha(float alpha, bool turn)
    {
        if (!useCanvasAlfa || canvasGroup == null) return this;
        var group = canvasGroup;
        fade?.Cancel();
        if (turn) group.alpha = 0f;
        fade = Tween.Float(group.alpha, alpha, BackdropFadeSeconds, a => group.alpha = a).IgnoreTimeScale().Owner(this, Alive);
        return this;
    }

    /// <summary>Sets the container's group alpha at once (a running fade stops).</summary>
    public WindowContainer SetCanvasAlpha(float alpha)
    {
        fade?.Cancel();
        fade = null;
        if (canvasGroup != null) canvasGroup.alpha = alpha;
        return this;
    }

    /// <summary>Hides the panel; then switches the container off and tells the manager, the opener and the caller, in that order.</summary>
    public WindowContainer Close(Action? onComplete)
    {
        pendingShow?.Cancel();
        void Closed()
        {
            Owner.SetActive(false);
            onHideProcessEnd?.Invoke(this);
            onHideWindow?.Invoke();
            onComplete?.Invoke();
            WindowsManager.Existing?.OnAfterWindowHidden?.Invoke(this);
        }
        if (windowMotor == null) Closed();
        else windowMotor.Hide(Closed);
        return this;
    }

    public CanvasRect? GetContent() => content;
    public IWindowMotor? GetWindowMotor() => windowMotor;
    public CanvasRect? GetRoot() => rootPanel;
    public CanvasRect? GetBordersRoot() => bordersRoot;

    /// <summary>Tells the panel it is about to be on top again.</summary>
    public void UpdateContainer() => windowMotor?.UpdateWindow();

    protected override void AfterCloned()
    {
        windowMotor = null;
        fade = pendingShow = null;
    }
}

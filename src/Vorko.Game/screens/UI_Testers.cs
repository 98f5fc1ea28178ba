using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The testers panel of the credits.</summary>
public class UI_Testers : Component
{
    public TouchItem? closeButton;
    public bool isEnabled;

    /// <summary>The player asked to close the panel.</summary>
    public event Action<UI_Testers>? toClose_evnt;

    TapBinding? binding;

    protected override void Start() => binding = TapBinding.Bind(closeButton, _ => close(), this, "close");

    protected override void OnDestroy() => binding?.Unbind();

    public void close()
    {
        if (isEnabled) toClose_evnt?.Invoke(this);
    }

    /// <summary>The end of the panel's hide animation: a closed panel is switched off, so nothing of it can be touched.</summary>
    public void OnHidden()
    {
        if (!isEnabled) Owner.SetActive(false);
    }

    /// <summary>The end of the panel's show animation; nothing more to do.</summary>
    public void OnShown() { }
}

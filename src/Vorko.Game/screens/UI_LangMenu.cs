using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The language sub-panel: one button per language, named by its code, on two pages. Pressing one stores it as
/// the player's choice and switches every text at once; the current language's button is marked and cannot be
/// pressed again.
/// </summary>
public class UI_LangMenu : Component
{
    public const float SecondPageX = -8.48f;
    /// <summary>Buttons further right than this lie on the second page.</summary>
    public const float PageSplitX = 5f;

    public TouchItem? backBtn;
    public TouchItem? leftBtn;
    public TouchItem? rightBtn;
    /// <summary>The container whose direct children are the language buttons.</summary>
    public SceneObject? langs;
    public Sprite2D? dot1;
    public Sprite2D? dot2;
    public bool isEnabled;

    /// <summary>The player asked to close the sub-panel.</summary>
    public event Action<UI_LangMenu>? toClose_evnt;

    readonly TapBindings bindings = new();
    bool started;

    protected override void Start()
    {
        started = true;
        Bind(backBtn, _ => close(), "back");
        Bind(leftBtn, _ => moveLeft(), "left");
        Bind(rightBtn, _ => moveRight(), "right");
        foreach (var button in Buttons())
        {
            var touch = button.GetComponent<TouchItem>();
            if (touch == null) Log.Error($"UI_LangMenu: the language button '{button.Name}' has no touch item.");
            else Bind(touch, onLangButtonClicked, button.Name);
        }
        restoreLangs();
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnEnable()
    {
        if (started) restoreLangs();
    }

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
    }

    IEnumerable<SceneObject> Buttons() => langs == null ? Enumerable.Empty<SceneObject>() : langs.Transform.Children.Select(t => t.Owner).ToArray();

    public void close()
    {
        if (isEnabled) toClose_evnt?.Invoke(this);
    }

    public void moveLeft()
    {
        MovePanel(0f);
        if (dot1 != null) dot1.SpriteName = "btn_next_dot_on";
        if (dot2 != null) dot2.SpriteName = "btn_next_dot_off";
    }

    public void moveRight()
    {
        MovePanel(SecondPageX);
        if (dot1 != null) dot1.SpriteName = "btn_next_dot_off";
        if (dot2 != null) dot2.SpriteName = "btn_next_dot_on";
    }

    /// <summary>Moves the buttons' container to the local x.</summary>
    public void MovePanel(float x)
    {
        if (langs == null) return;
        var p = langs.Transform.LocalPosition;
        langs.Transform.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }

    /// <summary>Marks the current language's button, makes it untouchable and shows its page.</summary>
    public void restoreLangs()
    {
        clearSelectedLangs();
        var current = langs?.FindChild(Localization.CurrentCode);
        if (current == null)
        {
            Log.Warning($"UI_LangMenu: no button for the language '{Localization.CurrentCode}'.");
            moveLeft();
            return;
        }
        current.FindChild("selected")?.SetActive(true);
        var touch = current.GetComponent<TouchBox>();
        if (touch != null) touch.touchEnabled = false;
        if (current.Transform.LocalPosition.X < PageSplitX) moveLeft();
        else moveRight();
    }

    public void clearSelectedLangs()
    {
        foreach (var button in Buttons())
        {
            button.FindChild("selected")?.SetActive(false);
            var touch = button.GetComponent<TouchBox>();
            if (touch != null) touch.touchEnabled = true;
        }
    }

    /// <summary>Stores the button's language as the player's choice, switches to it and moves the mark.</summary>
    public void onLangButtonClicked(TouchItem clickedButton)
    {
        var code = clickedButton.Owner.Name;
        SavesManager.getI.setCurrentLang(code, true);
        UISound.callAction(UI_Button.TapSound);
        Localization.SetLanguage(code);
        restoreLangs();
    }
}

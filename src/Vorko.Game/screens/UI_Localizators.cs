using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The translators panel of the credits, which hides the developer switch: five letter buttons "a" to "e"; tapped
/// in the order of the access code they switch developer mode on. Letters are taken in blocks of the code's
/// length: a wrong block is cleared and the next tap starts a new one.
/// </summary>
public class UI_Localizators : Component
{
    public TouchItem? closeButton;
    public bool isEnabled;
    /// <summary>The letter buttons in the order of the letters "a" to "e".</summary>
    public TouchItem[] buttons = Array.Empty<TouchItem>();
    /// <summary>The access code.</summary>
    public string righttext = "dbeac";
    public string currenttext = "";
    /// <summary>Shown while developer mode is on.</summary>
    public SceneObject? devmode;

    /// <summary>The player asked to close the panel.</summary>
    public event Action<UI_Localizators>? toClose_evnt;

    readonly List<TapBinding> letters = new();
    TapBinding? closeBinding;

    protected override void Start()
    {
        closeBinding = TapBinding.Bind(closeButton, _ => close(), this, "close");
        if (SavesManager.getI.SecretButton)
        {
            devmode?.SetActive(true);
            return;
        }
        devmode?.SetActive(false);
        var actions = new Action[] { AButton, BButton, CButton, DButton, EButton };
        for (int i = 0; i < buttons.Length && i < actions.Length; i++)
        {
            var button = buttons[i];
            if (button == null) continue;
            // The letters are touchable only once the switch is wired.
            button.touchEnabled = true;
            var action = actions[i];
            var b = TapBinding.Bind(button, _ => action(), this, "letter");
            if (b != null) letters.Add(b);
        }
    }

    protected override void OnDestroy()
    {
        closeBinding?.Unbind();
        foreach (var b in letters) b.Unbind();
        letters.Clear();
    }

    public void close()
    {
        if (isEnabled) toClose_evnt?.Invoke(this);
    }

    public void AButton()
    {
        Log.Info("sdf");
        Add('a');
    }

    public void BButton() => Add('b');
    public void CButton() => Add('c');
    public void DButton() => Add('d');
    public void EButton() => Add('e');

    void Add(char letter)
    {
        currenttext += letter;
        checkText();
    }

    /// <summary>Compares the block typed so far with the code: a full match unlocks, a full or longer mismatch clears.</summary>
    public void checkText()
    {
        Log.Info(currenttext);
        if (currenttext.Length == righttext.Length)
        {
            if (currenttext == righttext) unlockSecretButton();
            else clearString();
        }
        else if (currenttext.Length > righttext.Length) clearString();
    }

    public void clearString()
    {
        Log.Info("clearString");
        currenttext = "";
    }

    public void unlockSecretButton()
    {
        Log.Info("YouUnlockButton");
        SavesManager.getI.SecretButton = true;
        devmode?.SetActive(true);
    }

    /// <summary>The end of the panel's hide animation: a closed panel is switched off, so nothing of it can be touched.</summary>
    public void OnHidden()
    {
        if (!isEnabled) Owner.SetActive(false);
    }

    /// <summary>The end of the panel's show animation; nothing more to do.</summary>
    public void OnShown() { }
}

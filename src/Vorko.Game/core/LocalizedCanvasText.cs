using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Fills the canvas text on its object from a language key and follows every language change.</summary>
public sealed class LocalizedCanvasText : Component
{
    /// <summary>The key of the text in the language files.</summary>
    public string key = "";

    bool subscribed;

    protected override void OnEnable()
    {
        if (!subscribed)
        {
            Localization.LanguageChanged += OnLanguageChanged;
            subscribed = true;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (subscribed) Localization.LanguageChanged -= OnLanguageChanged;
        subscribed = false;
    }

    void OnLanguageChanged(string code) => Refresh();

    /// <summary>Sets the text from the key now; a backslash and n in the text break the line.</summary>
    public void Refresh()
    {
        if (IsDestroyed || string.IsNullOrEmpty(key)) return;
        var text = GetComponent<CanvasText>();
        if (text == null)
        {
            Log.Error($"LocalizedCanvasText: '{Owner.Path}' has no canvas text for '{key}'.");
            return;
        }
        text.text = Localization.Text(key).Replace("\\n", "\n");
    }

    protected override void AfterCloned() => subscribed = false;
}

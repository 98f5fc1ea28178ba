using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps a screen in the stored language, also when its scene was started on its own.</summary>
public static class MenuLanguage
{
    /// <summary>Switches the localisation service to the stored language when one is stored and another one is current.</summary>
    public static void Settle()
    {
        string saved;
        try { saved = SavesManager.getI.getCurrentLang(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("MenuLanguage: the stored language cannot be read: " + e.Message);
            return;
        }
        if (saved.Length > 0 && saved != Localization.CurrentCode) Localization.SetLanguage(saved);
    }
}

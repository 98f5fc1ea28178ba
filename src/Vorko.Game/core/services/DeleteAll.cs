using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Developer action: wipes every save document and every preference, then reloads the store. It runs only when
/// called (bound to a control) and only in developer mode; merely waking the component deletes nothing.
/// </summary>
public sealed class DeleteAll : Component
{
    /// <summary>Wipes everything when developer mode is on; true when it did.</summary>
    public bool DeleteAllSaves()
    {
        if (!DevelopMode.IsDevelopMode())
        {
            Log.Warning("DeleteAll: developer mode is off; nothing deleted.");
            return false;
        }
        return DeveloperReset.Wipe(Prefs.DeleteAll);
    }
}

using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The developer wipe of the save documents: deletes them, with their backups, where the save store and the
/// achievements keeper really keep them, then reloads the store from its templates. Success is reported only
/// when every document is gone from the disk before the reload.
/// </summary>
public static class DeveloperReset
{
    /// <summary>The line logged after a wipe that worked.</summary>
    public const string DoneLine = "The progress has been reseted";

    /// <summary>The four documents, at the paths their owners read them from.</summary>
    public static string[] SaveFiles()
    {
        var saves = SavesManager.getI;
        return new[]
        {
            saves.PathOf(SavesManager.SavesFileName),
            saves.PathOf(SavesManager.CostumeFileName),
            AchievementsManager.FilePath,
            saves.PathOf(SavesManager.PrefsFileName),
        };
    }

    /// <summary>Deletes the four documents and their backups; false, logged, when any of them is still there.</summary>
    public static bool DeleteSaveFiles()
    {
        bool gone = true;
        foreach (var file in SaveFiles())
        {
            try { AtomicFile.Delete(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"DeveloperReset: '{file}' could not be deleted: {e.Message}");
            }
            if (AtomicFile.Exists(file))
            {
                Log.Error($"DeveloperReset: '{file}' is still there; the progress is not reset.");
                gone = false;
            }
        }
        return gone;
    }

    /// <summary>Reloads the save store and the achievements from what is on disk now (the templates after a wipe).</summary>
    public static void ReloadStore()
    {
        SavesManager.getI.loadSaves();
        AchievementsManager.instance.loadDocument();
    }

    /// <summary>Deletes the documents, then the preference keys, and reloads; true when the wipe worked.</summary>
    public static bool Wipe(Action deletePreferences)
    {
        bool gone = DeleteSaveFiles();
        deletePreferences();
        ReloadStore();
        if (gone) Log.Info(DoneLine);
        return gone;
    }
}

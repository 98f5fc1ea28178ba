using System.Xml;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Core;

/// <summary>
/// A fresh data folder and fresh save store, settings holder and levels table for one test; the store's
/// hooks are cleared while it lives and put back afterwards.
/// </summary>
public sealed class SavesFixture : IDisposable
{
    readonly TempFolder folder = new();
    readonly Action? loadAchievements = SavesManager.LoadAchievements;
    readonly Action? initLives = SavesManager.InitLivesManager;
    readonly Action? removeTimer = SavesManager.RemoveLivesTimer;
    readonly Action<bool>? developMode = SavesManager.DevelopModeChanged;

    public SavesFixture()
    {
        SavesManager.LoadAchievements = null;
        SavesManager.InitLivesManager = null;
        SavesManager.RemoveLivesTimer = null;
        SavesManager.DevelopModeChanged = null;
        ResetSingletons();
    }

    public string Folder => folder.Path;

    /// <summary>The save store of this run.</summary>
    public SavesManager Saves => SavesManager.getI;

    /// <summary>A new run of the game over the same data folder: what is on disk is all that is left.</summary>
    public SavesManager Restart()
    {
        ResetSingletons();
        return SavesManager.getI;
    }

    public string File(string name) => folder.File(name);

    public string[] Names() => folder.Names();

    /// <summary>The document as it lies on disk now.</summary>
    public XmlDocument OnDisk(string name) => SafeXml.LoadFile(File(name));

    /// <summary>Stars of a level as written in "saves.xml" on disk.</summary>
    public int StarsOnDisk(int chapter, int level) =>
        int.Parse(SafeXml.ElementChildren(SafeXml.ElementChildren(OnDisk("saves.xml").SelectSingleNode("//rooms")!)[chapter])[level - 1].GetAttribute("stars"));

    void ResetSingletons()
    {
        PrefsStore.ResetCurrent(folder.Path);
        GameRun.End();
    }

    public void Dispose()
    {
        SavesManager.LoadAchievements = loadAchievements;
        SavesManager.InitLivesManager = initLives;
        SavesManager.RemoveLivesTimer = removeTimer;
        SavesManager.DevelopModeChanged = developMode;
        GameRun.End();
        folder.Dispose();
    }
}

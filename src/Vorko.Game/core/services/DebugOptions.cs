namespace Vorko.Game;

/// <summary>Developer option: opens every level of chapters 1 to 4 with three stars and their pieces.</summary>
public sealed class DebugOptions : Vorko.Platform.Component
{
    public void OpenAllLevels()
    {
        var saves = SavesManager.getI;
        for (int chapter = 1; chapter <= 4; chapter++)
            for (int level = 1; level <= 30; level++)
                saves.saveLevelResults(chapter, level, 3, true, false);
    }
}

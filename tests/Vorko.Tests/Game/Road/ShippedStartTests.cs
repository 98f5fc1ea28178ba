/*
 * Starts the real content in an engine host without a window and follows it from the loading scene
 * to the main menu. The constructor builds a returning player's state in a temporary folder, swaps
 * in a recording audio output, starts the host and loads the scene; the tests then only advance
 * frames and inspect the outcome. Preferences, language and sound are static, so the set-up order
 * matters and Dispose has to undo it.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Road;

/// <summary>The shipped loading scene, run headless over the repository's content.</summary>
public class ShippedStartTests : IDisposable
{
    readonly TempFolder data = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the current sound, so
    /// Dispose can put the earlier one back.
    /// </summary>
    readonly SoundEvents? previousSound = SoundEvents.Current;
    readonly RecordingAudioOutput audio = new();
    readonly List<string> loaded = new();
    readonly EngineHost host;

    public ShippedStartTests()
    {
        // Comes before the first preference is written, so that the value below lands in the
        // temporary folder.
        PrefsStore.ResetCurrent(data.Path);
        // A later start: the privacy notice was completed, so the road goes straight on (the first start's
        // age gate has its own test).
        Prefs.SetInt("is_show_restrict_data", 1);
        Localization.Reset();
        SystemInfo.LanguageOverride = "de";
        SoundEvents.Current = new SoundEvents(audio);
        SoundEvents.Current.Load(RepoContent.Root);
        host = EngineHost.Start(RepoContent.Root);
        // Attached before the load below, so "loading" itself is the first entry in the list.
        host.Engine.Scenes.ActiveSceneChanged += (_, now) => loaded.Add(now);
        GameRun.Start();
        host.LoadNow("loading");
    }

    public void Dispose()
    {
        GameRun.End();
        Localization.Reset();
        SystemInfo.LanguageOverride = null;
        SoundEvents.Current = previousSound;
        data.Dispose();
    }

    [Fact]
    public void The_game_starts_through_the_intro_and_the_preload_scene_into_the_main_menu_once()
    {
        // Thirty frames are still inside the intro; the 570 that follow make 600 in total.
        // Comparing the whole list, not just its last entry, also catches a scene that loads
        // twice.
        host.RunFrames(30);
        Assert.Equal(new[] { "loading" }, loaded);
        Assert.NotNull(SceneObject.Find("intro"));

        host.RunFrames(570);

        Assert.Equal(new[] { "loading", "preload_scene", "main_menu" }, loaded);
        Assert.Equal("main_menu", host.Engine.Scenes.ActiveName);
        Assert.Equal(new[] { "main_menu" }, audio.StartedMusic);
        Assert.NotNull(SceneObject.FindOfType<UI_MainMenu>());
        Assert.False(RestartLayer.restartingProcess);
    }

    /// <summary>
    /// Apart from the notice flag no save was prepared, so the three lives and the two XML files
    /// come from the start-up itself, and "de" comes from the language override.
    /// </summary>
    [Fact]
    public void Start_up_wires_the_services_and_settles_the_saves_the_lives_and_the_language()
    {
        host.RunFrames(120);

        Assert.NotNull(NotificationCenter.PlaySoundAction);
        Assert.NotNull(AchievementsManager.Progress);
        Assert.Equal("de", SavesManager.getI.getCurrentLang());
        Assert.Equal(3, SavesManager.getI.getLife());
        Assert.True(File.Exists(data.File("saves.xml")));
        Assert.True(File.Exists(data.File("achievements.xml")));
        Assert.Equal(1, Prefs.GetInt(LevelController.SecondRunKey));
        // The objects are looked up by name, and the message tells which one is missing.
        foreach (var kept in new[] { Free2PlayManager.ObjectName, GameMusicController_new.ObjectName, "DDOL", "GlobalFontsHolder", "AdManager" })
            Assert.True(SceneObject.Find(kept) != null, kept + " is not kept across loads");
        Assert.NotNull(TimerManager.instance);
    }
}

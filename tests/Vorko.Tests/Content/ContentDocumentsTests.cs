using Vorko.Platform;

namespace Vorko.Tests.Content;

/// <summary>Every scene and template that ships must build: broken data never lands.</summary>
public class ContentDocumentsTests
{
    [Fact]
    public void Every_scene_and_template_builds()
    {
        EngineHost.Start(RepoContent.Root);
        // Scenes may use the game's and the front end's components; make sure both assemblies are known.
        ComponentTypes.Register(typeof(Vorko.Game.SavesManager).Assembly);
        ComponentTypes.Register(typeof(Vorko.Desktop.RaylibAudioOutput).Assembly);
        var library = Engine.Current.Content;
        var problems = new List<string>();
        foreach (var name in library.SceneNames())
            try { Assert.NotEmpty(library.BuildScene(name)); }
            catch (ContentException e) { problems.AddRange(e.Errors); }
        foreach (var path in library.TemplatePaths())
            try { library.BuildTemplate(path); }
            catch (ContentException e) { problems.AddRange(e.Errors); }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}

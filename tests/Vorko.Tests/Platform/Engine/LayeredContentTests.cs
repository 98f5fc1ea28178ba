/*
 * Checks a ContentLibrary that lays one folder over another. The constructor writes both temporary
 * folders and opens chosen paths of the lower one; the tests then read, list and hide files. Every
 * file holds the name of its folder, so the text read back tells where it came from.
 */
using Vorko.Platform;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Platform.Engine;

/// <summary>A content folder of a test's own laid over another: what shows through, what its own files hide.</summary>
public sealed class LayeredContentTests : IDisposable
{
    readonly TempFolder own = new();
    readonly TempFolder below = new();
    readonly ContentLibrary content;

    public LayeredContentTests()
    {
        Write(below.Path, "scenes/menu.json", "below");
        Write(below.Path, "scenes/level.json", "below");
        Write(below.Path, "prefabs/ui/button.json", "below");
        Write(below.Path, "tables/levels.json", "below");
        Write(own.Path, "scenes/menu.json", "own");
        Write(own.Path, "scenes/test.json", "own");
        // One call opens a whole folder and the other a single file; tables is left out, so its
        // file stays invisible.
        content = ContentLibrary.Over(own.Path, below.Path).ShowThrough("scenes").ShowThrough("prefabs/ui/button.json");
    }

    public void Dispose()
    {
        own.Dispose();
        below.Dispose();
    }

    static void Write(string root, string relative, string text)
    {
        var file = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    [Theory]
    [InlineData("scenes/menu.json", "own")]     // the test's own file hides the one below
    [InlineData("scenes/test.json", "own")]
    [InlineData("scenes/level.json", "below")]  // a shown folder
    [InlineData("prefabs/ui/button.json", "below")] // a shown file
    [InlineData("tables/levels.json", null)]    // not shown
    [InlineData("scenes/none.json", null)]
    public void A_path_is_read_from_the_own_folder_else_from_below_when_it_shows_through(string relative, string? from)
    {
        // A null source means the path must not exist at all, so no read is tried.
        Assert.Equal(from != null, content.FileExists(relative));
        if (from != null) Assert.Equal(from, content.ReadText(relative));
    }

    [Fact]
    public void Listings_join_both_folders_once_each_and_a_hidden_file_drops_out()
    {
        // The menu scene lies in both folders but is listed once.
        Assert.Equal(new[] { "level", "menu", "test" }, content.SceneNames());
        Assert.Equal(new[] { "prefabs/ui/button" }, content.TemplatePaths());

        content.HideBelow("scenes/level.json");
        content.HideBelow("scenes/menu.json"); // the own copy stays
        Assert.Equal(new[] { "menu", "test" }, content.SceneNames());
        Assert.False(content.SceneExists("level"));
        Assert.Equal("own", content.ReadText("scenes/menu.json"));
        // Hiding affects only what the library shows; the file stays on disk.
        Assert.Equal("below", File.ReadAllText(Path.Combine(below.Path, "scenes", "level.json")));
    }
}

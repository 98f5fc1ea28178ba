/*
 * Pins the order in which DataFolder picks its folder: Override, then its own environment
 * variable, then an absolute XDG_DATA_HOME, then .local/share under the home folder. Environment
 * variables belong to the whole process, so the fields save both before a test changes them and
 * Dispose puts them back.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class DataFolderTests : IDisposable
{
    /// <summary>
    /// Null records that the variable was not set; setting it to null again in Dispose removes it,
    /// so that state is restored too.
    /// </summary>
    readonly string? savedOwn = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    readonly string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    readonly TempFolder temp = new();

    /// <summary>
    /// Field initializers run before this body, so an override set while the TempFolder is built is
    /// cleared as well. With one in place the environment would not decide the result.
    /// </summary>
    public DataFolderTests() => DataFolder.Override = null;

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedOwn);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        temp.Dispose();
    }

    [Fact]
    public void Own_variable_wins_and_the_folder_is_created_on_use()
    {
        var own = Path.Combine(temp.Path, "own");
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, own);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(temp.Path, "xdg"));

        // This must come before Path is read, because reading it creates the folder.
        Assert.False(Directory.Exists(own));
        Assert.Equal(own, DataFolder.Path);
        Assert.True(Directory.Exists(own));
        Assert.Equal(Path.Combine(own, "saves.xml"), DataFolder.PathOf("saves.xml"));
    }

    [Fact]
    public void Xdg_data_home_is_next()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(temp.Path, "xdg"));
        // "vorko" is appended to the shared XDG folder, while the program's own variable is used
        // exactly as given.
        Assert.Equal(Path.Combine(temp.Path, "xdg", "vorko"), DataFolder.Resolve());
    }

    /// <summary>
    /// Unset, empty and relative values are all passed over in the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/path")]
    public void Without_a_usable_xdg_data_home_the_home_folder_is_used(string? xdg)
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(Path.Combine(home, ".local", "share", "vorko"), DataFolder.Resolve());
    }

    [Fact]
    public void The_override_beats_the_environment()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, Path.Combine(temp.Path, "own"));
        DataFolder.Override = Path.Combine(temp.Path, "forced");
        Assert.Equal(Path.Combine(temp.Path, "forced"), DataFolder.Resolve());
    }
}

using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

/// <summary>A fresh folder under the system temp folder, made the data folder while it lives; removed on dispose.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; }

    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vorko-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        DataFolder.Override = Path;
        Log.ClearRecent();
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Names of the files in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        DataFolder.Override = null;
        AtomicFile.FaultHook = null;
        AtomicFile.StepHook = null;
        PrefsStore.ResetCurrent();
        Clock.Reset();
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

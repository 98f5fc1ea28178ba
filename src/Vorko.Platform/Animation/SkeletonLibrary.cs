namespace Vorko.Platform;

/// <summary>
/// The skeletons of the content folder "skeletons/", one file per skeleton source, loaded by name on
/// first use and shared from then on. Problems are logged once; a missing file gives null.
/// </summary>
public sealed class SkeletonLibrary : NamedDataLibrary<SkeletonData>
{
    public const string Folder = "skeletons";

    static SkeletonLibrary? current;

    public SkeletonLibrary(ContentLibrary content) : base(content, Folder, "a skeleton") { }

    /// <summary>The library of the running engine's content folder.</summary>
    public static SkeletonLibrary Current
    {
        get
        {
            var content = Engine.Current.Content;
            if (current == null || current.Content != content) current = new SkeletonLibrary(content);
            return current;
        }
    }

    private protected override SkeletonData? Read(string name, System.Text.Json.JsonElement root, DataProblems problems) =>
        SkeletonDataReader.Read(name, root, problems);
}

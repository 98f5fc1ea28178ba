namespace Vorko.Platform;

/// <summary>Where <see cref="AtomicFile.TryRead"/> found a good copy of a file.</summary>
public enum FileSource
{
    /// <summary>Neither the file nor its backup held anything usable.</summary>
    None,
    /// <summary>The file itself.</summary>
    Main,
    /// <summary>The previous good version, kept beside it as <c>path + ".bak"</c>.</summary>
    Backup,
}

using System.Text;

namespace Vorko.Platform;

/// <summary>The reason a file was refused for being bigger than the reader allows.</summary>
public sealed class FileTooLargeException(string path, long limit)
    : IOException($"'{path}' is larger than {limit} bytes, far more than any file the game writes")
{
}

/// <summary>
/// Reads a whole text file with a size limit, so a huge or endless file (a device, a runaway write) is refused
/// instead of filling the memory. Every document and replay the game reads goes through it.
/// </summary>
public static class BoundedFile
{
    /// <summary>The limit for documents, replays and content files: far above any real one (the biggest is well under 1 MB).</summary>
    public const long MaxDocumentBytes = 8L * 1024 * 1024;

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file's text (UTF-8, a byte order mark dropped); throws <see cref="FileTooLargeException"/> past the limit.</summary>
    public static string ReadAllText(string path, long maxBytes = MaxDocumentBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);

        // A device or a pipe reports no length: count what comes and stop one block past the limit.
        using var reader = new StreamReader(stream, Utf8NoBom, detectEncodingFromByteOrderMarks: true, bufferSize: 64 * 1024);
        var text = new StringBuilder();
        var block = new char[64 * 1024];
        int read;
        while ((read = reader.Read(block, 0, block.Length)) > 0)
        {
            text.Append(block, 0, read);
            if (text.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
        return text.ToString();
    }
}

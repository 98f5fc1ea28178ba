using System.Text;

namespace Vorko.Platform;

/// <summary>
/// Text files that survive crashes: a write goes to a temporary file in the same folder, is flushed
/// to disk and then swapped in, keeping the previous version as <c>path + ".bak"</c>. A read falls back
/// to that backup when the file is missing or bad, and a bad file is moved aside, never thrown away.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the previous good version of a file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Suffix, followed by a UTC time stamp, of a bad file that was moved aside.</summary>
    public const string CorruptSuffix = ".corrupt-";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Test hook: called at each stage of a write; throwing from it simulates a failure there.</summary>
    public static Action<WriteStage>? FaultHook { get; set; }

    /// <summary>Test hook: like <see cref="FaultHook"/>, with the full path of the file being written.</summary>
    public static Action<WriteStage, string>? StepHook { get; set; }

    static void Step(WriteStage stage, string path)
    {
        FaultHook?.Invoke(stage);
        StepHook?.Invoke(stage, path);
    }

    /// <summary>Stages of a write at which <see cref="FaultHook"/> is called.</summary>
    public enum WriteStage { HalfWritten, BeforeSwap, Swapped }

    /// <summary>Start of the name of every temporary file a write makes (then the target's name, a unique id and <see cref="TempSuffix"/>).</summary>
    public const string TempPrefix = ".";

    /// <summary>End of the name of every temporary file a write makes.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>The path of the backup kept beside a file.</summary>
    public static string BackupPath(string path) => path + BackupSuffix;

    /// <summary>
    /// Writes the whole text (UTF-8) to the file, replacing it atomically and keeping the old version as the backup.
    /// Throws when the write fails; the old file and backup are then untouched and the temporary file is removed.
    /// With <see cref="WriteBehind"/> on, the write is handed to the background writer and a failure is logged instead.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        if (WriteBehind.TryHandOver(path, text)) return;
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"No folder in path '{path}'.", nameof(path));
        Directory.CreateDirectory(folder);

        // Same folder as the target, so the final rename stays on one file system and is atomic.
        var temp = Path.Combine(folder, $"{TempPrefix}{Path.GetFileName(full)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            var bytes = Utf8NoBom.GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var half = bytes.Length / 2;
                stream.Write(bytes, 0, half);
                Step(WriteStage.HalfWritten, full);
                stream.Write(bytes, half, bytes.Length - half);
                stream.Flush(flushToDisk: true);
            }
            Step(WriteStage.BeforeSwap, full);

            // Replace renames over the target after hard-linking the old one as the backup,
            // so at every moment the target path holds a complete file.
            if (File.Exists(full)) ReplaceKeepingBackup(temp, full);
            else File.Move(temp, full);
            Step(WriteStage.Swapped, full);
        }
        catch
        {
            TryDeleteTemp(temp);
            throw;
        }
    }

    /// <summary>
    /// Swaps the new file in, keeping the old one as the backup; when the backup cannot be rotated (say the
    /// ".bak" is a folder), the file is still replaced atomically, only without a backup.
    /// </summary>
    static void ReplaceKeepingBackup(string temp, string full)
    {
        try { File.Replace(temp, full, BackupPath(full), ignoreMetadataErrors: true); }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && File.Exists(temp) && File.Exists(full))
        {
            ReportOnce(BackupPath(full), $"AtomicFile: the backup '{BackupPath(full)}' cannot be kept ({e.Message}); '{full}' is replaced without one.");
            File.Move(temp, full, overwrite: true);
            return;
        }
        lock (Reported) Reported.Remove(BackupPath(full));
    }

    static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    // A folder that stays broken would otherwise log at every write.
    static void ReportOnce(string key, string message)
    {
        lock (Reported)
            if (!Reported.Add(key)) return;
        Log.Error(message);
    }

    /// <summary>True when the name is one a write gives its temporary file.</summary>
    public static bool IsTemporaryName(string fileName)
    {
        if (!fileName.StartsWith(TempPrefix, StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var stem = fileName[..^TempSuffix.Length];
        var dot = stem.LastIndexOf('.');
        return dot > 0 && stem.Length - dot - 1 == 32 && stem[(dot + 1)..].All(Uri.IsHexDigit);
    }

    /// <summary>
    /// Removes the temporary files that writes cut short by a crash left in the folder (only files named the way
    /// a write names them); gives how many went. A folder that cannot be listed is left alone.
    /// </summary>
    public static int SweepTemporaryFiles(string folder)
    {
        WriteBehind.Drain(); // what was handed to the background writer comes first
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, TempPrefix + "*" + TempSuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(file))) continue;
                try
                {
                    File.Delete(file);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"AtomicFile: could not remove the left-over temporary file '{file}': {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (removed > 0) Log.Info($"AtomicFile: removed {removed} temporary file(s) left by an interrupted write in '{folder}'.");
        return removed;
    }

    /// <summary>
    /// Reads the file, falling back to its backup when the file is missing, unreadable or rejected by
    /// <paramref name="validate"/>. A bad copy is moved aside to <c>path + ".corrupt-&lt;UTC time&gt;"</c> and logged as an error.
    /// Returns which copy was used; with <see cref="FileSource.None"/> the text is empty.
    /// </summary>
    public static FileSource TryRead(string path, out string text, Func<string, bool>? validate = null)
    {
        WriteBehind.Drain(); // what was handed to the background writer comes first
        var full = Path.GetFullPath(path);
        if (TryReadCopy(full, validate, out text)) return FileSource.Main;

        var backup = BackupPath(full);
        if (TryReadCopy(backup, validate, out text))
        {
            Log.Warning($"AtomicFile: '{full}' was missing or bad, using its backup '{backup}'.");
            return FileSource.Backup;
        }

        text = "";
        return FileSource.None;
    }

    /// <summary>True when the file or its backup exists, that is, when <see cref="TryRead"/> has something to try.</summary>
    public static bool Exists(string path)
    {
        WriteBehind.Drain(); // what was handed to the background writer comes first
        var full = Path.GetFullPath(path);
        return File.Exists(full) || File.Exists(BackupPath(full));
    }

    /// <summary>
    /// Deletes the file and its backup (the backup would otherwise bring the file back on the next read).
    /// Copies moved aside as corrupt are kept. A missing file is not an error.
    /// </summary>
    public static void Delete(string path)
    {
        WriteBehind.Drain(); // what was handed to the background writer comes first
        var full = Path.GetFullPath(path);
        File.Delete(full);
        File.Delete(BackupPath(full));
    }

    /// <summary>Reads one copy; a copy that is there but bad is moved aside.</summary>
    static bool TryReadCopy(string full, Func<string, bool>? validate, out string text)
    {
        text = "";
        if (!File.Exists(full)) return false;

        string problem;
        try
        {
            var content = BoundedFile.ReadAllText(full);
            if (validate == null || Accepts(validate, content))
            {
                text = content;
                return true;
            }
            problem = "its content is not valid";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }

        MoveAside(full, problem);
        return false;
    }

    static bool Accepts(Func<string, bool> validate, string content)
    {
        try { return validate(content); }
        catch (Exception e)
        {
            Log.Warning($"AtomicFile: validation threw {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    static void MoveAside(string full, string problem)
    {
        var stamp = Clock.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = full + CorruptSuffix + stamp;
        for (var n = 2; File.Exists(aside); n++) aside = full + CorruptSuffix + stamp + "-" + n;
        try
        {
            File.Move(full, aside);
            Log.Error($"AtomicFile: '{full}' is unusable because {problem}; kept aside as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"AtomicFile: '{full}' is unusable because {problem}, and could not be moved aside: {e.Message}");
        }
    }

    static void TryDeleteTemp(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AtomicFile: could not remove temporary file '{temp}': {e.Message}");
        }
    }
}

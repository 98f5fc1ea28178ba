namespace Vorko.Platform;

/// <summary>Kinds of engine log lines.</summary>
public enum LogKind { Log, Warning, Error, Exception }

/// <summary>
/// The engine log: plain lines with a kind. Lines go to the standard error stream unless
/// a callback takes them; there is one replaceable callback (the developer console uses it).
/// </summary>
public static class Log
{
    static Action<LogKind, string>? callback;
    static readonly List<(LogKind Kind, string Text)> recent = new();
    const int RecentCapacity = 512;

    /// <summary>Replaces the one log callback; null restores the default (standard error).</summary>
    public static void SetCallback(Action<LogKind, string>? handler) => callback = handler;

    /// <summary>When true, lines are also written to standard output (the headless runner prints its log).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>The last lines logged, oldest first; tests read it.</summary>
    public static IReadOnlyList<(LogKind Kind, string Text)> Recent => recent;

    public static void ClearRecent() => recent.Clear();

    public static void Info(string text) => Write(LogKind.Log, text);
    public static void Warning(string text) => Write(LogKind.Warning, text);
    public static void Error(string text) => Write(LogKind.Error, text);
    public static void Exception(Exception e) => Write(LogKind.Exception, e.ToString());
    public static void Exception(string text) => Write(LogKind.Exception, text);

    public static void Write(LogKind kind, string text)
    {
        if (recent.Count >= RecentCapacity) recent.RemoveAt(0);
        recent.Add((kind, text));
        if (EchoToConsole) Console.Out.WriteLine(Format(kind, text));
        if (callback != null) callback(kind, text);
        else if (!EchoToConsole && kind != LogKind.Log) Console.Error.WriteLine(Format(kind, text));
    }

    /// <summary>True when a line containing the text was logged since the last clear.</summary>
    public static bool Contains(string fragment) => recent.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    static string Format(LogKind kind, string text) => kind == LogKind.Log ? text : $"[{kind}] {text}";
}

using System.Numerics;
using System.Text;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The developer's on-screen log: takes the engine log's lines (errors, exceptions and plain lines; warnings
/// are left out) and, while shown, draws the newest of them over the upper half of the screen. It keeps the
/// last <see cref="MaxLines"/> lines, so a long run cannot grow it without end.
/// </summary>
public sealed class MyConsole : Component
{
    /// <summary>The most lines kept; older ones are dropped first.</summary>
    public const int MaxLines = 300;

    /// <summary>The drawing order of the console's canvas: above every window.</summary>
    public const int SortingOrder = 10000;

    /// <summary>The console's look.</summary>
    public sealed class ConsoleSkin
    {
        public Color background = Color.Parse("#1e140cd8");
        public Color textColor = Color.Parse("#f6eedd");
        public float fontSize = 18f;
    }

    /// <summary>The console of this run.</summary>
    public static MyConsole? _MC;

    static MyConsole? registered;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): the last run's console must not keep the log.</summary>
    public static void Forget()
    {
        if (registered != null) Log.SetCallback(null);
        registered = null;
        _MC = null;
    }

    public bool show;
    /// <summary>The kept lines as shown, oldest first.</summary>
    public string output = "";
    /// <summary>The kept exception texts.</summary>
    public string stack = "";
    public ConsoleSkin consoleskin = new();
    public Vector2 scroll;

    readonly Queue<string> lines = new();
    readonly Queue<string> traces = new();
    bool dirty;
    SceneObject? view;
    CanvasText? label;
    CanvasImage? area;

    /// <summary>How many lines are kept now.</summary>
    public int LineCount => lines.Count;

    protected override void Awake()
    {
        _MC = this;
        BuildView();
    }

    protected override void Start() => SceneObject.KeepAcrossLoads(Owner);

    protected override void OnEnable() => Register();

    protected override void Update() => Register();

    protected override void OnDestroy()
    {
        if (registered == this)
        {
            Log.SetCallback(null);
            registered = null;
        }
        if (_MC == this) _MC = null;
    }

    void Register()
    {
        Log.SetCallback(HandleLog);
        registered = this;
    }

    /// <summary>Shows or hides the console.</summary>
    public void ShowHideConsole() => show = !show;

    /// <summary>Takes one log line.</summary>
    public void HandleLog(LogKind kind, string text)
    {
        // The log callback replaces the standard error stream: problems still go there.
        if (kind != LogKind.Log && !Log.EchoToConsole) Console.Error.WriteLine($"[{kind}] {text}");
        if (kind == LogKind.Warning) return;
        Keep(lines, kind + ": " + text);
        if (kind == LogKind.Exception) Keep(traces, text);
        scroll = new Vector2(0, 1e10f);
        dirty = true;
    }

    static void Keep(Queue<string> queue, string line)
    {
        queue.Enqueue(line);
        while (queue.Count > MaxLines) queue.Dequeue();
    }

    protected override void LateUpdate()
    {
        if (dirty)
        {
            output = Join(lines);
            stack = Join(traces);
            dirty = false;
        }
        if (view == null || view.IsDestroyed) return;
        if (view.ActiveSelf != show) view.SetActive(show);
        if (show) Layout();
    }

    static string Join(Queue<string> queue)
    {
        var sb = new StringBuilder();
        foreach (var line in queue) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    void BuildView()
    {
        view = SceneObject.Create("console_view", Transform);
        view.SetActive(false);
        var canvas = view.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var group = view.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;

        var areaObj = SceneObject.Create("area", view.Transform);
        var areaRect = areaObj.AddComponent<CanvasRect>();
        areaRect.anchorMin = areaRect.anchorMax = areaRect.pivot = Vector2.Zero;
        area = areaObj.AddComponent<CanvasImage>();
        area.cornerRadius = 0;
        area.outlineWidth = 0;

        var labelObj = SceneObject.Create("label", areaObj.Transform);
        var labelRect = labelObj.AddComponent<CanvasRect>();
        labelRect.StretchToParent(8);
        label = labelObj.AddComponent<CanvasText>();
        label.alignment = TextAlign.Left;
        label.verticalAlignment = TextVerticalAlign.Bottom;
        label.wrap = false;
    }

    // The area from (0, 5), the full width and half the height of the screen; the newest lines that fit.
    void Layout()
    {
        var screen = Canvas.ScreenSize;
        var rect = area!.GetComponent<CanvasRect>()!;
        rect.anchoredPosition = new Vector2(0, 5);
        rect.sizeDelta = new Vector2(screen.X, screen.Y * 0.5f);
        area.color = consoleskin.background;
        label!.color = consoleskin.textColor;
        label.fontSize = Math.Max(18f, consoleskin.fontSize);
        int fit = Math.Max(1, (int)((screen.Y * 0.5f - 16) / (label.fontSize * label.lineSpacing)));
        label.text = string.Join("\n", lines.Skip(Math.Max(0, lines.Count - fit)));
    }
}

using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The dialog-window system: puts panels in pooled containers, hands out rising layers (a newer window
/// always draws above an older one), keeps the shown windows in a history and closes the ones not meant
/// to outlive a scene change. One instance, on its own object "WindowsManager" kept across scene loads;
/// a new engine starts without one.
/// </summary>
public sealed class WindowsManager : Component
{
    /// <summary>The name of the manager's object.</summary>
    public const string ObjectName = "WindowsManager";

    /// <summary>The template of a window container.</summary>
    public const string ContainerTemplate = "prefabs/Windows/Window";

    static WindowsManager? _instance;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the window manager.</summary>
    public static void Forget() => _instance = null;

    /// <summary>The shown containers in the order they were shown, the newest last.</summary>
    public readonly List<WindowContainer> history = new();

    /// <summary>Every container made and not yet destroyed.</summary>
    public readonly List<WindowContainer> pool = new();

    /// <summary>The last layer handed out.</summary>
    public int highestLayer;

    /// <summary>The lowest layer of a window.</summary>
    public int minLayer = 100;

    /// <summary>Hooks for listeners: the history became empty / a window is about to show / a window has closed.</summary>
    public Action? onHistoryClear;
    public Action<WindowContainer>? OnWindowShow;
    public Action<WindowContainer>? OnAfterWindowHidden;

    Engine? listening;

    /// <summary>The manager, created on first use.</summary>
    public static WindowsManager instance
    {
        get
        {
            if (_instance != null && !_instance.IsDestroyed) return _instance;
            var obj = SceneObject.Create(ObjectName);
            SceneObject.KeepAcrossLoads(obj);
            _instance = obj.AddComponent<WindowsManager>();
            return _instance;
        }
    }

    /// <summary>The manager when one exists; never creates it.</summary>
    public static WindowsManager? Existing => _instance is { IsDestroyed: false } m ? m : null;

    protected override void Awake() => _instance ??= this;

    protected override void OnEnable()
    {
        listening = Engine.Current;
        listening.Scenes.ActiveSceneChanged += OnSceneChanged;
    }

    protected override void OnDisable()
    {
        if (listening != null) listening.Scenes.ActiveSceneChanged -= OnSceneChanged;
        listening = null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    void OnSceneChanged(string from, string to) => Clean();

    /// <summary>Puts the panel of a scene object in a window (see <see cref="CreateWindow(CanvasRect)"/>).</summary>
    public WindowContainer CreateWindow(SceneObject panel)
    {
        var rect = panel.GetComponent<CanvasRect>();
        if (rect == null)
        {
            Log.Error($"WindowsManager: '{panel.Name}' has no rect; it fills the window.");
            rect = panel.AddComponent<CanvasRect>();
            rect.StretchToParent();
        }
        return CreateWindow(rect);
    }

    /// <summary>
    /// Puts the panel in a container and returns it, not yet shown. When a container already holds a panel of
    /// the same name, that container is used and the panel passed in, a needless copy, is destroyed.
    /// </summary>
    public WindowContainer CreateWindow(CanvasRect panel)
    {
        var held = FindWindowContainerByContent(panel);
        if (held != null)
        {
            if (held.content != panel)
            {
                Log.Info($"WindowsManager: '{panel.Owner.Name}' is already held; showing that one.");
                SceneObject.Destroy(panel.Owner);
            }
            // It comes up again above whatever opened since.
            if (!history.Contains(held)) held.SetCanvasLayer(GetNewHighestLayer());
            return held;
        }

        var container = FindFreeWindowContainer() ?? CreateWindowContainer();
        container.SetContent(panel);
        container.SetCanvasLayer(GetNewHighestLayer());
        container.Owner.SetActive(false);
        container.SetCanvasAlpha(1f);
        return container;
    }

    /// <summary>Closes the window holding a panel of that name; logged and ignored when none does.</summary>
    public void CloseWindow(SceneObject panel, Action? onComplete)
    {
        var container = FindWindowContainerByName(panel.Name);
        if (container == null)
        {
            Log.Error("Error on CloseWindow: " + panel.Name);
            return;
        }
        CloseWindow(container, onComplete);
    }

    /// <summary>Closes the window holding the panel (by its object's name).</summary>
    public void CloseWindow(CanvasRect panel, Action? onComplete) => CloseWindow(panel.Owner, onComplete);

    /// <summary>Closes a window: the one below hears it will be on top, the backdrop fades, the panel hides.</summary>
    public void CloseWindow(WindowContainer container, Action? onComplete)
    {
        UpdatePrevContainer();
        container.TurnCanvasAlpha(0f, false);
        container.Close(onComplete);
    }

    /// <summary>The container holding a panel of the same object name, if any.</summary>
    public WindowContainer? FindWindowContainerByContent(CanvasRect panel) => FindWindowContainerByName(panel.Owner.Name);

    WindowContainer? FindWindowContainerByName(string name)
    {
        foreach (var c in pool)
            if (c.content is { IsDestroyed: false } held && held.Owner.Name == name) return c;
        return null;
    }

    /// <summary>The first container without content, if any.</summary>
    public WindowContainer? FindFreeWindowContainer()
    {
        foreach (var c in pool)
            if (c.content == null || c.content.IsDestroyed) return c;
        return null;
    }

    /// <summary>Makes a new container under the manager's object and adds it to the pool.</summary>
    public WindowContainer CreateWindowContainer()
    {
        var obj = SceneObject.Instantiate(ContainerTemplate, Transform);
        var container = obj.GetComponent<WindowContainer>() ?? obj.AddComponent<WindowContainer>();
        pool.Add(container);
        container.onShowProcessStart = AddContainerToHistory;
        container.onHideProcessEnd = c => RemoveContainerFromHistory(c, false);
        return container;
    }

    /// <summary>The next layer: one above the last, never below <see cref="minLayer"/>.</summary>
    public int GetNewHighestLayer()
    {
        highestLayer = Math.Max(highestLayer + 1, minLayer);
        return highestLayer;
    }

    /// <summary>Makes the container the newest of the history.</summary>
    public void AddContainerToHistory(WindowContainer container)
    {
        history.Remove(container);
        history.Add(container);
    }

    /// <summary>
    /// Takes a closed container out of the history and removes its content; an empty history resets the pool.
    /// With <paramref name="checkIndex"/>, removing one that is not the newest is logged (and still done).
    /// </summary>
    public void RemoveContainerFromHistory(WindowContainer container, bool checkIndex)
    {
        int index = history.IndexOf(container);
        int lastIndex = history.Count - 1;
        if (history.Count == 0 || index < 0)
        {
            Log.Error(string.Format("Не удалось удалить окно из истории: lastIndex={0}, index={1}", lastIndex, index));
            return;
        }
        if (checkIndex && index != lastIndex)
            Log.Error(string.Format("Не удалось удалить окно из истории, индекс окна не последний: lastIndex={0}, index={1}", lastIndex, index));
        history.RemoveAt(index);
        container.RemoveContent();
        if (history.Count == 0) OnHistoryClear();
    }

    /// <summary>Tells the window below the newest that it will be on top next.</summary>
    public void UpdatePrevContainer()
    {
        if (history.Count > 1) history[^2].UpdateContainer();
    }

    /// <summary>Destroys every container with whatever it still holds; the next window starts the layers again.</summary>
    public void ResetWindows()
    {
        for (int i = pool.Count - 1; i >= 0; i--)
            if (!pool[i].IsDestroyed) SceneObject.Destroy(pool[i].Owner);
        pool.Clear();
        history.Clear();
        highestLayer = minLayer;
    }

    /// <summary>After a scene change: removes, without animation or callbacks, every window not meant to outlive it.</summary>
    public void Clean()
    {
        for (int i = history.Count - 1; i >= 0; i--)
        {
            if (i >= history.Count) continue;
            var container = history[i];
            if (container.windowMotor?.DontDestoyOnLoadNewScene() == true) continue;
            RemoveContainerFromHistory(container, false);
        }
    }

    /// <summary>The history became empty: reset the pool, then tell the listeners.</summary>
    public void OnHistoryClear()
    {
        ResetWindows();
        onHistoryClear?.Invoke();
    }
}

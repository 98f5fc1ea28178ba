using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A developer button: a press jumps to a chapter's level list with two extra lives. Exists only in developer mode.</summary>
public sealed class DebugCheatVorko : Component
{
    /// <summary>The chapter the press jumps to.</summary>
    public int currentchapter = 1;

    protected override void Awake()
    {
        if (!DevelopMode.IsDevelopMode()) Owner.SetActive(false);
    }

    protected override void Start()
    {
        var button = GetComponent<TouchItem>();
        if (button == null) { Log.Error($"DebugCheatVorko: '{Owner.Path}' has no touch item."); return; }
        button.Down += _ => Cheat();
    }

    /// <summary>The current chapter becomes <see cref="currentchapter"/>, two lives are added, on to the level list.</summary>
    public void Cheat()
    {
        DevToolsHooks.Run(DevToolsHooks.SetCurrentChapter, currentchapter, nameof(DevToolsHooks.SetCurrentChapter));
        DevToolsHooks.Run(DevToolsHooks.AddLife, 2, nameof(DevToolsHooks.AddLife));
        DevToolsHooks.Run(DevToolsHooks.ToLevelsMenu, nameof(DevToolsHooks.ToLevelsMenu));
    }
}

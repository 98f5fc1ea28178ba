using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The lives panel of the level choice: no life is ever spent, so it shows the infinity sign, unless its
/// template makes it the wheel's panel, which shows the stored count and follows "restore_life_to_default".
/// </summary>
public sealed class UI_ChooseLevelLifePanel : Component
{
    public const string RestoreLife = "restore_life_to_default";

    public TouchItem? toRestoreLifeBtn;
    public TextMesh2D? lifeText;
    public TextMesh2D? timerText;
    public bool isNeedTimer = true;
    public bool isRoulette;

    TapBinding? restore;

    protected override void Start()
    {
        if (isRoulette)
        {
            NotificationCenter.getI.Listen(this, RestoreLife, updateImages);
            restore = TapBinding.Bind(toRestoreLifeBtn, _ => toRestoreLifeBtnClicked(), this, "restore");
            loadLife();
            return;
        }
        lifeText?.Owner.SetActive(false);
        if (toRestoreLifeBtn != null)
        {
            if (toRestoreLifeBtn.Owner.GetComponentInChildren<Sprite2D>(true) is { } sprite) sprite.SpriteName = "btn_recovery_inactive";
            if (toRestoreLifeBtn.GetComponent<UI_Button>() is { } button) button.Enabled = false;
            toRestoreLifeBtn.Enabled = false;
            foreach (var box in toRestoreLifeBtn.Owner.GetComponents<TouchBox>()) box.touchEnabled = false;
        }
        Owner.FindChild("infinity")?.SetActive(true);
    }

    protected override void Update()
    {
        if (!isNeedTimer || timerText == null) return;
        var text = Free2PlayManager.instance.timeTimer ?? Free2PlayManager.Full;
        if (timerText.Text != text) { timerText.Text = text; timerText.Commit(); }
    }

    protected override void OnDestroy()
    {
        restore?.Unbind();
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void loadLife()
    {
        if (lifeText == null) return;
        lifeText.Text = "x " + SavesManager.getI.getLife();
        lifeText.Commit();
    }

    public void updateImages(object? sender) => loadLife();

    /// <summary>No life is ever spent, so the count is never below the default and there is nothing to restore.</summary>
    public void toRestoreLifeBtnClicked() { }
}

/// <summary>The lives panel of the level-complete panel: the infinity sign; hidden in the first tutorial levels.</summary>
public sealed class UI_LivePanelLevelComplete : Component
{
    public TextMesh2D? _text;
    public TouchItem? _button;
    public Sprite2D? _babl;

    protected override void Awake()
    {
        var game = Game.mgr;
        if (game.currentChapter == 0 && game.currentLevel <= 4) { Owner.SetActive(false); return; }
        _text = Owner.FindChild("text")?.GetComponent<TextMesh2D>();
        _button?.Owner.SetActive(false);
        _babl?.Owner.SetActive(false);
    }

    protected override void Start()
    {
        _text?.Owner.SetActive(false);
        Owner.FindChild("infinity")?.SetActive(true);
    }
}

/// <summary>The in-level lives counter: hidden; if shown again, the infinity sign.</summary>
public sealed class UI_LevelLifePanel : Component
{
    public TextMesh2D? _text;

    protected override void Awake() => Owner.SetActive(false);

    protected override void Start()
    {
        _text?.Owner.SetActive(false);
        Owner.FindChild("infinity")?.SetActive(true);
    }
}

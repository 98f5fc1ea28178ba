using System.Globalization;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The game's rewarded video: a short intermission over everything, counting down in real time. Watched to the
/// end it reports the reward earned; closed early it reports not earned; the report comes once. While it shows,
/// nothing behind it can be touched. A scene change that takes it away drops its report.
/// </summary>
public sealed class RewardedIntermission : Component, IDrawable
{
    public const string Template = "prefabs/UI/rewarded_intermission";
    public const string ObjectName = "Rewarded Video";
    public const string CloseButtonName = "close_button";

    /// <summary>The intermission paints above the curtains.</summary>
    public const int PaintOrder = 2000;

    /// <summary>Real seconds to the reward.</summary>
    public float seconds = 5f;

    /// <summary>The language key of the panel's heading.</summary>
    public string title = "rewarded_title";

    /// <summary>The language key of the line under the countdown; {0} is the seconds left.</summary>
    public string countdownText = "rewarded_countdown";

    /// <summary>The placement the video was asked for.</summary>
    public string placement = "";

    Action<bool>? onComplete;
    float remaining;
    TouchItem? closeButton;

    /// <summary>True once the result was reported or dropped.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Real seconds left to the reward.</summary>
    public float SecondsLeft => Math.Max(0f, remaining);

    /// <summary>The close button's touch item.</summary>
    public TouchItem? CloseButton => closeButton;

    public string SortingLayer => Camera2D.InterfaceLayer;

    /// <summary>Opens the intermission over the interface camera's view; null (logged) when it cannot be made.</summary>
    public static RewardedIntermission? Open(string placement, Action<bool> onComplete)
    {
        if (!Engine.HasCurrent)
        {
            Log.Error("RewardedIntermission: no engine runs.");
            return null;
        }
        SceneObject obj;
        try { obj = SceneObject.Instantiate(Template); }
        catch (ContentException e)
        {
            Log.Error($"RewardedIntermission: the template '{Template}' cannot be built: {e.Message}");
            return null;
        }
        var intermission = obj.GetComponent<RewardedIntermission>();
        if (intermission == null)
        {
            Log.Error($"RewardedIntermission: the template '{Template}' has no RewardedIntermission.");
            SceneObject.Destroy(obj);
            return null;
        }
        obj.Name = ObjectName;
        var camera = Camera2D.ForLayer(Camera2D.InterfaceLayer) ?? Camera2D.Main;
        var at = camera?.Transform.Position ?? Vector3.Zero;
        // Just in front of the camera's plane, so its blocker and button are nearer than anything else.
        obj.Transform.Position = new Vector3(at.X, at.Y, at.Z + 1f);
        intermission.placement = placement ?? "";
        intermission.onComplete = onComplete;
        intermission.remaining = intermission.seconds;
        Log.Info($"Rewarded video for '{intermission.placement}': {intermission.seconds.ToString(CultureInfo.InvariantCulture)} s intermission.");
        return intermission;
    }

    protected override void Awake()
    {
        remaining = seconds;
        closeButton = Owner.FindChild(CloseButtonName)?.GetComponent<TouchItem>();
        if (closeButton == null) Log.Error($"RewardedIntermission: no '{CloseButtonName}' touch item; it can only run to its end.");
        else
        {
            closeButton.Up += b => { if (b.ReleasedOver) Close(); };
            closeButton.HoverOver += _ => Input.SetCursor("hand");
            closeButton.HoverOut += _ => Input.SetCursor("arrow");
        }
    }

    protected override void Update()
    {
        if (IsFinished) return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining <= 0f) Finish(true);
    }

    protected override void OnDestroy()
    {
        if (closeButton is { IsHovered: true }) Input.SetCursor("arrow");
        if (IsFinished) return;
        IsFinished = true;
        onComplete = null;
        Log.Info($"Rewarded video for '{placement}' went with its scene; no result is reported.");
    }

    /// <summary>Closes it early: not earned.</summary>
    public void Close() => Finish(false);

    void Finish(bool earned)
    {
        if (IsFinished) return;
        IsFinished = true;
        var report = onComplete;
        onComplete = null;
        Log.Info($"Rewarded video for '{placement}': " + (earned ? "reward earned." : "closed early, no reward."));
        SceneObject.Destroy(Owner);
        report?.Invoke(earned);
    }

    string Countdown(object left)
    {
        // A translation without its {0} (or with a broken one) still shows the seconds.
        var line = Localization.Text(countdownText);
        try { return string.Format(CultureInfo.InvariantCulture, line, left); }
        catch (FormatException) { return line + " " + left; }
    }

    public void Draw(DrawList list)
    {
        if (CurtainArt.InterfaceView() is not { } view) return;
        float depth = Transform.Position.Z;
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        void Add(ShapeKind kind, Vector2 at, Vector2 size, Color fill, int above, float corner = 0f, bool outline = false)
        {
            list.Add(new DrawCommand
            {
                Kind = kind,
                World = Matrix3x2.CreateTranslation(at),
                Size = size,
                CornerRadius = corner,
                Fill = fill,
                Outline = outline ? HousePalette.OutlineOf(fill) : default,
                OutlineWidth = outline ? HousePalette.OutlineWidth : 0f,
                SortingOrder = PaintOrder + above,
                Depth = depth,
            });
        }
        void Text(string text, Vector2 at, float size, Color fill, int above) => list.Add(new DrawCommand
        {
            Kind = ShapeKind.Text,
            World = Matrix3x2.CreateTranslation(at),
            Text = text,
            FontSize = size,
            Fill = fill,
            Align = TextAlign.Center,
            SortingOrder = PaintOrder + above,
            Depth = depth,
        });

        CurtainArt.Veil(list, view, 0.55f, PaintOrder, depth);
        var panel = HousePalette.Panel;
        Add(ShapeKind.RoundedRect, center + new Vector2(0.06f, -0.08f), new Vector2(7.2f, 4.4f), Color.Black.WithAlpha(0.25f), 1, 0.4f);
        Add(ShapeKind.RoundedRect, center, new Vector2(7.2f, 4.4f), panel, 2, 0.4f, outline: true);
        Text(Localization.Text(title), center + new Vector2(0f, 1.45f), 0.46f, HousePalette.Text, 3);

        // The countdown: a gold coin with the seconds left, and a bar that fills towards the reward.
        int left = (int)MathF.Ceiling(SecondsLeft);
        Add(ShapeKind.Circle, center + new Vector2(0f, 0.15f), new Vector2(1.5f), HousePalette.Gold, 3, outline: true);
        Add(ShapeKind.Circle, center + new Vector2(-0.04f, 0.2f), new Vector2(1.15f), HousePalette.Gold.Shade(1.08f), 4);
        Text(left.ToString(CultureInfo.InvariantCulture), center + new Vector2(0f, 0.15f), 0.72f, HousePalette.Text, 5);
        float done = seconds > 0f ? Math.Clamp(1f - SecondsLeft / seconds, 0f, 1f) : 1f;
        var bar = new Vector2(5.2f, 0.26f);
        var barAt = center + new Vector2(0f, -1.05f);
        Add(ShapeKind.RoundedRect, barAt, bar, panel.Shade(0.85f), 3, 0.13f, outline: true);
        if (done > 0f)
            Add(ShapeKind.RoundedRect, barAt + new Vector2(-bar.X * 0.5f * (1f - done), 0f), new Vector2(Math.Max(bar.X * done, bar.Y), bar.Y), HousePalette.Go, 4, 0.13f);
        Text(Countdown(left), center + new Vector2(0f, -1.6f), 0.3f, HousePalette.Text, 3);

        if (closeButton == null) return;
        var button = new Vector2(closeButton.Transform.Position.X, closeButton.Transform.Position.Y) + closeButton.center;
        float d = MathF.Min(closeButton.size.X, closeButton.size.Y);
        var red = closeButton.IsPressed ? HousePalette.Danger.Shade(0.85f) : closeButton.IsHovered ? HousePalette.Danger.Shade(1.12f) : HousePalette.Danger;
        float sink = closeButton.IsPressed ? -0.03f : 0f;
        Add(ShapeKind.Circle, button + new Vector2(0f, sink), new Vector2(d), red, 5, outline: true);
        float arm = d * 0.22f;
        foreach (var (a, b) in new[] { (new Vector2(-arm, -arm), new Vector2(arm, arm)), (new Vector2(-arm, arm), new Vector2(arm, -arm)) })
            list.Add(new DrawCommand
            {
                Kind = ShapeKind.Line,
                World = Matrix3x2.CreateTranslation(button + new Vector2(0f, sink)),
                Points = new[] { a, b },
                Outline = Color.White,
                OutlineWidth = 0.08f,
                SortingOrder = PaintOrder + 6,
                Depth = depth,
            });
    }
}

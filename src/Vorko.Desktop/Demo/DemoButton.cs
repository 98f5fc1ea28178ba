using System.Numerics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// The demo scene's button: shows its up, over and down sprites, and on release drops a new box
/// from its template and makes the blob jump.
/// </summary>
public sealed class DemoButton : Component
{
    public Sprite2D? face;
    public SkeletonAnimation? blob;
    public Template dropped;
    public Vector2 dropAt = new(-2, 3);
    public int presses;

    TouchItem? touch;

    protected override void Awake()
    {
        touch = GetComponent<TouchItem>();
        if (touch == null) { Log.Error($"'{Owner.Path}': the demo button needs a TouchItem"); return; }
        touch.HoverOver += _ => Show("button_over");
        touch.HoverOut += _ => Show("button_up");
        touch.Down += _ => Show("button_down");
        touch.Up += t => { Show(t.ReleasedOver ? "button_over" : "button_up"); if (t.ReleasedOver) Pressed(); };
    }

    void Show(string sprite)
    {
        if (face != null) face.SpriteName = sprite;
    }

    void Pressed()
    {
        presses++;
        if (blob != null && blob.HasAnimation("jump"))
        {
            blob.SetAnimation("jump", false);
            blob.Complete += _ => blob.SetAnimation("idle", true);
        }
        if (dropped.IsSet)
        {
            var box = dropped.Instantiate();
            box.Transform.Position = new Vector3(dropAt.X + RandomSource.Range(-0.5f, 0.5f), dropAt.Y, 0);
        }
        SoundEvents.Current?.Play("i_tap");
    }
}

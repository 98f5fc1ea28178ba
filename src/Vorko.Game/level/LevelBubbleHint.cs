using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A speech bubble with a localised text: own slot 0 slides it down into place while it fades in (once), own
/// slots 1 and 2 slide it up while it fades out and then destroy it. Offsets are entered in hundredths of a unit.
/// </summary>
public sealed class LevelBubbleHint : LevelObject
{
    public const int TO_ANIMATE = 0;
    public const int TO_HIDE = 1;
    public const int TO_HIDE_AGAIN = 2;

    public string localizationKey = "";
    /// <summary>Designer-set: one text per language, each child named by a language code.</summary>
    public SceneObject? customLocKit;
    /// <summary>Rise before appearing, in hundredths of a unit (units after set-up).</summary>
    public float offsetY;
    public float showTime;
    /// <summary>Rise while disappearing, in hundredths of a unit (units after set-up).</summary>
    public float hideOffsetY;
    public float hideTime;
    public Sprite2D? graphics;
    public TextMesh2D? hintText;
    public bool isShowed;
    public float moveSpeed;
    public float alphaSpeed;
    public float textAlphaSpeed;

    // The offsets are divided and the bubble raised once, however often the set-up runs.
    bool placed;

    public override void configurate()
    {
        base.configurate();
        if (isShowed || placed) return;
        placed = true;
        offsetY /= 100f;
        hideOffsetY /= 100f;
        Transform.Position += new Vector3(0, offsetY, 0);
        graphics = Owner.FindChild("graphics")?.GetComponent<Sprite2D>();
        graphics?.Owner.SetActive(false);
        if (customLocKit == null)
        {
            hintText = Owner.FindChild("hint_text")?.GetComponent<TextMesh2D>();
            if (hintText == null) { Log.Error($"LevelBubbleHint on '{Owner.Path}' has no \"hint_text\""); return; }
            hintText.Owner.SetActive(false);
            hintText.Text = LocalizedText(localizationKey);
            hintText.Commit();
        }
        else
        {
            hintText = customLocKit.FindChild(Localization.CurrentCode)?.GetComponent<TextMesh2D>();
            if (hintText == null) Log.Error($"LevelBubbleHint on '{Owner.Path}': its own texts have none for '{Localization.CurrentCode}'");
            hintText?.Owner.SetActive(false);
        }
    }

    /// <summary>The text for the key, with every written "\n" made a line break.</summary>
    public static string LocalizedText(string key) => Localization.Text(key).Replace("\\n", "\n");

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(TO_ANIMATE, animate);
        Listen(TO_HIDE, hide);
        Listen(TO_HIDE_AGAIN, hide);
    }

    /// <summary>Own slot 0: the bubble comes in, once.</summary>
    public void animate(object? sender)
    {
        StopListening(TO_ANIMATE, animate);
        ShowSteps();
    }

    /// <summary>Shows the bubble without its notification; lands where a plain show lands.</summary>
    public void forcedAnimate()
    {
        configurate();
        ShowSteps();
    }

    void ShowSteps()
    {
        isShowed = true;
        StartRoutine(fadeInAnim(), nameof(fadeInAnim));
        StartRoutine(fadeInTextAnim(), nameof(fadeInTextAnim));
    }

    /// <summary>Own slots 1 and 2: the bubble goes, shown or not.</summary>
    public void hide(object? sender)
    {
        StopRoutine(nameof(fadeInAnim));
        StopRoutine(nameof(fadeInTextAnim));
        StartRoutine(fadeOutAnim(), nameof(fadeOutAnim));
        StartRoutine(fadeOutTextAnim(), nameof(fadeOutTextAnim));
    }

    // A time of 0 or less has no speed: the fade happens at once, ending as a fade would.

    IEnumerator fadeInAnim()
    {
        var target = Transform.Position - new Vector3(0, offsetY, 0);
        bool atOnce = showTime <= 0;
        moveSpeed = atOnce ? 0 : Math.Abs(offsetY / showTime);
        alphaSpeed = atOnce ? 0 : 1f / showTime;
        if (graphics != null)
        {
            graphics.Owner.SetActive(true);
            graphics.Color = Color.White.WithAlpha(atOnce ? 1 : 0);
        }
        if (atOnce)
        {
            Transform.Position = target;
            yield break;
        }
        while (!((graphics?.Alpha ?? 1f) >= 1f && Transform.Position == target))
        {
            Transform.Position = Motion.MoveTowards(Transform.Position, target, moveSpeed * Time.DeltaTime);
            if (graphics != null) graphics.Alpha = Math.Min(1f, graphics.Alpha + alphaSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    IEnumerator fadeInTextAnim()
    {
        if (hintText == null) yield break;
        bool atOnce = showTime <= 0;
        textAlphaSpeed = atOnce ? 0 : 1f / showTime;
        hintText.Owner.SetActive(true);
        hintText.Alpha = atOnce ? 1 : 0;
        hintText.Commit();
        while (hintText.Alpha < 1f)
        {
            hintText.Alpha = Math.Min(1f, hintText.Alpha + textAlphaSpeed * Time.DeltaTime);
            hintText.Commit();
            yield return null;
        }
    }

    IEnumerator fadeOutAnim()
    {
        var target = Transform.Position + new Vector3(0, hideOffsetY, 0);
        bool atOnce = hideTime <= 0;
        moveSpeed = atOnce ? 0 : Math.Abs(hideOffsetY / hideTime);
        alphaSpeed = atOnce ? 0 : 1f / hideTime;
        if (graphics != null) graphics.Alpha = atOnce ? 0 : 1;
        if (atOnce) Transform.Position = target;
        while ((graphics?.Alpha ?? 0f) > 0f)
        {
            Transform.Position = Motion.MoveTowards(Transform.Position, target, moveSpeed * Time.DeltaTime);
            graphics!.Alpha = Math.Max(0f, graphics.Alpha - alphaSpeed * Time.DeltaTime);
            yield return null;
        }
        SceneObject.Destroy(Owner);
    }

    IEnumerator fadeOutTextAnim()
    {
        if (hintText == null) yield break;
        bool atOnce = hideTime <= 0;
        textAlphaSpeed = atOnce ? 0 : 1f / hideTime;
        hintText.Alpha = atOnce ? 0 : 1;
        hintText.Commit();
        while (hintText.Alpha > 0f)
        {
            hintText.Alpha = Math.Max(0f, hintText.Alpha - textAlphaSpeed * Time.DeltaTime);
            hintText.Commit();
            yield return null;
        }
    }
}

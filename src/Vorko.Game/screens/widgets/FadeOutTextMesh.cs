using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A caption that shows for <see cref="ShowTime"/> seconds, fades away at <see cref="HideSpeed"/> and destroys itself.</summary>
public class FadeOutTextMesh : Component
{
    public TextMesh2D? hintText;
    public float ShowTime = 2.5f;
    /// <summary>Alpha lost per second of game time.</summary>
    public float HideSpeed = 2f;

    protected override void Start()
    {
        hintText = GetComponent<TextMesh2D>();
        if (hintText == null) Log.Error($"FadeOutTextMesh '{Owner.Path}': no text on the object; it will only vanish.");
        Invoke(nameof(toFade), ShowTime);
    }

    public void toFade() => StartRoutine(fadeOutTextAnim(), nameof(fadeOutTextAnim));

    IEnumerator fadeOutTextAnim()
    {
        float a = 1f;
        if (hintText != null) hintText.Alpha = a;
        while (true)
        {
            if (a <= 0f)
            {
                SceneObject.Destroy(Owner);
                yield break;
            }
            a -= HideSpeed * Time.DeltaTime;
            if (hintText != null)
            {
                hintText.Alpha = Math.Max(a, 0f);
                hintText.Commit();
            }
            yield return null;
        }
    }
}

using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Lays a group of interface pieces out right to left in the right-to-left languages: the direct children's x
/// positions are mirrored about this object while such a language is current, and put back otherwise.
/// </summary>
public class RightToLeftMirror : Component
{
    /// <summary>The language codes read right to left.</summary>
    public string[] rightToLeftLanguages = { "he", "ar" };

    readonly Dictionary<Transform, float> designed = new();
    bool mirrored;

    protected override void Start()
    {
        foreach (var child in Transform.Children) designed[child] = child.LocalPosition.X;
        switchLang(Localization.CurrentCode);
        Localization.LanguageChanged += switchLang;
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= switchLang;
    }

    /// <summary>True while the current language reads right to left.</summary>
    public bool IsMirrored => mirrored;

    public void switchLang(string code)
    {
        mirrored = Array.IndexOf(rightToLeftLanguages, Localization.CurrentCode) >= 0;
        foreach (var (child, x) in designed)
        {
            if (child.Owner.IsDestroyed) continue;
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(mirrored ? -x : x, p.Y, p.Z);
        }
    }
}

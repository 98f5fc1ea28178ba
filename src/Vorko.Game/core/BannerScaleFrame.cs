using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Would frame the screen around a banner per chapter; no banner shows, so it only keeps its bookkeeping.</summary>
public sealed class BannerScaleFrame : Component
{
    /// <summary>A chapter's frame pictures (sprite names).</summary>
    public sealed class Borders
    {
        public int chapter;
        public string top = "";
        public string right = "";
        public string left = "";
    }

    public SceneObject? topImage;
    public SceneObject? leftImage;
    public SceneObject? rightImage;
    public SceneObject? canvasTop;
    public SceneObject? canvasSide;
    public SceneObject? oldSide;
    public Transform? leftTopUI;
    public Transform? rightTopUI;
    public Transform? leftBottomUI;
    public Transform? rightBottomUI;
    public Borders[] borders = Array.Empty<Borders>();
    public CameraResizer? camResizer;
    public Vector3 topImageInitPos;

    protected override void Awake()
    {
        if (topImage != null) topImageInitPos = topImage.Transform.LocalPosition;
    }

    protected override void OnDisable()
    {
        if (RestartLayer.OnTurn != null) RestartLayer.OnTurn -= OnCurtainTurn;
    }

    void OnCurtainTurn(bool covering) { }

    /// <summary>The frame of a chapter (chapter 1 is the first entry), clamped to the list; null when there is none.</summary>
    public Borders? GetBordersByChapter(int chapterNum)
    {
        if (borders.Length == 0) return null;
        return borders[Math.Clamp(chapterNum - 1, 0, borders.Length - 1)];
    }
}

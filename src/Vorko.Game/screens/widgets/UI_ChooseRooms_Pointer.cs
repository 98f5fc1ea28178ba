using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A row of page dots: one copy of the template dot per page, the current one lit.</summary>
public class UI_ChooseRooms_Pointer : Component
{
    public const string DotOn = "tochka_on";
    public const string DotOff = "tochka_off";

    /// <summary>The template dot, copied once per page.</summary>
    public Sprite2D? point;
    public List<Sprite2D> points = new();
    public bool isReady;

    protected override void AfterCloned() => points = new List<Sprite2D>();

    /// <summary>Makes the dots: 0.6 units apart for the chapter strip, 0.4 for the wardrobe's pages; dot 0 lit.</summary>
    public void configurate(int numOfPoints, bool isSkinsPage)
    {
        isReady = true;
        if (point == null)
        {
            Log.Error($"UI_ChooseRooms_Pointer '{Owner.Path}': no template dot.");
            return;
        }
        foreach (var old in points) if (!old.IsDestroyed) SceneObject.Destroy(old.Owner);
        points.Clear();
        point.Owner.SetActive(true);
        float d = isSkinsPage ? 0.4f : 0.6f;
        for (int i = 0; i < numOfPoints; i++)
        {
            var copy = SceneObject.Instantiate(point.Owner, Transform);
            copy.Transform.LocalPosition = new Vector3(d * i - d * numOfPoints * 0.5f, 0.36f, -1f);
            var sprite = copy.GetComponent<Sprite2D>();
            if (sprite != null) points.Add(sprite);
        }
        point.Owner.SetActive(false);
        if (points.Count > 0) points[0].SpriteName = DotOn;
    }

    /// <summary>Lights the dot of the plate counted from 1.</summary>
    public void changeCurrentRoom(int roomNumber) => Light(roomNumber - 1);

    /// <summary>Lights the dot of the page counted from 0.</summary>
    public void changeSkinsPage(int pageNum) => Light(pageNum);

    void Light(int index)
    {
        foreach (var dot in points) dot.SpriteName = DotOff;
        if (index >= 0 && index < points.Count) points[index].SpriteName = DotOn;
        else Log.Warning($"UI_ChooseRooms_Pointer '{Owner.Path}': no dot {index} of {points.Count}.");
    }
}

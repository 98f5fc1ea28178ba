using System.Numerics;

namespace Vorko.Game;

/// <summary>The chapter strip's geometry and gesture rules, as numbers.</summary>
public static class ChapterStrip
{
    /// <summary>Distance between two plates.</summary>
    public const float PlateStep = 5f;
    /// <summary>Offset of the container when plate 0 is centred.</summary>
    public const float Offset = 2.529724f;
    /// <summary>The finger must move this far before the strip follows it.</summary>
    public const float DeadZone = 0.11f;
    /// <summary>A release further than this from the press is a swipe, anything less a tap.</summary>
    public const float SwipeThreshold = 0.1f;
    /// <summary>A tap opens the centred plate when it lies strictly within this distance of the middle.</summary>
    public const float TapHalfWidth = 2f;
    /// <summary>Beyond either end the strip trails the finger at this share of its motion.</summary>
    public const float OverDragShare = 1f / 3f;
    public const float SlideSpeed = 10f;
    public const float BounceSpeed = 5f;
    public const float Overshoot = 0.5f;

    /// <summary>The container's local x with plate i centred.</summary>
    public static float CentredX(int plate) => -(PlateStep * plate + Offset);

    /// <summary>The plate index of a chapter (the plate before the tutorial's is index 0).</summary>
    public static int PlateOf(int chapter) => chapter + 1;

    /// <summary>What a release does, given the pointer's world x at the press and at the release.</summary>
    public static Gesture Classify(float beginX, float endX)
    {
        if (MathF.Abs(endX - beginX) > SwipeThreshold) return beginX >= endX ? Gesture.SwipeLeft : Gesture.SwipeRight;
        return endX > -TapHalfWidth && endX < TapHalfWidth ? Gesture.TapOnCentre : Gesture.TapAside;
    }

    /// <summary>The centred item after a swipe (items are stored negated: plate = -item), kept within the strip of n plates.</summary>
    public static int AfterSwipe(int item, bool left, int plates) => left ? Math.Max(item - 1, 1 - plates) : Math.Min(item + 1, 0);

    /// <summary>Where the dragged container goes: with the finger, but a third of the motion beyond either end.</summary>
    public static float Follow(float storedX, float delta, float leftBorder, float rightBorder)
    {
        float x = storedX + delta;
        return x > leftBorder || x < rightBorder ? storedX + delta * OverDragShare : x;
    }

    /// <summary>Local x of the star icon beside a total text of k characters.</summary>
    public static Vector3 StarIconPlace(int k) => new(-k * 0.36f * 0.5f + (k - 4) * 0.02f, 0.044f, 0f);
}

/// <summary>What a release on the chapter strip means.</summary>
public enum Gesture { SwipeLeft, SwipeRight, TapOnCentre, TapAside }

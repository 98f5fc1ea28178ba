/*
 * Checks the easing curves as pure functions from progress to eased value. The first test holds
 * for each value of the enum: exact ends, clamping outside 0 to 1 and no jump near the ends. The
 * others sort the curves by shape, into those that stay in range and those that must pass the
 * target, and pin known midpoints.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Tweens;

public class EasingTests
{
    public static TheoryData<Easing> AllEasings()
    {
        var data = new TheoryData<Easing>();
        // Read from the enum, so a newly added easing is tested without editing a list.
        foreach (var e in Enum.GetValues<Easing>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEasings))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Easing ease)
    {
        Assert.Equal(0f, EasingCurves.Evaluate(ease, 0f));
        Assert.Equal(1f, EasingCurves.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, so a tick that runs past the end still gives exactly
        // 1.
        Assert.Equal(0f, EasingCurves.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EasingCurves.Evaluate(ease, 1.5f));
        // Close to the ends the curves are continuous, not jumping.
        Assert.InRange(EasingCurves.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(EasingCurves.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.QuadIn)]
    [InlineData(Easing.QuadOut)]
    [InlineData(Easing.QuadInOut)]
    [InlineData(Easing.CubicIn)]
    [InlineData(Easing.CubicOut)]
    [InlineData(Easing.CubicInOut)]
    [InlineData(Easing.SineIn)]
    [InlineData(Easing.SineOut)]
    [InlineData(Easing.SineInOut)]
    [InlineData(Easing.BounceOut)]
    public void PlainCurvesStayWithinTheRange(Easing ease)
    {
        // The upper limit leaves a little room for float rounding; the lower one is exactly 0.
        for (int i = 0; i <= 100; i++) Assert.InRange(EasingCurves.Evaluate(ease, i / 100f), 0f, 1.0001f);
    }

    [Theory]
    [InlineData(Easing.BackOut)]
    [InlineData(Easing.ElasticOut)]
    public void SpringyCurvesOvershootTheTarget(Easing ease)
    {
        // Takes the highest of 101 samples, which must be more than 2 percent above the target.
        float max = Enumerable.Range(0, 101).Max(i => EasingCurves.Evaluate(ease, i / 100f));
        Assert.True(max > 1.02f, $"{ease} peaks at {max}");
    }

    [Theory]
    [InlineData(Easing.QuadIn, 0.25f)]
    [InlineData(Easing.QuadOut, 0.75f)]
    [InlineData(Easing.CubicIn, 0.125f)]
    [InlineData(Easing.CubicOut, 0.875f)]
    [InlineData(Easing.QuadInOut, 0.5f)]
    [InlineData(Easing.CubicInOut, 0.5f)]
    [InlineData(Easing.SineInOut, 0.5f)]
    public void InCurvesStartSlowAndOutCurvesStartFast(Easing ease, float atHalf)
    {
        // At half time QuadIn gives 0.5 squared, 0.25, and QuadOut mirrors it as 1 - 0.25 = 0.75.
        // The InOut curves are symmetric and pass through 0.5.
        Assert.Equal(atHalf, EasingCurves.Evaluate(ease, 0.5f), 4);
    }
}

/*
 * Checks the values a tween delivers over time: the exact end, easing, delay, real time and both
 * kinds of loop. Tests that need known values call Tick with chosen steps, while those that only
 * look at the end use Run with small equal steps. The callbacks mostly collect values in a list,
 * so that the order and number of updates can be checked as well as the last one.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Tweens;

public class TweenTests : TweenTestBase
{
    [Theory]
    [InlineData(0.1f, 0.7f, 1f, Easing.Linear)]
    [InlineData(-3.3f, 12.9f, 0.7f, Easing.QuadInOut)]
    [InlineData(1f, 0.3f, 2.3f, Easing.SineOut)]
    [InlineData(0f, 1f, 0.5f, Easing.BackOut)]
    [InlineData(5f, -5f, 1.1f, Easing.ElasticOut)]
    [InlineData(0.2f, 0.9f, 0.9f, Easing.BounceOut)]
    public void LastUpdateLandsExactlyOnTheTarget(float from, float to, float seconds, Easing ease)
    {
        var values = new List<float>();
        int completions = 0;
        var tween = Tween.Float(from, to, seconds, values.Add).Ease(ease).OnComplete(() => completions++);

        Run(seconds + 0.5f);

        // Compared without tolerance: the end must be the target itself, since computing it from
        // start and distance could be off by float rounding for pairs such as -3.3 and 12.9.
        Assert.Equal(to, values[^1]);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        int updatesAfterDone = values.Count;
        Run(1f);
        Assert.Equal(updatesAfterDone, values.Count);
    }

    [Fact]
    public void OneTickLongerThanTheTweenFinishesItAtOnce()
    {
        float last = float.NaN;
        bool done = false;
        Tween.Float(2f, 8f, 1f, v => last = v).OnComplete(() => done = true);

        Runner.Tick(5f, 5f);

        Assert.Equal(8f, last);
        Assert.True(done);
    }

    [Fact]
    public void ValuesMoveAlongTheCurveInBetween()
    {
        float last = 0f;
        Tween.Float(0f, 10f, 1f, v => last = v).Ease(Easing.QuadIn);
        Runner.Tick(0.5f, 0.5f);
        // Half the time gives 0.25 on the QuadIn curve, and 0.25 of the way from 0 to 10 is 2.5.
        Assert.Equal(2.5f, last, 3);
    }

    [Fact]
    public void ZeroLengthTweenJumpsToTheTargetOnTheFirstTick()
    {
        var values = new List<float>();
        bool done = false;
        Tween.Float(1f, 4f, 0f, values.Add).OnComplete(() => done = true);
        Assert.Empty(values);

        Runner.Tick(0.016f, 0.016f);

        // The single value is the target: the start value 1 is not reported, and a length of zero
        // must not lead to NaN.
        Assert.Equal(new[] { 4f }, values);
        Assert.True(done);
    }

    [Fact]
    public void DelayHoldsBackTheFirstUpdate()
    {
        var values = new List<float>();
        Tween.Float(0f, 1f, 1f, values.Add).Delay(0.5f);

        Runner.Tick(0.4f, 0.4f);
        Assert.Empty(values);

        Runner.Tick(0.35f, 0.35f);
        // 0.75 s have passed, 0.5 s of it delay. The remaining 0.25 s counts towards the tween in
        // the same tick and is not lost.
        Assert.Equal(0.25f, Assert.Single(values), 3);
    }

    [Fact]
    public void RealTimeTweenRunsWhileTheGameIsPausedAndAGameTimeTweenWaits()
    {
        float real = 0f, game = 0f;
        bool realDone = false, gameDone = false;
        Tween.Float(0f, 1f, 1f, v => real = v).IgnoreTimeScale().OnComplete(() => realDone = true);
        Tween.Float(0f, 1f, 1f, v => game = v).OnComplete(() => gameDone = true);

        // Gives 1.5 s of real time and no game time, enough to finish the first tween only.
        for (int i = 0; i < 30; i++) Runner.Tick(0f, 0.05f);

        Assert.True(realDone);
        Assert.Equal(1f, real);
        Assert.False(gameDone);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void RestartLoopsRunFromTheStartEachTimeAndEndOnTheTarget()
    {
        var values = new List<float>();
        int completions = 0;
        Tween.Float(0f, 10f, 1f, values.Add).Loops(3).OnComplete(() => completions++);

        // Three runs of 1 s end on the sixth tick; the two extra ticks show that nothing follows.
        // At 1 s and 2 s the value is 0, the start of the next run, and only the last run reports
        // 10.
        for (int i = 0; i < 8; i++) Runner.Tick(0.5f, 0.5f);

        // 0.5 s steps: middle, start of the next run, middle, ..., then the exact end.
        Assert.Equal(new[] { 5f, 0f, 5f, 0f, 5f, 10f }, values);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// Odd runs go up and even runs come back, so an odd count ends at 10 and an even count at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 0f)]
    [InlineData(3, 10f)]
    [InlineData(4, 0f)]
    public void PingPongEndsOnTheEndOfItsLastRun(int runs, float expectedEnd)
    {
        var values = new List<float>();
        bool done = false;
        Tween.Float(0f, 10f, 1f, values.Add).Loops(runs, LoopKind.PingPong).Ease(Easing.CubicOut).OnComplete(() => done = true);

        Run(runs + 0.25f, 0.1f);

        Assert.True(done);
        Assert.Equal(expectedEnd, values[^1]);
        if (runs >= 2)
        {
            // The return run goes back down: values fall after the first second.
            int peak = values.IndexOf(values.Max());
            // Three steps of 0.1 s after the peak lie inside the return run, far enough for a
            // clear drop.
            Assert.True(values[peak + 3] < values[peak]);
        }
    }

    [Fact]
    public void EndlessLoopsNeverCompleteUntilCancelled()
    {
        int updates = 0;
        bool done = false;
        var tween = Tween.Float(0f, 1f, 0.3f, _ => updates++).Loops(-1, LoopKind.PingPong).OnComplete(() => done = true);

        // Steps of 0.25 s don't divide the 0.3 s run evenly, so the turns fall at varying points
        // within a tick.
        Run(100f, 0.25f);
        Assert.True(tween.IsActive);
        Assert.False(done);

        tween.Cancel();
        int before = updates;
        Run(1f);
        Assert.Equal(before, updates);
        Assert.False(done);
        Assert.Equal(0, Runner.Count);
    }
}

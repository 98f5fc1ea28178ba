/*
 * Checks when a tween must stop and which callbacks it may still make: a dead owner, cancelling
 * from outside or from its own callback, and an exception. Creating a tween registers it with the
 * current runner, which the base class replaces for each test, and nothing moves until Tick is
 * called. Tick takes game time first and real time second.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Tweens;

public class TweenLifetimeTests : TweenTestBase
{
    [Fact]
    public void ADeadOwnerSilencesItsTweenForGood()
    {
        bool alive = true;
        var owner = new object();
        int updates = 0;
        bool done = false;
        var tween = Tween.Float(0f, 1f, 1f, _ => updates++).Owner(owner, () => alive).OnComplete(() => done = true);

        Runner.Tick(0.3f, 0.3f);
        Assert.Equal(1, updates);

        alive = false;
        // Runs well past the one-second length, so a tween that was only skipped, and not ended,
        // would show up as an update or a completion.
        Run(2f);

        Assert.Equal(1, updates);
        Assert.False(done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void AnOwnerThatDiesInTheLastUpdateGetsNoCompletion()
    {
        bool alive = true;
        bool done = false;
        // The owner dies inside the update that delivers the final 1. Checking it only at the
        // start of the tick would miss this, so it has to be checked again before completion.
        Tween.Float(0f, 1f, 0.5f, v => { if (v == 1f) alive = false; })
            .Owner(this, () => alive)
            .OnComplete(() => done = true);

        Run(1f);

        Assert.False(done);
    }

    [Fact]
    public void CancelAllStopsOnlyTheOwnersTweens()
    {
        var mine = new object();
        var other = new object();
        bool mineCalled = false, otherCalled = false, unowned = false;
        Tween.DelayedCall(0.5f, () => mineCalled = true).Owner(mine);
        // The same flag serves a delayed call and a tween's completion, so either one surviving
        // the cancel fails the test.
        Tween.Float(0f, 1f, 0.5f, _ => { }).Owner(mine).OnComplete(() => mineCalled = true);
        Tween.DelayedCall(0.5f, () => otherCalled = true).Owner(other);
        Tween.DelayedCall(0.5f, () => unowned = true);

        TweenRunner.CancelAll(mine);
        Run(1f);

        Assert.False(mineCalled);
        Assert.True(otherCalled);
        Assert.True(unowned);
    }

    [Fact]
    public void DelayedCallFiresOnceAfterItsTime()
    {
        int calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);

        Runner.Tick(0.3f, 0.3f);
        Assert.Equal(0, calls);
        // The total is now 0.6 s, past the 0.5 s delay; after the first tick it was 0.3 s.
        Runner.Tick(0.3f, 0.3f);
        Assert.Equal(1, calls);
        Run(2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CancelledDelayedCallNeverFires()
    {
        bool called = false;
        var call = Tween.DelayedCall(0.5f, () => called = true);
        Runner.Tick(0.3f, 0.3f);

        call.Cancel();
        Run(2f);

        Assert.False(called);
        Assert.False(call.IsActive);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void DelayedCallOnRealTimeFiresDuringAPause(bool realTime, bool expectedCalled)
    {
        bool called = false;
        Tween.DelayedCall(0.2f, () => called = true, realTime);

        // Ten ticks with no game time and 0.1 s of real time each: 1 s of real time passes, beyond
        // the 0.2 s delay, while game time stands still as in a pause.
        for (int i = 0; i < 10; i++) Runner.Tick(0f, 0.1f);

        Assert.Equal(expectedCalled, called);
    }

    [Fact]
    public void ATweenMadeDuringATickStartsOnTheNextTick()
    {
        var values = new List<float>();
        Tween.DelayedCall(0.1f, () => Tween.Float(0f, 1f, 1f, values.Add));

        Runner.Tick(0.1f, 0.1f);
        Assert.Empty(values);
        // The delayed call is finished and gone, so the one entry counted is the new tween. It is
        // registered but has had no update yet.
        Assert.Equal(1, Runner.Count);

        Runner.Tick(0.5f, 0.5f);
        // Only the second tick counts for the new tween: 0.5 s of 1 s gives 0.5. Had the first
        // tick counted too, there would be two values.
        Assert.Equal(0.5f, Assert.Single(values), 3);
    }

    [Fact]
    public void ATweenCancelledInItsOwnUpdateStopsCleanlyAndOthersGoOn()
    {
        Tween? self = null;
        int updates = 0;
        bool done = false;
        // The lambda captures the variable, which is assigned before the first tick runs it, so
        // self is set by then. The cancel happens while the runner is going through its tweens,
        // which must not upset the one after it.
        self = Tween.Float(0f, 1f, 1f, _ => { updates++; self!.Cancel(); }).OnComplete(() => done = true);
        float other = 0f;
        Tween.Float(0f, 1f, 1f, v => other = v);

        Run(2f);

        Assert.Equal(1, updates);
        Assert.False(done);
        Assert.Equal(1f, other);
        Assert.Equal(0, Runner.Count);
    }

    [Fact]
    public void ATweenCancelledInItsFinalUpdateGetsNoCompletion()
    {
        Tween? self = null;
        bool done = false;
        // The time is up, but the cancel comes before completion and wins over it.
        self = Tween.Float(0f, 1f, 0.5f, v => { if (v == 1f) self!.Cancel(); }).OnComplete(() => done = true);

        Run(1f);

        Assert.False(done);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndStopsOnlyItsOwnTween()
    {
        int bad = 0;
        // The callback would run again on the next tick if the tween stayed active, so a count of
        // 1 shows that the exception ended it.
        Tween.Float(0f, 1f, 1f, _ => { bad++; throw new InvalidOperationException("boom in a tween"); });
        bool goodDone = false;
        Tween.Float(0f, 1f, 1f, _ => { }).OnComplete(() => goodDone = true);

        Run(2f);

        Assert.Equal(1, bad);
        Assert.True(goodDone);
        Assert.True(Log.Contains("boom in a tween"));
    }
}

/*
 * Turns activity changes, enabled switches and destroy requests into hook calls, using the flags
 * on each component (Awoken, EnabledCalled, Started, IsDestroyed) as the record of what has
 * already run. Waking puts a component in the live list, which the frame passes walk; enabling
 * queues it for RunStarts. Destroy requests only queue up until FlushDestroys, which disables,
 * marks and detaches. Hooks may change the world while a pass runs, so passes work on copies and
 * test state again before each call.
 */
using System.Buffers;

namespace Vorko.Platform;

/// <summary>
/// Drives wake, enable, disable, start, update and destroy for every component of the world.
/// Wake and enable happen at once when an object becomes active; start is deferred to the start
/// pass at the top of the next update, so every wake of one load runs before any start.
/// </summary>
internal sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Component> live = new();
    /// <summary>
    /// May hold a component twice, when it is enabled, disabled and enabled again before the pass;
    /// RunStarts skips the second entry because Started is set by then.
    /// </summary>
    readonly List<Component> pendingStart = new();
    readonly List<SceneObject> destroyQueue = new();
    readonly List<Component> componentDestroyQueue = new();
    bool liveDirty;

    public Lifecycle(Engine engine) { this.engine = engine; }

    public IReadOnlyList<Component> Live => live;

    public void HierarchyActivityChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) Activate(obj);
        else Deactivate(obj);
    }

    void Activate(SceneObject obj)
    {
        // A copy, since Awake and OnEnable may add components; one added to an active object is
        // activated by AddComponent itself.
        foreach (var c in obj.Components.ToArray())
        {
            if (!obj.ActiveInHierarchy) return; // a component switched its own object off
            if (c.IsDestroyed) continue;
            ActivateComponent(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.Owner.ActiveSelf && obj.ActiveInHierarchy) Activate(child.Owner);
    }

    /// <summary>
    /// Children switched off themselves are passed over: their subtrees were inactive already and
    /// got their OnDisable then.
    /// </summary>
    void Deactivate(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
        {
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                Call(c, static x => x.OnDisable(), "OnDisable");
            }
            // Stops routines of disabled components too; EnabledChanged, in contrast, leaves
            // routines running.
            engine.Routines.StopAll(c);
        }
        foreach (var child in obj.Transform.Children.ToArray())
            if (child.Owner.ActiveSelf) Deactivate(child.Owner);
    }

    public void ActivateComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.Hooks = FrameHookTable.Of(c.GetType());
            live.Add(c);
            Call(c, static x => x.Awake(), "Awake");
        }
        // Tested after Awake, which may have disabled or destroyed the component, switched its
        // object off, or already enabled it through a nested activation.
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.Owner.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) pendingStart.Add(c);
        }
    }

    public void EnabledChanged(Component c)
    {
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) pendingStart.Add(c);
        }
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Starts every component that became enabled and active since the last pass.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = pendingStart.ToArray();
        // Emptied before the hooks run, so whatever a Start enables waits for the next pass.
        pendingStart.Clear();
        foreach (var c in batch)
        {
            // A component dropped here as inactive is not lost: Started stays false, so its next
            // enable queues it again.
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Call(c, static x => x.Start(), "Start");
        }
    }

    public void ForEachStarted(Action<Component> action, string hook, FrameHooks which)
    {
        CompactLive();
        // A pooled snapshot: components may come and go during the pass, and a frame allocates nothing.
        int count = live.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        live.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                // With hooks Update and LateUpdate (2 + 4 = 6), a pass for Update gives 6 & 2 = 2
                // and calls it; one for FixedUpdate gives 6 & 1 = 0 and skips it.
                var c = snapshot[i];
                // Most components override no frame hook: skipping them spares the hierarchy walk too.
                if ((c.Hooks & which) == 0 || !c.Started || !c.IsActiveAndEnabled) continue;
                try { action(c); }
                catch (Exception e) { ReportException(c, hook, e); }
            }
        }
        finally
        {
            // The pool keeps the array, so references left in it would hold destroyed components
            // in memory.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    /// <summary>Calls the action on every woken, not destroyed component of an active object.</summary>
    public void ForEachActive(Action<Component> action, string hook)
    {
        // Disabled and not yet started components are included, unlike in ForEachStarted.
        CompactLive();
        foreach (var c in live.ToArray())
        {
            if (c.IsDestroyed || !c.Owner.ActiveInHierarchy) continue;
            try { action(c); }
            catch (Exception e) { ReportException(c, hook, e); }
        }
    }

    // ----- destruction -----

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        // IsDestroyed stays false until the flush, so the object keeps running for now.
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || componentDestroyQueue.Contains(c)) return;
        componentDestroyQueue.Add(c);
    }

    public bool HasPendingDestroys => destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;

    /// <summary>Carries out the destroys asked for during the frame.</summary>
    public void FlushDestroys()
    {
        // OnDisable and OnDestroy may ask for further destroys; the loop carries those out in the
        // same flush.
        while (HasPendingDestroys)
        {
            var components = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in components) DestroyComponentNow(c);
            var objects = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        // Reached when a parent and its child were both queued and the parent went first.
        if (obj.IsDestroyed) return;
        // Must come before marking, because ActiveInHierarchy is false once IsDestroyed is set;
        // the whole subtree thus gets OnDisable before any OnDestroy.
        if (obj.ActiveInHierarchy) Deactivate(obj);
        MarkDestroyed(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        obj.Scene?.RemoveRoot(obj);
        obj.rootScene = null;
    }

    void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Components.ToArray()) FinishComponent(c);
        foreach (var child in obj.Transform.Children.ToArray()) MarkDestroyed(child.Owner);
    }

    void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        FinishComponent(c);
        c.Owner.RemoveComponentEntry(c);
    }

    void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        engine.Routines.StopAll(c);
        engine.Calls.Cancel(c, null);
        // A component that never woke gets no OnDestroy, though its destruction is still raised on
        // the engine.
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        liveDirty = true;
        engine.RaiseComponentDestroyed(c);
    }

    void CompactLive()
    {
        if (!liveDirty) return;
        live.RemoveAll(c => c.IsDestroyed);
        liveDirty = false;
    }

    void Call(Component c, Action<Component> hook, string name)
    {
        // A throwing hook does not stop the others, and it is not retried, as its flag was set
        // before the call.
        try { hook(c); }
        catch (Exception e) { ReportException(c, name, e); }
    }

    public void ReportException(Component c, string hook, Exception e)
    {
        // Methods invoked by reflection wrap their exception; the inner one names the real cause.
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Exception($"{c.GetType().Name}.{hook} on '{c.Owner?.Path}': {inner}");
        engine.ExceptionsThisRun++;
    }
}

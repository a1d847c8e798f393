/*
 * Drives the game one frame at a time and carries each behaviour from creation to destruction.
 * RunFrame takes input, runs the fixed steps, then starts, updates, delayed calls, routines,
 * systems and late updates, and handles destruction last. Activation puts a behaviour into the
 * call lists and the start queue; from then on its Started, EnabledCalled and IsDestroyed flags
 * decide whether a pass calls it. Destroy requests only queue up, and the call lists are pruned by
 * Compact at the end of the frame, so no list shrinks while a pass walks it.
 */
namespace Holdline.Engine;

/// <summary>
/// The frame: runs every behaviour callback, routine, delayed call and engine system in the fixed
/// order of <see cref="FramePhase"/>. The headless host and the desktop program both drive it.
/// </summary>
public static class EngineLoop
{
    private static readonly List<Behaviour> Created = [];
    private static readonly List<Behaviour> Updating = [];
    private static readonly List<Behaviour> LateUpdating = [];
    private static readonly List<Behaviour> FixedUpdating = [];
    private static readonly List<Behaviour> StartQueue = [];
    private static readonly List<Behaviour> ConstructionQueue = [];
    /// <summary>
    /// A null Comp means the whole object goes, with its children; otherwise only that component
    /// does.
    /// </summary>
    private static readonly List<(SceneObject Obj, Component? Comp)> DestroyQueue = [];
    /// <summary>
    /// Due is an absolute game time, not a remaining delay: a 0.5 s delay asked for at time 10 is
    /// stored as 10.5.
    /// </summary>
    private static readonly List<(SceneObject Obj, Component? Comp, double Due)> DelayedDestroys = [];
    private static readonly List<IFrameSystem> Systems = [];
    private static float fixedAccumulator;
    private static bool createdDirty;

    static EngineLoop() => EngineStatics.Register("EngineLoop", Reset);

    internal static RoutineScheduler Routines { get; } = new();

    internal static InvokeScheduler Invokes { get; } = new();

    internal static int ConstructionDepth { get; set; }

    /// <summary>True once <see cref="Quit"/> has begun.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Raised after an object and its children were destroyed (tweens and renderers drop it).</summary>
    public static event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Largest number of fixed steps in one frame; a long hitch drops the rest rather than spiralling.</summary>
    public static int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Number of fixed steps run in the current frame.</summary>
    public static int FixedStepsThisFrame { get; private set; }

    /// <summary>Live behaviours that have had their creation callback.</summary>
    public static int BehaviourCount => Created.Count;

    /// <summary>Registers a system; registering the same instance twice does nothing.</summary>
    public static void AddSystem(IFrameSystem system)
    {
        if (Systems.Contains(system))
        {
            return;
        }

        Systems.Add(system);
        // RunSystems filters by phase and walks the list in order, so this sort is what makes
        // Order count within a phase. List.Sort is not stable: two systems with equal phase and
        // order have no promised sequence.
        Systems.Sort(static (a, b) => a.Phase != b.Phase ? a.Phase.CompareTo(b.Phase) : a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IFrameSystem system) => Systems.Remove(system);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> real seconds.</summary>
    public static void RunFrame(float unscaledDelta)
    {
        GameTime.BeginFrame(unscaledDelta);
        Input.Latch();
        RunSystems(FramePhase.Input);

        fixedAccumulator += GameTime.DeltaTime;
        FixedStepsThisFrame = 0;
        var step = GameTime.FixedDeltaTime;
        // Runs as many whole steps as the saved-up game time covers and carries the rest over:
        // with a 0.02 step, a 0.05 frame runs two steps and keeps 0.01. The small tolerance lets a
        // step run when rounding leaves the sum a hair short. A step of zero or less skips the
        // loop, which would otherwise not drain the accumulator.
        while (step > 0f && fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            // The pass after the last allowed step throws the backlog away. With a 0.02 step and a
            // limit of 8, a 0.5 s frame runs 0.16 s of steps and drops the remaining 0.34 s.
            if (FixedStepsThisFrame >= MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0f;
                break;
            }

            FixedStepsThisFrame++;
            CallEach(FixedUpdating, static b => b.CallFixedUpdate(), "OnFixedUpdate");
            RunSystems(FramePhase.FixedStep);
        }

        Scenes.StepAsyncLoads();
        // Starts come after the fixed steps and before the updates, and CallEach skips what has
        // not started. So a new behaviour can get its first OnUpdate in this frame, but its first
        // OnFixedUpdate in a later one at the earliest.
        RunStarts();
        CallEach(Updating, static b => b.CallUpdate(), "OnUpdate");
        Invokes.Step();
        Routines.Step();
        StepDelayedDestroys();
        RunSystems(FramePhase.Animation);
        RunSystems(FramePhase.Tweens);
        RunSystems(FramePhase.Particles);
        CallEach(LateUpdating, static b => b.CallLateUpdate(), "OnLateUpdate");
        RunSystems(FramePhase.Audio);
        RunSystems(FramePhase.Render);
        Routines.StepEndOfFrame();
        ProcessDestroys();
        Scenes.ProcessPendingLoad();
        // Second pass, for whatever was queued while the pending load was processed; without it
        // those objects would live on into the next frame.
        ProcessDestroys();
        Compact();
    }

    /// <summary>Begins quitting: every live behaviour gets <see cref="Behaviour.OnQuit"/> once.</summary>
    public static void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        // Set before the callbacks, so an OnQuit that calls Quit again returns at once. The
        // snapshot lets callbacks create behaviours without disturbing the loop; those newcomers
        // get no OnQuit.
        IsQuitting = true;
        var snapshot = Created.ToArray();
        foreach (var b in snapshot)
        {
            if (!b.IsDestroyed)
            {
                Guard(b, static x => x.CallQuit(), "OnQuit");
            }
        }
    }

    /// <summary>Destroys every queued object now (used by scene switches and shutdown).</summary>
    public static void ProcessDestroys()
    {
        var guard = 0;
        // Callbacks may queue further destroys, so each pass takes a copy, empties the queue and
        // looks again. The limit of 64 passes stops callbacks that keep queuing from hanging the
        // frame; what is left waits for the next call.
        while (DestroyQueue.Count > 0 && guard++ < 64)
        {
            var batch = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var (obj, comp) in batch)
            {
                if (comp != null)
                {
                    DestroyComponentNow(comp);
                }
                else
                {
                    DestroyObjectNow(obj);
                }
            }
        }
    }

    internal static void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < Systems.Count; i++)
        {
            var s = Systems[i];
            if (s.Phase != phase)
            {
                continue;
            }

            try
            {
                s.Run();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"system {s.GetType().Name}");
            }
        }
    }

    internal static void OnBehaviourAdded(Behaviour b)
    {
        b.Traits = BehaviourTraits.Of(b.GetType());
        // Inside a construction scope no callback runs yet: the behaviour waits in the queue until
        // the outermost scope ends, so its OnCreate can see everything the scope built.
        if (ConstructionDepth > 0)
        {
            b.PendingConstruction = true;
            ConstructionQueue.Add(b);
            return;
        }

        if (b.SceneObject.ActiveInHierarchy)
        {
            Activate(b);
        }
    }

    // The queue of the open scopes, taken out (null when empty: the common case allocates nothing).
    internal static Behaviour[]? SetConstructionQueueAside()
    {
        if (ConstructionQueue.Count == 0)
        {
            return null;
        }

        var queued = ConstructionQueue.ToArray();
        ConstructionQueue.Clear();
        return queued;
    }

    internal static void RestoreConstructionQueue(Behaviour[]? queued)
    {
        if (queued != null)
        {
            // Goes in at the front, so behaviours queued before the queue was set aside are still
            // activated before those queued since.
            ConstructionQueue.InsertRange(0, queued);
        }
    }

    internal static void EndConstruction()
    {
        ConstructionDepth--;
        if (ConstructionDepth > 0)
        {
            return;
        }

        ConstructionDepth = 0;
        // Copied and cleared before any callback runs, since an OnCreate may open a scope of its
        // own and fill the queue again.
        var batch = ConstructionQueue.ToArray();
        ConstructionQueue.Clear();
        // All the flags are cleared before the first activation, because OnActiveChanged skips
        // pending behaviours: if one OnCreate switches another object of the batch on or off, that
        // object's behaviours must already respond.
        foreach (var b in batch)
        {
            b.PendingConstruction = false;
        }

        foreach (var b in batch)
        {
            if (!b.IsDestroyed && b.HasOwner && b.SceneObject.ActiveInHierarchy)
            {
                Activate(b);
            }
        }
    }

    internal static void OnActiveChanged(SceneObject obj, bool active)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            c.EngineActiveChanged(active);
            if (c is not Behaviour b || b.PendingConstruction)
            {
                continue;
            }

            if (active)
            {
                Activate(b);
            }
            else
            {
                // Bumping the epoch ends the routines and delayed calls of this behaviour, even
                // one that is disabled and gets no OnDisable. OnEnabledChanged leaves the epoch
                // alone, which is why routines survive a mere disable.
                b.Epoch++;
                if (b.EnabledCalled)
                {
                    // Cleared before the callback, so an OnDisable that changes the active or
                    // enabled state again cannot bring about a second OnDisable for the same
                    // enable.
                    b.EnabledCalled = false;
                    Guard(b, static x => x.CallDisable(), "OnDisable");
                }
            }
        }
    }

    internal static void OnEnabledChanged(Behaviour b)
    {
        // A behaviour not yet created, or on an inactive object, only remembers the new value;
        // Activate reads it when the object becomes active.
        if (!b.Created || b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Guard(b, static x => x.CallEnable(), "OnEnable");
            QueueStart(b);
        }
        else if (!b.Enabled && b.EnabledCalled)
        {
            b.EnabledCalled = false;
            Guard(b, static x => x.CallDisable(), "OnDisable");
        }
    }

    internal static void QueueDestroy(SceneObject obj, Component? comp, float delay)
    {
        if (delay > 0f)
        {
            DelayedDestroys.Add((obj, comp, GameTime.TimeAsDouble + delay));
            return;
        }

        if (comp == null)
        {
            // An object enters the queue once however often it is asked for. Components have no
            // such flag; a repeated entry is dropped in DestroyComponentNow, which returns when
            // the component is already destroyed.
            if (obj.DestroyQueued)
            {
                return;
            }

            obj.DestroyQueued = true;
        }

        DestroyQueue.Add((obj, comp));
    }

    private static void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Created)
        {
            // Set before OnCreate, so a nested activation from inside the callback does not create
            // the behaviour or list it twice. Joining the update lists this early is harmless, as
            // CallEach passes over it until OnStart has run.
            b.Created = true;
            Created.Add(b);
            if (b.Traits.HasUpdate)
            {
                Updating.Add(b);
            }

            if (b.Traits.HasLateUpdate)
            {
                LateUpdating.Add(b);
            }

            if (b.Traits.HasFixedUpdate)
            {
                FixedUpdating.Add(b);
            }

            Guard(b, static x => x.CallCreate(), "OnCreate");
            // OnCreate may have deactivated or destroyed its own object, in which case OnEnable
            // must not follow. If it is only inactive, the next activation skips creation and
            // carries on from the enable step.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.EnabledCalled)
        {
            b.EnabledCalled = true;
            Guard(b, static x => x.CallEnable(), "OnEnable");
            QueueStart(b);
        }
    }

    private static void QueueStart(Behaviour b)
    {
        if (!b.Started && !b.InStartQueue)
        {
            b.InStartQueue = true;
            StartQueue.Add(b);
        }
    }

    private static void RunStarts()
    {
        // Count is read again on each turn, so a behaviour enabled by another's OnStart is started
        // in this same pass.
        for (var i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            b.InStartQueue = false;
            // One disabled before its start leaves the queue unstarted; since InStartQueue is now
            // false, enabling it again queues it anew.
            if (b.Started || b.IsDestroyed || !b.EnabledCalled)
            {
                continue;
            }

            b.Started = true;
            Guard(b, static x => x.CallStart(), "OnStart");
        }

        StartQueue.Clear();
    }

    private static void CallEach(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        // The count is taken up front: behaviours that callbacks add to the list wait for the next
        // pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.EnabledCalled || b.IsDestroyed)
            {
                continue;
            }

            try
            {
                call(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.{what} on {b.Name}");
            }
        }
    }

    private static void Guard(Behaviour b, Action<Behaviour> call, string what)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name}.{what} on {b.Name}");
        }
    }

    private static void StepDelayedDestroys()
    {
        if (DelayedDestroys.Count == 0)
        {
            return;
        }

        // Walks backwards so that RemoveAt does not shift entries still to be visited. Due items
        // only move to the destroy queue here, so the object still gets this frame's late update
        // and rendering.
        for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, comp, due) = DelayedDestroys[i];
            if (GameTime.TimeAsDouble >= due)
            {
                DelayedDestroys.RemoveAt(i);
                if (!obj.IsDestroyed)
                {
                    QueueDestroy(obj, comp, 0f);
                }
            }
        }
    }

    private static void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Callbacks run first, while the tree is still linked and unmarked, so OnDisable and
        // OnDestroy can still reach parent, children and components. Unlinking and marking follow.
        RunDestroyCallbacks(obj);
        var t = obj.Transform;
        UI.UiStructure.Touched(t);
        if (t.Parent != null)
        {
            t.Parent.ChildList.Remove(t);
        }
        else
        {
            obj.DetachFromSceneRoots();
        }

        MarkTree(obj);
        createdDirty = true;
    }

    private static void RunDestroyCallbacks(SceneObject obj)
    {
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && !b.IsDestroyed)
            {
                b.Epoch++;
                if (b.EnabledCalled)
                {
                    b.EnabledCalled = false;
                    Guard(b, static x => x.CallDisable(), "OnDisable");
                }
            }
        }

        // A second loop, so every behaviour on the object has had OnDisable before the first
        // OnDestroy. One that was never created gets no OnDestroy, but its engine hook still runs.
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Behaviour b && b.Created && !b.IsDestroyed)
            {
                Guard(b, static x => x.CallDestroy(), "OnDestroy");
            }

            try
            {
                c.EngineDestroyed();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"destroying {c.GetType().Name}");
            }
        }

        // Children follow their parent; the copy keeps the walk steady if a callback changes the
        // child list.
        var kids = obj.Transform.ChildList.ToArray();
        foreach (var k in kids)
        {
            RunDestroyCallbacks(k.SceneObject);
        }
    }

    private static void MarkTree(SceneObject obj)
    {
        obj.MarkDestroyed();
        foreach (var k in obj.Transform.ChildList)
        {
            MarkTree(k.SceneObject);
        }

        // Raised after the recursion, so children are reported before their parent and listeners
        // find the whole subtree under the object already marked.
        ObjectDestroyed?.Invoke(obj);
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour b)
        {
            b.Epoch++;
            if (b.EnabledCalled)
            {
                b.EnabledCalled = false;
                Guard(b, static x => x.CallDisable(), "OnDisable");
            }

            if (b.Created)
            {
                Guard(b, static x => x.CallDestroy(), "OnDestroy");
            }
        }

        c.EngineDestroyed();
        // Marked only after the callbacks, so the component still counts as alive inside its own
        // OnDisable and OnDestroy.
        c.IsDestroyed = true;
        if (c.HasOwner)
        {
            c.SceneObject.RemoveComponent(c);
        }

        createdDirty = true;
    }

    private static void Compact()
    {
        if (!createdDirty)
        {
            return;
        }

        // The four lists are swept only when something was destroyed, sparing quiet frames a full
        // scan. Until then destroyed behaviours stay listed and are skipped by their flag.
        createdDirty = false;
        Created.RemoveAll(static b => b.IsDestroyed);
        Updating.RemoveAll(static b => b.IsDestroyed);
        LateUpdating.RemoveAll(static b => b.IsDestroyed);
        FixedUpdating.RemoveAll(static b => b.IsDestroyed);
    }

    private static void Reset()
    {
        Created.Clear();
        Updating.Clear();
        LateUpdating.Clear();
        FixedUpdating.Clear();
        StartQueue.Clear();
        ConstructionQueue.Clear();
        DestroyQueue.Clear();
        DelayedDestroys.Clear();
        // Systems go too, so they must be added again before later frames run any.
        Systems.Clear();
        Routines.Clear();
        Invokes.Clear();
        ConstructionDepth = 0;
        fixedAccumulator = 0f;
        IsQuitting = false;
        ObjectDestroyed = null;
        MaxFixedStepsPerFrame = 8;
    }
}

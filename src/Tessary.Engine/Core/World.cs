namespace Tessary.Engine;

/// <summary>
/// The object tree of a runtime: root objects of the active scene and of the persistent scene, the
/// lifecycle of every component (Awake, OnEnable, Start, Update, LateUpdate, OnDisable, OnDestroy) and
/// end-of-frame destruction. Every callback is guarded: an exception is logged with the object's path.
/// </summary>
public sealed class World
{
    /// <summary>
    /// Roots whose scene handle has this value live in persistentRoots and are left alone by
    /// UnloadSceneObjects.
    /// </summary>
    public const int PersistentSceneHandle = -1;

    private readonly GameRuntime runtime;
    private readonly List<GameObject> sceneRoots = [];
    private readonly List<GameObject> persistentRoots = [];
    /// <summary>
    /// Components that are enabled but have not had Start yet. An entry may have been switched off
    /// or started since, so RunStarts checks again.
    /// </summary>
    private readonly List<Component> startQueue = [];
    private readonly UpdateList updates = new();
    private readonly UpdateList lateUpdates = new();
    private readonly List<EngineObject> destroyQueue = [];
    /// <summary>
    /// Destructions with a due time on the runtime clock. The target is not marked as pending until
    /// that time comes.
    /// </summary>
    private readonly List<(EngineObject Target, double At)> delayedDestroys = [];
    private readonly List<Component> pendingAwake = [];
    private readonly List<GameObject> pendingObjects = [];
    private readonly List<Component> startScratch = [];
    private readonly List<Component> componentWalk = [];
    private readonly List<Transform> childWalk = [];
    /// <summary>
    /// Number of open construction scopes. Scopes nest when a builder instantiates another
    /// template, and only the outermost one releases the waiting components.
    /// </summary>
    private int constructionDepth;

    internal World(GameRuntime runtime) => this.runtime = runtime;

    /// <summary>Changes whenever the hierarchy order changes (used by drawing and input caches).</summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>Changes whenever an object is created, renamed or moved under another (so cached paths know to rebuild).</summary>
    public int PathVersion { get; private set; }

    /// <summary>The cameras switched on (each adds itself as it is enabled), where the main camera is looked for.</summary>
    internal List<Camera> Cameras { get; } = [];

    /// <summary>The scene that newly created root objects join.</summary>
    public int ActiveSceneHandle { get; internal set; }

    public IReadOnlyList<GameObject> SceneRoots => sceneRoots;

    public IReadOnlyList<GameObject> PersistentRoots => persistentRoots;

    /// <summary>All roots in hierarchy order: the active scene's, then those that survive scene loads.</summary>
    public IEnumerable<GameObject> Roots
    {
        get
        {
            foreach (var r in sceneRoots)
            {
                yield return r;
            }

            foreach (var r in persistentRoots)
            {
                yield return r;
            }
        }
    }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Changes whenever a component is added, destroyed or switched on or off (the draw list's walk is kept until then).</summary>
    public int ComponentsVersion { get; private set; }

    internal void ComponentsChanged() => ComponentsVersion++;

    internal void PathsChanged() => PathVersion++;

    internal void Register(GameObject go)
    {
        // A new object starts as a root of the active scene, even if it is about to get a parent;
        // SetParent then takes it off the root list.
        go.SceneHandle = ActiveSceneHandle;
        go.UnderConstruction = constructionDepth > 0;
        if (go.UnderConstruction)
        {
            pendingObjects.Add(go);
        }

        sceneRoots.Add(go);
        HierarchyChanged();
        PathsChanged();
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!sceneRoots.Remove(go))
        {
            persistentRoots.Remove(go);
        }

        HierarchyChanged();
    }

    internal void AddRoot(GameObject go, Transform? unused)
    {
        _ = unused;
        if (go.SceneHandle == PersistentSceneHandle)
        {
            persistentRoots.Add(go);
        }
        else
        {
            sceneRoots.Add(go);
        }

        HierarchyChanged();
    }

    /// <summary>A root's place in a walk of every root: the active scene's first, then those that survive scene loads.</summary>
    internal int WalkIndex(GameObject root)
    {
        var i = sceneRoots.IndexOf(root);
        return i >= 0 ? i : sceneRoots.Count + persistentRoots.IndexOf(root);
    }

    internal int RootIndex(GameObject go)
    {
        // The index counts within the object's own list, so the first persistent root has index 0
        // although Roots yields it after the scene's roots.
        var i = sceneRoots.IndexOf(go);
        return i >= 0 ? i : persistentRoots.IndexOf(go);
    }

    internal void SetRootIndex(GameObject go, int index)
    {
        var list = sceneRoots.Contains(go) ? sceneRoots : persistentRoots;
        list.Remove(go);
        list.Insert(Math.Clamp(index, 0, list.Count), go);
        HierarchyChanged();
    }

    internal void MarkPersistent(GameObject go)
    {
        // Persistence applies to a whole tree, so marking a child moves its topmost ancestor and
        // everything under that.
        var root = go.transform.root.gameObject;
        if (root.SceneHandle == PersistentSceneHandle)
        {
            return;
        }

        sceneRoots.Remove(root);
        persistentRoots.Add(root);
        SetSceneHandle(root, PersistentSceneHandle);
        HierarchyChanged();
    }

    /// <summary>Moves an object and everything under it into a scene.</summary>
    internal static void SetSceneHandle(GameObject go, int handle)
    {
        go.SceneHandle = handle;
        foreach (var child in go.transform.children)
        {
            SetSceneHandle(child.gameObject, handle);
        }
    }

    /// <summary>While the returned scope is open, new components wait for their Awake until it closes.</summary>
    public IDisposable BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    private void EndConstruction()
    {
        if (--constructionDepth > 0)
        {
            return;
        }

        // Copied and cleared before any Awake runs, because an Awake may open a scope of its own,
        // which fills this list again and releases its own batch on closing.
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();

        // Every object built in the scope is finished now, also those that have no component yet.
        foreach (var go in pendingObjects)
        {
            go.UnderConstruction = false;
        }

        pendingObjects.Clear();
        // The flags are cleared for the whole batch before the first Awake. Propagate and
        // RefreshEnabled hold back callbacks for objects under construction, so an Awake that
        // switches on another object of the batch would otherwise have no effect on its
        // components.
        foreach (var c in batch)
        {
            if (c.Owner is { } go)
            {
                go.UnderConstruction = false;
            }
        }

        foreach (var c in batch)
        {
            // Components on inactive objects are passed over here. They get their Awake from
            // Propagate when the object first becomes active.
            if (!c.IsDestroyed && c.Owner is { activeInHierarchy: true })
            {
                Activate(c);
            }
        }
    }

    internal void ComponentAdded(Component c)
    {
        ComponentsChanged();
        if (constructionDepth > 0)
        {
            pendingAwake.Add(c);
            return;
        }

        if (c.gameObject.activeInHierarchy)
        {
            Activate(c);
        }
    }

    /// <summary>Runs Awake (once) and, when enabled, OnEnable; queues Start.</summary>
    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run a second time.
            c.Awoken = true;
            Guard(c, static x => x.Awake(), "Awake");
            // Awake may have destroyed the component or switched its object off. Awoken stays set,
            // so a later activation goes straight on to OnEnable.
            if (c.IsDestroyPending || c.IsDestroyed || !c.gameObject.activeInHierarchy)
            {
                return;
            }
        }

        // A disabled component still gets Awake but stops here. EnabledCalled pairs the hooks: one
        // OnEnable, then one OnDisable, however often activation is refreshed.
        if (c.IsEnabledSelf && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            if (c.Hooks.Enable)
            {
                Guard(c, static x => x.OnEnable(), "OnEnable");
            }

            // A component with only Update or LateUpdate is queued too, since passing through
            // RunStarts is what puts it on the update lists. One that has already started is
            // tracked again at once.
            if (!c.Started && (c.Hooks.Start || c.Hooks.Update || c.Hooks.LateUpdate) && !startQueue.Contains(c))
            {
                startQueue.Add(c);
            }
            else if (c.Started)
            {
                Track(c);
            }
        }
    }

    private void Deactivate(Component c)
    {
        // A component that was never enabled gets no OnDisable. It is not taken off the start
        // queue here; RunStarts drops it if it is still off by then.
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            if (c.Hooks.Disable)
            {
                Guard(c, static x => x.OnDisable(), "OnDisable");
            }
        }

        updates.Remove(c);
        lateUpdates.Remove(c);
    }

    private void Track(Component c)
    {
        if (c.Hooks.Update)
        {
            updates.Add(c);
        }

        if (c.Hooks.LateUpdate)
        {
            lateUpdates.Add(c);
        }
    }

    internal void RefreshActivation(GameObject go)
    {
        // A root counts as having an active parent, so only its own switch decides.
        var parentActive = go.transform.parent?.gameObject.activeInHierarchy ?? true;
        Propagate(go, parentActive);
    }

    private void Propagate(GameObject go, bool parentActive)
    {
        // Active means switched on here and under an active parent. With activeSelf true under an
        // inactive parent, this is false.
        var now = parentActive && go.activeSelf && !go.IsDestroyed;
        if (now == go.activeInHierarchy)
        {
            if (now)
            {
                // A child that was switched on inside an active parent still needs its own pass.
                var from = PushChildren(go);
                try
                {
                    for (var i = from; i < childWalk.Count; i++)
                    {
                        var child = childWalk[i].gameObject;
                        if (child.activeSelf != child.activeInHierarchy)
                        {
                            Propagate(child, true);
                        }
                    }
                }
                finally
                {
                    Pop(childWalk, from);
                }
            }

            return;
        }

        // Updated before the hooks run, so they see the new state. A component added by one of
        // them is missing from the copy below, but ComponentAdded finds the object active and
        // activates it.
        go.activeInHierarchy = now;
        HierarchyChanged();

        // Callbacks may add or remove components and children: walk copies of the lists. The copies sit on two
        // stacks owned by the world (a nested pass pushes above and pops its part before it returns), so switching
        // an object on and off allocates nothing.
        var first = componentWalk.Count;
        componentWalk.AddRange(go.components);
        try
        {
            if (now)
            {
                // For an object still being built only the flag changes; EndConstruction runs the
                // hooks later.
                if (!go.UnderConstruction)
                {
                    // Nested passes pop what they pushed before returning, so Count is back to
                    // this pass's own end whenever a callback returns.
                    for (var i = first; i < componentWalk.Count; i++)
                    {
                        var c = componentWalk[i];
                        if (!c.IsDestroyed)
                        {
                            Activate(c);
                        }
                    }
                }
            }
            else
            {
                // Routines stop before the OnDisable hooks run.
                runtime.Routines.StopAllOnObject(go);
                for (var i = first; i < componentWalk.Count; i++)
                {
                    Deactivate(componentWalk[i]);
                }
            }
        }
        finally
        {
            Pop(componentWalk, first);
        }

        // Copied after this object's own hooks, so children they added are included. Parents are
        // thus handled before their children in both directions.
        var start = PushChildren(go);
        try
        {
            for (var i = start; i < childWalk.Count; i++)
            {
                Propagate(childWalk[i].gameObject, now);
            }
        }
        finally
        {
            Pop(childWalk, start);
        }
    }

    private int PushChildren(GameObject go)
    {
        var from = childWalk.Count;
        childWalk.AddRange(go.transform.children);
        return from;
    }

    /// <summary>
    /// Cuts the stack back to where the pass began. The callers do this in a finally block, since
    /// leftover entries would be visited by the enclosing pass.
    /// </summary>
    private static void Pop<T>(List<T> stack, int from) => stack.RemoveRange(from, stack.Count - from);

    internal void RefreshEnabled(Behaviour b)
    {
        // While the object is inactive or under construction the switch alone is enough: Propagate
        // or EndConstruction reads the enabled state when the time comes.
        if (b.Owner is not { activeInHierarchy: true } || b.Owner.UnderConstruction)
        {
            return;
        }

        if (b.enabled)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    internal void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        // The queue is emptied first, so components enabled by a Start are queued for the next
        // call instead of joining this one.
        startScratch.AddRange(startQueue);
        startQueue.Clear();
        foreach (var c in startScratch)
        {
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            // Dropped from the queue without being marked as started. Enabling it again passes
            // through Activate, which queues it anew.
            if (!c.isActiveAndEnabled)
            {
                continue;
            }

            // Set before the call, so a Start that throws is logged once and not repeated. The
            // component is still tracked afterwards.
            c.Started = true;
            Guard(c, static x => x.Start(), "Start");
            // Checked again because Start may have disabled or destroyed the component.
            if (c.isActiveAndEnabled)
            {
                Track(c);
            }
        }

        startScratch.Clear();
    }

    internal void RunUpdates() => updates.Run(this, static c => c.Update(), "Update");

    internal void RunLateUpdates() => lateUpdates.Run(this, static c => c.LateUpdate(), "LateUpdate");

    internal void Broadcast(Action<Component> call, string what)
    {
        // Roots enumerates the live lists lazily, and a call that adds or removes a root would
        // make that enumeration throw, hence the array.
        foreach (var root in Roots.ToArray())
        {
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: false))
            {
                Guard(c, call, what);
            }
        }
    }

    /// <summary>Calls a component's hook; an exception is logged with the object's path and the loop goes on.</summary>
    internal void Guard(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"{what} of {c.GetType().Name} on '{SafePath(c)}'");
        }
    }

    private static string SafePath(Component c) => c.Owner?.Path ?? "(detached)";

    internal void ScheduleDestroy(EngineObject target, float delay)
    {
        // With the clock at 10 and a delay of 2, the entry is due at 12 and goes in the first
        // flush at or after that time. A zero or negative delay means the next flush.
        if (delay > 0)
        {
            delayedDestroys.Add((target, runtime.Clock.timeAsDouble + delay));
            return;
        }

        // The flag keeps a target from being queued twice, and also drops delayed entries whose
        // target has been destroyed in the meantime.
        if (!target.IsDestroyPending)
        {
            target.IsDestroyPending = true;
            destroyQueue.Add(target);
        }
    }

    /// <summary>End of frame: destructions scheduled in this frame take effect.</summary>
    internal void FlushDestroys()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be checked. Several
        // entries due together are therefore queued last added first.
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At <= runtime.Clock.timeAsDouble)
            {
                var target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                ScheduleDestroy(target, 0);
            }
        }

        // OnDisable and OnDestroy hooks may schedule more destructions. Looping until the queue is
        // empty carries those out in the same flush.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var target in batch)
            {
                // A target may already be gone because an ancestor earlier in the batch took it
                // along.
                if (!target.IsDestroyed)
                {
                    DestroyNow(target);
                }
            }
        }
    }

    internal void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyTree(go, detach: true);
                HierarchyChanged();
                break;
            // Must come before the Component case, which would match a transform too. Destroying a
            // transform destroys its whole object.
            case Transform t:
                DestroyTree(t.gameObject, detach: true);
                HierarchyChanged();
                break;
            case Component c:
                DestroyComponent(c);
                // Taken off the owner's list only after its hooks have run, so they can still find
                // it there.
                c.Owner?.components.Remove(c);
                break;
        }
    }

    private void DestroyTree(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // For a parent P with a child C, the order is OnDisable of P, OnDisable of C, OnDestroy of
        // C, OnDestroy of P.
        if (go.activeInHierarchy)
        {
            go.activeInHierarchy = false;
            runtime.Routines.StopAllOnObject(go);
            foreach (var c in go.components.ToArray())
            {
                Deactivate(c);
            }
        }

        foreach (var child in go.transform.children.ToArray())
        {
            // Children stay linked to their parent, since the subtree goes as a whole; only the
            // top object has to leave a list that lives on.
            DestroyTree(child.gameObject, detach: false);
        }

        foreach (var c in go.components.ToArray())
        {
            DestroyComponent(c);
        }

        go.IsDestroyed = true;
        go.IsDestroyPending = true;
        runtime.Invokes.CancelAllOnObject(go);
        if (detach)
        {
            if (go.transform.parent is null)
            {
                RemoveRoot(go);
            }
            else
            {
                go.transform.DetachFromParentForDestroy();
            }
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        ComponentsChanged();

        Deactivate(c);
        if (c.Awoken)
        {
            Guard(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.IsDestroyPending = true;
        startQueue.Remove(c);
        if (c is GameBehaviour mb)
        {
            runtime.Routines.StopAll(mb);
            runtime.Invokes.CancelAll(mb);
        }
    }

    /// <summary>Destroys every root of the active scene (a scene load replacing it).</summary>
    internal void UnloadSceneObjects()
    {
        // The roots are not detached one by one because the list is cleared as a whole afterwards.
        // Persistent roots are not touched.
        foreach (var root in sceneRoots.ToArray())
        {
            DestroyTree(root, detach: false);
        }

        sceneRoots.Clear();
        HierarchyChanged();
    }

    /// <summary>Destroys every object, those that survive scene loads included (the application closing).</summary>
    internal void DestroyAll()
    {
        // Scene objects go first, so their OnDisable and OnDestroy hooks can still reach the
        // persistent ones.
        foreach (var root in sceneRoots.ToArray())
        {
            DestroyTree(root, detach: false);
        }

        foreach (var root in persistentRoots.ToArray())
        {
            DestroyTree(root, detach: false);
        }

        sceneRoots.Clear();
        persistentRoots.Clear();
        HierarchyChanged();
    }

    // ---- queries: active objects only, in hierarchy order ----

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "/Root" names a root object; "Root/Child" and "/Root/Child" walk down from a root.
            var trimmed = nameOrPath.TrimStart('/');
            var slash = trimmed.IndexOf('/');
            var rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in Roots)
            {
                if (root.name == rootName && root.activeInHierarchy)
                {
                    // For "Root/Panel/Button" the root is matched by name and "Panel/Button" is
                    // left to Transform.Find. If that fails, or the target is inactive, the next
                    // root of the same name is tried.
                    var t = slash < 0 ? root.transform : root.transform.Find(trimmed[(slash + 1)..]);
                    if (t is not null && t.gameObject.activeInHierarchy)
                    {
                        return t.gameObject;
                    }
                }
            }

            return null;
        }

        // A plain name matches at any depth; the first active object in hierarchy order wins.
        return FirstActive(go => go.name == nameOrPath);
    }

    public GameObject? FindWithTag(string tag) => FirstActive(go => go.CompareTag(tag));

    public List<GameObject> FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        Walk(go =>
        {
            if (go.CompareTag(tag))
            {
                result.Add(go);
            }

            // Returning false keeps the walk going, so all matches are collected.
            return false;
        }, includeInactive: false);
        return result;
    }

    /// <summary>Any live object with that name, active or not (used by the manager bootstrapper).</summary>
    public GameObject? FindAnyByName(string name)
    {
        GameObject? found = null;
        Walk(go =>
        {
            // Objects waiting for destruction are passed over, so a name held only by such an
            // object gives null. The active-only searches make no such check.
            if (go.name == name && !go.IsDestroyPending)
            {
                found = go;
                return true;
            }

            return false;
        }, includeInactive: true);
        return found;
    }

    public T? FindFirstComponent<T>(bool includeInactive)
        where T : class
    {
        T? found = null;
        Walk(go =>
        {
            found = go.GetComponent<T>();
            return found is not null;
        }, includeInactive);
        return found;
    }

    public List<T> FindComponents<T>(bool includeInactive)
        where T : class
    {
        var result = new List<T>();
        Walk(go =>
        {
            foreach (var c in go.components)
            {
                // Tests the type of each component, so T may also be an interface, and one object
                // can add several results.
                if (c is T t && !c.IsDestroyed)
                {
                    result.Add(t);
                }
            }

            return false;
        }, includeInactive);
        return result;
    }

    private GameObject? FirstActive(Func<GameObject, bool> match)
    {
        GameObject? found = null;
        Walk(go =>
        {
            if (match(go))
            {
                found = go;
                return true;
            }

            return false;
        }, includeInactive: false);
        return found;
    }

    /// <summary>Depth-first walk in hierarchy order; stops when <paramref name="visit"/> returns true.</summary>
    public void Walk(Func<GameObject, bool> visit, bool includeInactive)
    {
        // Roots may change while visiting (a visitor that creates or destroys): walk a snapshot.
        var snapshot = RootSnapshot();
        try
        {
            foreach (var root in snapshot)
            {
                if (root is not null && WalkFrom(root, visit, includeInactive))
                {
                    return;
                }
            }
        }
        finally
        {
            ReturnSnapshot(snapshot);
        }
    }

    /// <summary>
    /// Spare lists for RootSnapshot. A walk started inside another walk's visitor takes a different
    /// list, so the outer snapshot stays intact.
    /// </summary>
    private readonly Stack<List<GameObject>> snapshots = new();

    /// <summary>A reusable copy of the roots in hierarchy order (no allocation in steady state).</summary>
    internal List<GameObject> RootSnapshot()
    {
        var list = snapshots.Count > 0 ? snapshots.Pop() : new List<GameObject>(64);
        list.AddRange(sceneRoots);
        list.AddRange(persistentRoots);
        return list;
    }

    internal void ReturnSnapshot(List<GameObject> list)
    {
        list.Clear();
        snapshots.Push(list);
    }

    private static bool WalkFrom(GameObject go, Func<GameObject, bool> visit, bool includeInactive)
    {
        // An inactive object hides its whole branch when inactive ones are excluded. The destroyed
        // check covers roots that a visitor destroyed after the snapshot was taken.
        if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy))
        {
            return false;
        }

        if (visit(go))
        {
            return true;
        }

        var children = go.transform.children;
        // Uses an index and the current Count because the visitor may change this list, which
        // would make a foreach throw.
        for (var i = 0; i < children.Count; i++)
        {
            if (WalkFrom(children[i].gameObject, visit, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    private sealed class ConstructionScope(World world) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would close an enclosing
            // scope early and run Awake on half-built objects.
            if (!done)
            {
                done = true;
                world.EndConstruction();
            }
        }
    }

    /// <summary>A list of components visited once per frame; removals during a pass are applied after it.</summary>
    private sealed class UpdateList
    {
        /// <summary>
        /// Holds the visiting order, while members decides who is really in. The two differ only
        /// between a removal during a pass and the end of that pass.
        /// </summary>
        private readonly List<Component> items = [];
        private readonly HashSet<Component> members = new(ReferenceEqualityComparer.Instance);

        // Removed during a pass but still in the list until the pass ends.
        private readonly HashSet<Component> leaving = new(ReferenceEqualityComparer.Instance);
        private bool running;
        private bool dirty;

        public void Add(Component c)
        {
            // Switched off and on again within one pass: it keeps its place instead of a second entry.
            if (members.Add(c) && !leaving.Remove(c))
            {
                items.Add(c);
            }
        }

        public void Remove(Component c)
        {
            if (!members.Remove(c))
            {
                return;
            }

            // Removing from items in mid-pass would shift later entries down, and the loop in Run
            // would skip one.
            if (running)
            {
                dirty = true;
                leaving.Add(c);
            }
            else
            {
                items.Remove(c);
            }
        }

        public void Run(World world, Action<Component> call, string what)
        {
            running = true;
            // The count is fixed up front, so components added during the pass get their first
            // call in the next one.
            var count = items.Count;
            for (var i = 0; i < count; i++)
            {
                var c = items[i];
                if (members.Contains(c) && !c.IsDestroyed)
                {
                    world.Guard(c, call, what);
                }
            }

            running = false;
            if (dirty)
            {
                dirty = false;
                leaving.Clear();
                // Drops the entries removed during the pass and keeps the order of the rest. One
                // that was added back is in members again and stays.
                items.RemoveAll(c => !members.Contains(c));
            }
        }
    }
}

/*
 * Turns load requests into scene changes through one slot, pendingLoad. A direct load fills the
 * slot at once, while a background load waits in asyncLoads until TickAsync finds it ready,
 * allowed to activate and the slot empty. FlushLoad then empties the slot, has Activate swap the
 * scene, and completes the background operations marked as activating. LoadNow calls Activate
 * directly, leaving the slot and the waiting loads as they are.
 */
namespace Tessary.Engine;

/// <summary>
/// Loads scenes from the build list. A load replaces every object that does not survive scene changes;
/// it takes effect at the end of the frame, then the scene-loaded notification goes out.
/// </summary>
public sealed class SceneDirector
{
    private readonly GameRuntime runtime;
    private readonly List<SceneDefinition> buildList = [];
    private readonly List<PendingAsync> asyncLoads = [];
    /// <summary>
    /// Holds one scene, so of two LoadScene calls before a flush the later one wins.
    /// </summary>
    private SceneDefinition? pendingLoad;
    /// <summary>
    /// Starts at 1 because Scene.IsValid needs a handle above 0; the default ActiveScene, before
    /// any load, is therefore invalid.
    /// </summary>
    private int nextHandle = 1;

    internal SceneDirector(GameRuntime runtime) => this.runtime = runtime;

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    public int sceneCountInBuildSettings => buildList.Count;

    /// <summary>Raised after a scene's objects are built and awake, before their Start.</summary>
    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        buildList.Clear();
        // The sort is stable: of entries sharing an index, Lookup finds the one supplied first,
        // and of entries sharing a name, the one with the lowest index.
        buildList.AddRange(scenes.OrderBy(s => s.BuildIndex));
    }

    public SceneDefinition? Lookup(int buildIndex) => buildList.FirstOrDefault(s => s.BuildIndex == buildIndex);

    public SceneDefinition? Lookup(string name) => string.IsNullOrEmpty(name) ? null : buildList.FirstOrDefault(s => s.Name == name);

    public void LoadScene(int buildIndex) => Queue(Lookup(buildIndex), $"index {buildIndex}");

    public void LoadScene(string name) => Queue(Lookup(name), $"'{name}'");

    private void Queue(SceneDefinition? scene, string what)
    {
        if (scene is null)
        {
            Debug.LogError($"Scene {what} couldn't be loaded because it is not in the build list.");
            return;
        }

        pendingLoad = scene;
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex) => QueueAsync(Lookup(buildIndex), $"index {buildIndex}");

    public AsyncOperation? LoadSceneAsync(string name) => QueueAsync(Lookup(name), $"'{name}'");

    private AsyncOperation? QueueAsync(SceneDefinition? scene, string what)
    {
        if (scene is null)
        {
            Debug.LogError($"Scene {what} couldn't be loaded because it is not in the build list.");
            return null;
        }

        var op = new AsyncOperation();
        // The frame is recorded so that a load requested in frame 10 stays at progress 0 through
        // that frame and reaches 0.9 at a tick in frame 11.
        asyncLoads.Add(new PendingAsync(scene, op, runtime.Clock.frameCount));
        return op;
    }

    /// <summary>
    /// Once per frame: a scene load in the background readies over the next frame (its objects are
    /// built only at activation), reports 0.9, and activates once allowed.
    /// </summary>
    internal void TickAsync()
    {
        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var load = asyncLoads[i];
            if (runtime.Clock.frameCount > load.StartFrame)
            {
                load.Operation.progress = 0.9f;
            }

            // When two loads are ready in one tick, the first takes the slot and the second waits
            // for a tick after the flush.
            if (load.Operation.progress >= 0.9f && load.Operation.allowSceneActivation && pendingLoad is null)
            {
                pendingLoad = load.Scene;
                load.Activating = true;
            }
        }
    }

    /// <summary>End of frame: performs the queued load.</summary>
    internal void FlushLoad()
    {
        if (pendingLoad is not { } scene)
        {
            return;
        }

        // Emptied before Activate, so a LoadScene call made by the scene's build code or a handler
        // stays queued for the next flush.
        pendingLoad = null;
        Activate(scene);
        // Walks backwards so that removal skips no entry, and loads that a completed handler
        // appends are not visited in this pass.
        for (var i = asyncLoads.Count - 1; i >= 0; i--)
        {
            if (asyncLoads[i].Activating)
            {
                var op = asyncLoads[i].Operation;
                asyncLoads.RemoveAt(i);
                op.Complete();
            }
        }
    }

    private void Activate(SceneDefinition scene)
    {
        runtime.World.UnloadSceneObjects();
        var handle = nextHandle++;
        ActiveScene = new Scene(scene.Name, scene.BuildIndex, handle);
        runtime.World.ActiveSceneHandle = handle;
        // The handle, ActiveScene and canvas mode are set before Build, so build code already sees
        // the new scene.
        runtime.Platform.SetPortraitOnly(scene.PortraitOnly);
        using (runtime.World.BeginConstruction())
        {
            try
            {
                scene.Build();
            }
            catch (Exception e)
            {
                // After a failed build the scene stays active with whatever was built, and
                // sceneLoaded is still raised.
                Debug.LogException(e, $"building scene '{scene.Name}'");
            }
        }

        var loaded = sceneLoaded;
        if (loaded is not null)
        {
            // Handlers are called one by one so that one that throws does not keep the rest from
            // running.
            foreach (var handler in loaded.GetInvocationList())
            {
                try
                {
                    ((Action<Scene, LoadSceneMode>)handler)(ActiveScene, LoadSceneMode.Single);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, "a scene-loaded handler");
                }
            }
        }
    }

    /// <summary>Loads a scene at once (used by hosts for the first scene).</summary>
    internal void LoadNow(SceneDefinition scene) => Activate(scene);

    private sealed class PendingAsync(SceneDefinition scene, AsyncOperation operation, int startFrame)
    {
        public SceneDefinition Scene { get; } = scene;

        public AsyncOperation Operation { get; } = operation;

        public int StartFrame { get; } = startFrame;

        public bool Activating { get; set; }
    }
}

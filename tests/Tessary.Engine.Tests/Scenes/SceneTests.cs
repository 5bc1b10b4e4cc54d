/*
 * Checks loading of scenes, both direct and asynchronous, through SceneManager and a host built
 * from scene factories. A factory fills the scene at its build index with one named object, so
 * finding that object tells which scene is live. Loads are requested first and take effect as
 * frames are stepped, which is why tests look at the host both before and after a step.
 */
using System.Collections;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void Loads_by_index_and_name_replace_the_scene_and_notify()
    {
        // Factories take build indexes in order, and the scenes are named after them: the second
        // is Scene1 at index 1.
        using var host = TestScenes.Host(() => new GameObject("Zero"), () => new GameObject("One"), () => new GameObject("Two"));
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add($"{s.name}#{s.buildIndex}");

        SceneManager.LoadScene(2);
        // The request alone changes nothing; the swap waits for the next frame, so code that asks
        // for a load can finish in the old scene.
        Assert.NotNull(host.Find("Zero"));
        host.StepFrame();
        Assert.Null(host.Find("Zero"));
        Assert.NotNull(host.Find("Two"));

        SceneManager.LoadScene("Scene1");
        host.StepFrame();
        Assert.Equal("Scene1", SceneManager.GetActiveScene().name);
        Assert.Equal(["Scene2#2", "Scene1#1"], loaded);
    }

    [Theory]
    [InlineData(7, null)]
    [InlineData(-1, null)]
    [InlineData(0, "")]
    [InlineData(0, "NoSuchScene")]
    public void Unknown_scenes_are_logged_and_ignored(int index, string? name)
    {
        using var host = TestScenes.Host(() => new GameObject("Zero"));
        // A null name selects the overload by index. The empty string is a case of its own and
        // must reach the overload by name, where the index of 0 plays no part.
        if (name is null)
        {
            SceneManager.LoadScene(index);
        }
        else
        {
            SceneManager.LoadScene(name);
        }

        host.StepFrame();
        Assert.NotNull(host.Find("Zero"));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("not in the build list"));
    }

    [Fact]
    public void Held_async_load_stops_at_point_nine_until_activation_is_allowed()
    {
        using var host = TestScenes.Host(() => new GameObject("Splash"), () => new GameObject("Menu"));
        var op = SceneManager.LoadSceneAsync(1)!;
        op.allowSceneActivation = false;
        // A full second passes while activation is held, so progress must rest at 0.9 and the old
        // scene must stay.
        host.StepSeconds(1f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.NotNull(host.Find("Splash"));

        op.allowSceneActivation = true;
        host.StepFrame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(host.Find("Menu"));
    }

    [Fact]
    public void A_throwing_load_completed_handler_is_logged_and_a_late_one_runs_at_once()
    {
        using var host = TestScenes.Host(() => new GameObject("Splash"), () => new GameObject("Menu"));
        var heard = new List<string>();
        var op = SceneManager.LoadSceneAsync(1)!;
        // Subscribed first on purpose: the second handler is heard only if this exception does not
        // break off the notification.
        op.completed += _ => throw new InvalidOperationException("boom");
        op.completed += _ => heard.Add("second");

        host.StepFrames(3);
        // The load is already complete, so a handler added now has to be called while it is being
        // added, or it would never be called.
        op.completed += _ => heard.Add("late");

        Assert.NotNull(host.Find("Menu"));
        Assert.Equal(["second", "late"], heard);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_routine_can_wait_for_an_async_load()
    {
        using var host = TestScenes.Host(() => new GameObject("Boot").AddComponent<Booter>(), () => new GameObject("Menu"));
        // Leaves enough frames for Start to run, the routine to begin the load and the scene to be
        // swapped.
        host.StepSeconds(0.5f);
        Assert.NotNull(host.Find("Menu"));
    }

    private sealed class Booter : GameBehaviour
    {
        protected internal override void Start() => StartCoroutine(Load());

        private static IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync(1);
        }
    }
}

/*
 * Drives scene changes through SceneManager and checks which scene is active, which objects exist
 * and which have woken. WithScenes gives each test an engine with an instant "Menu" already loaded
 * and a "Track" that SlowBuild makes in four steps. Requests made through SceneManager are
 * followed by at least one frame before the switch is checked. Waker records each Awake in a
 * static list, so the tests can tell an object that is built from one that is awake.
 */
using System.Collections;
using Throttle.Platform.Core;
using Throttle.Platform.Scenes;

namespace Throttle.Platform.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Waker : Behaviour
    {
        /// <summary>
        /// Static because the builders create the components themselves and the tests hold no
        /// reference to them. It outlives a test, so WithScenes has to empty it.
        /// </summary>
        public static readonly List<string> Woken = new();
        protected internal override void Awake() => Woken.Add(name);
    }

    /// <summary>
    /// Yields the share built so far after each piece: 0.25, 0.5, 0.75, then 1.
    /// </summary>
    private static IEnumerator SlowBuild(Scene s)
    {
        for (int i = 0; i < 4; i++)
        {
            new GameObject("piece" + i).AddComponent<Waker>();
            yield return (i + 1) / 4f;
        }
    }

    private static TestEngine WithScenes()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Register("Menu", () => new GameObject("menuRoot").AddComponent<Waker>());
        t.Engine.Scenes.Register("Track", SlowBuild);
        // Cleared before the menu loads, so "menuRoot" is the first entry in the list for every
        // test that starts here.
        Waker.Woken.Clear();
        t.Engine.Scenes.LoadNow("Menu");
        return t;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_whose_builder_loads_another_scene_gives_way_to_it(bool async)
    {
        using var t = WithScenes();
        t.Engine.Scenes.Register("Broken", () =>
        {
            new GameObject("brokenRoot");
            SceneManager.LoadScene("Menu");
        });
        if (async) SceneManager.LoadSceneAsync("Broken");
        else Assert.True(t.Engine.Scenes.LoadNow("Broken"), "a hand-over is no failure to build");
        // Both variants get the same four frames, enough for the asynchronous load to run the
        // builder and for the menu it asks for to replace it.
        for (int i = 0; i < 4; i++) t.Frame();
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("brokenRoot"));
        Assert.NotNull(GameObject.Find("menuRoot"));
    }

    [Fact]
    public void Async_load_moves_progress_holds_at_point_nine_until_allowed_then_switches()
    {
        using var t = WithScenes();
        var op = SceneManager.LoadSceneAsync("Track")!;
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Ten frames are more than the four build steps need, so the last samples show the load
        // waiting at 0.9 and not still building.
        for (int i = 0; i < 10; i++) { t.Frame(); seen.Add(op.progress); }
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "progress never goes back");
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("menuRoot"));
        Assert.DoesNotContain("piece0", Waker.Woken); // built but not awake until activation

        op.allowSceneActivation = true;
        t.Frame();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Track", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("menuRoot"));
        Assert.NotNull(GameObject.Find("piece3"));
        // Skip(1) passes over "menuRoot", woken in WithScenes. The rest must be in the order of
        // creation.
        Assert.Equal(new[] { "piece0", "piece1", "piece2", "piece3" }, Waker.Woken.Skip(1));
        Assert.Equal(0f, Time.timeSinceLevelLoad, 3);
    }

    [Fact]
    public void Unknown_scene_logs_an_error_and_keeps_the_current_scene()
    {
        using var t = WithScenes();
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
        t.Frames(2);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("menuRoot"));
        // One error for each of the two refused requests, the asynchronous and the direct one.
        Assert.Equal(2, t.Engine.Log.ErrorCount);
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_scene_loads_and_time_since_load_restarts()
    {
        using var t = WithScenes();
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var child = new GameObject("keeperChild");
        child.transform.SetParent(keeper.transform);
        t.Seconds(1);
        Assert.Equal(1f, Time.timeSinceLevelLoad, 2);
        SceneManager.LoadScene("Track");
        // One frame is enough although SlowBuild yields four times: a plain load does not spread
        // the steps over frames.
        t.Frame();
        Assert.Equal("Track", SceneManager.ActiveSceneName);
        Assert.False(keeper == null);
        Assert.NotNull(GameObject.Find("keeper/keeperChild"));
        Assert.Null(GameObject.Find("menuRoot"));
        t.Seconds(0.5);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 2);
        SceneManager.ReloadActiveScene();
        t.Frame();
        Assert.False(keeper == null);
        // The reload builds "piece0" again, so exactly one match proves that the earlier Track
        // objects are gone.
        Assert.Single(t.Engine.AllObjects(), o => o.name == "piece0");
    }

    [Fact]
    public void A_builder_that_fails_leaves_the_current_scene_running()
    {
        using var t = WithScenes();
        // Without this, TestEngine.Dispose would fail the test for the exception the builder
        // throws on purpose.
        t.ExpectExceptions = true;
        t.Engine.Scenes.Register("Broken", () => { new GameObject("half"); throw new InvalidOperationException("no track data"); });
        SceneManager.LoadScene("Broken");
        t.Frames(2);
        Assert.Equal("Menu", SceneManager.ActiveSceneName);
        // Searching inactive objects too rules out a half-built object that is merely hidden.
        Assert.Null(t.Engine.FindIncludingInactive("half"));
        Assert.Equal(1, t.Engine.Log.ErrorCount);
    }
}

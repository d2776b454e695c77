using Stompede.Engine;
using Xunit;

namespace Stompede.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        public override void Awake()
        {
            if (IsAlive(instance) && instance != this) { Destroy(gameObject); return; }
            instance = this;
        }
    }

    [Fact]
    public void LoadingDestroysAllButKeptObjectsAndAnUnloadedSingletonCountsAsAbsent()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        Singleton.instance = null;
        GameObject? kept = null, sceneObject = null;
        rt.scenes.Register("One", () =>
        {
            kept ??= new GameObject("kept");
            EngineObject.KeepAcrossScenes(kept);
            sceneObject = new GameObject("scene-one");
            sceneObject.AddComponent<Singleton>();
        });
        rt.scenes.Register("Two", () => new GameObject("scene-two"));
        rt.scenes.LoadNow("One");
        var firstSingleton = Singleton.instance;
        Assert.True(EngineObject.IsAlive(firstSingleton));

        SceneManager.LoadScene("Two");
        Assert.Equal("One", rt.scenes.activeScene); // only at the end of the frame
        rt.RunFrames(1);
        Assert.Equal("Two", rt.scenes.activeScene);
        Assert.True(EngineObject.IsAlive(kept));
        Assert.False(EngineObject.IsAlive(sceneObject));
        Assert.False(EngineObject.IsAlive(firstSingleton));
        Assert.NotNull(GameObject.Find("scene-two"));

        rt.scenes.LoadNow("One");
        Assert.NotSame(firstSingleton, Singleton.instance);
        Assert.True(EngineObject.IsAlive(Singleton.instance));
    }

    [Fact]
    public void ObjectCountFollowsTheTreesThroughBuildsDestructionsAndSceneLoads()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.scenes.Register("Busy", () =>
        {
            var root = new GameObject("root");
            for (int i = 0; i < 3; i++)
            {
                var child = new GameObject("child" + i, root.transform);
                new GameObject("grandchild", child.transform);
            }
        });
        rt.scenes.Load("Busy");
        rt.RunFrames(1);
        var kept = new GameObject("kept");
        EngineObject.KeepAcrossScenes(kept);
        var rootObject = rt.FindByName("root")!;
        Assert.Equal(SceneSearch.Count(rt.rootObjects.ToList()), rt.objectCount);

        EngineObject.Destroy(rootObject.transform.GetChild(1).gameObject); // a child and its own child
        Assert.Equal(SceneSearch.Count(rt.rootObjects.ToList()), rt.objectCount); // counted until swept
        rt.RunFrames(1);
        Assert.Equal(6, rt.objectCount);
        rootObject.transform.GetChild(0).SetParent(null); // a new root
        EngineObject.Destroy(rootObject);
        EngineObject.Destroy(rootObject); // twice in one frame
        rt.RunFrames(1);
        Assert.Equal(SceneSearch.Count(rt.rootObjects.ToList()), rt.objectCount);
        Assert.Equal(3, rt.objectCount);

        rt.scenes.Load("Busy");
        rt.RunFrames(2);
        Assert.Equal(SceneSearch.Count(rt.rootObjects.ToList()), rt.objectCount);
        Assert.Equal(8, rt.objectCount); // the new scene's seven and the kept one
    }

    [Fact]
    public void UnknownSceneIsLoggedAndIgnored()
    {
        using var rt = new EngineRuntime(EngineOptions.ForTests());
        rt.scenes.Register("Only", () => { });
        rt.scenes.LoadNow("Only");
        SceneManager.LoadScene("Missing");
        rt.RunFrames(1);
        Assert.Equal("Only", rt.scenes.activeScene);
        Assert.True(rt.log.Contains("Missing", LogLevel.Error));
    }
}

/*
 * Switches between two full-screen scenes while the SDK root lives on, then casts a ray through
 * the banner to see what lies on top. The second scene is loaded before the first is unloaded, and
 * the root must survive both steps.
 */
using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Orvandel.Tests.Sdk.Core;

public class SdkRootSceneTests
{
    /// <summary>
    /// A scene whose single stretched image covers the whole screen, so a ray anywhere hits it and
    /// would meet it first if the banner had slipped underneath.
    /// </summary>
    private sealed class FullScreenScene : ISceneLayout
    {
        public FullScreenScene(string name) => Name = name;
        public string Name { get; }

        public void Build(Scene scene)
        {
            var canvas = scene.CreateRoot(Name + "Canvas", rect: true);
            canvas.AddComponent<Canvas>().SortingOrder = 10;
            var page = new GameObject(Name + "Page", canvas.Transform, rect: true);
            page.RectTransform!.Stretch();
            page.AddComponent<Image>();
        }
    }

    [Fact]
    public void The_root_and_its_banner_stay_on_top_across_scene_switches()
    {
        using var sdk = new SdkHarness();
        var host = sdk.Test.Host;
        host.Scenes.Register(new FullScreenScene("Second"));
        sdk.Test.Boot(new FullScreenScene("First"));
        sdk.UntilAdsReady();

        var load = host.Scenes.LoadAsync("Second");
        sdk.Test.RunUntil(() => load.IsCompleted, 1f);
        var unload = host.Scenes.UnloadAsync("First");
        sdk.Test.RunUntil(() => unload.IsCompleted, 1f);
        sdk.Test.Frame();

        Assert.True(sdk.Root.GameObject.IsAlive);
        Assert.Null(host.Scenes.GetByName("First"));
        var hits = new List<RaycastResult>();
        host.Events.RaycastAll(new Vector2(540f, 80f), hits);
        // Hits are ordered from the top down: the banner comes first and the scene's page last.
        Assert.Equal("Banner", hits[0].GameObject.Name);
        Assert.Contains(hits, h => h.GameObject.Name == "BannerBackdrop");
        Assert.Equal("SecondPage", hits[^1].GameObject.Name);
    }
}

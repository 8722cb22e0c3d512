/*
 * Boots a headless test host with a single scene holding one canvas, and gives tests short helpers
 * to fill it. Start runs the test's build callback while the scene is laid out, so variables the
 * callback assigns are set once Start returns, and the caller must dispose the host it gets. Image
 * builds on Rect, and Add puts a further component on the object that an image sits on.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A test host with one screen canvas (scaler on the 1080 × 1920 reference) built by the test.</summary>
internal static class UiScene
{
    /// <summary>
    /// At the default size the screen equals the scaler's reference, so one canvas unit is one
    /// pixel; match matters once width or height differ.
    /// </summary>
    public static TestHost Start(Action<RectTransform> build, int width = 1080, int height = 1920, float match = 0f)
    {
        var host = TestHost.Create(options: new TestHostOptions { ScreenWidth = width, ScreenHeight = height });
        host.Boot(new SceneLayout("Ui", scene =>
        {
            var root = scene.CreateRoot("Canvas", rect: true);
            root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().MatchWidthOrHeight = match;
            build(root.RectTransform!);
        }));
        return host;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name, parent, rect: true);
        var r = go.RectTransform!;
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.SizeDelta = sizeDelta;
        r.AnchoredPosition = anchoredPosition;
        return r;
    }

    /// <summary>A centred image of the given size at a position relative to the parent's centre.</summary>
    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size)
    {
        // With anchors and pivot all at 0.5, position is the offset between the two centres: (0,
        // 300) with size (500, 90) spans y 255 to 345 above the parent's centre.
        var r = Rect(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        return r.GameObject.AddComponent<Image>();
    }

    public static T Add<T>(Image image) where T : Component, new() => image.GameObject.AddComponent<T>();
}

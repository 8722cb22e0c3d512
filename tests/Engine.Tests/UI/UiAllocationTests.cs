/*
 * Checks that a settled UI of ten text rows, each with a button, runs its frames without
 * allocating managed memory. AllocatedOver runs a number of frames and returns the bytes allocated
 * meanwhile; the test calls it twice and judges only the second result.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Frames_of_an_unchanging_ui_allocate_nothing()
    {
        var texts = new List<Text>();
        using var game = UiScene.Start(canvas =>
        {
            var content = UiScene.Rect(canvas, "Content", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 0));
            content.GameObject.AddComponent<VerticalLayoutGroup>();
            content.GameObject.AddComponent<ContentSizeFitter>();
            for (int i = 0; i < 10; i++)
            {
                var row = UiScene.Image(content, "Row", Vector2.Zero, new(100, 120));
                row.GameObject.AddComponent<Button>();
                var t = new GameObject("Text", row.Transform, rect: true).AddComponent<Text>();
                t.Value = "Строка текста, wrapped over the width of the row " + i;
                texts.Add(t);
            }
        });
        // The first window warms up (jitting, first layouts); the second is the steady state.
        AllocatedOver(game, texts, 300);
        Assert.Equal(0, AllocatedOver(game, texts, 300));
    }

    private static long AllocatedOver(Engine.Hosting.Testing.TestHost game, List<Text> texts, int frames)
    {
        // The counter covers the calling thread only, so allocations made on other threads are not
        // seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            // Asking for the layout on each frame includes its cost in the measurement. This loop
            // is measured too, so it must not allocate itself.
            for (int t = 0; t < texts.Count; t++) _ = texts[t].Layout.GlyphCount;
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

/*
 * Builds small UI scenes on a 1080 × 1920 screen and checks how pointer input finds its target.
 * Some tests call RaycastAll directly and read the ordered hit list; others drive press, move and
 * release through the test host and read what a Recorder or a Button received. UiScene.Start runs
 * a callback that builds the scene, so references are caught in outer variables and used once the
 * game is running. Screen y grows upwards.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Writes the pointer callbacks down in arrival order, so a test can compare the whole sequence
    /// as one string and notice a missing, extra or misplaced event.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
    }

    /// <summary>
    /// Accepts points from x = 540 rightwards, the boundary included. The raycast test aims at x =
    /// 530, which this filter rejects although the point lies within the image.
    /// </summary>
    private sealed class RejectLeftHalf : Component, IRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) => screenPoint.X >= 540;
    }

    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>
    /// Each case disables Top in a different way and leaves Bottom alone. With "none" the list
    /// starts with Top and ends with Bottom; in the other cases Bottom has to be both first and
    /// last, which shows that Top is missing rather than merely moved down.
    /// </summary>
    [Theory]
    [InlineData("none", "Top")]
    [InlineData("top not a target", "Bottom")]
    [InlineData("top group blocks nothing", "Bottom")]
    [InlineData("top inactive", "Bottom")]
    [InlineData("top filter rejects", "Bottom")]
    [InlineData("top clipped by mask", "Bottom")]
    public void Raycasts_go_top_down_and_honour_targets_groups_filters_and_masks(string setup, string expectedFirst)
    {
        Image bottom = null!, top = null!;
        RectTransform holder = null!;
        using var game = UiScene.Start(canvas =>
        {
            bottom = UiScene.Image(canvas, "Bottom", Vector2.Zero, new(400, 400));
            // Holder sits between the canvas and Top, so a group or a mask can be put on a parent
            // of Top without touching Bottom, which is a sibling of Holder.
            holder = UiScene.Rect(canvas, "Holder", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
            top = UiScene.Image(holder, "Top", Vector2.Zero, new(200, 200));
            switch (setup)
            {
                case "top not a target": top.RaycastTarget = false; break;
                case "top group blocks nothing": holder.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
                case "top inactive": top.GameObject.SetActive(false); break;
                case "top filter rejects": top.GameObject.AddComponent<RejectLeftHalf>(); break;
                case "top clipped by mask":
                    // The mask moves away while Top stays under the pointer. Holder becomes 100
                    // wide around x = 840, covering 790 to 890, and Top's offset of -300 brings
                    // its centre back to 540. The point at 530 is then inside Top but outside the
                    // mask.
                    holder.SizeDelta = new Vector2(100, 100);
                    holder.AnchoredPosition = new Vector2(300, 0);
                    holder.GameObject.AddComponent<RectMask2D>();
                    top.RectTransform.AnchoredPosition = new Vector2(-300, 0);
                    break;
            }
        });
        var hits = new List<RaycastResult>();
        // Ten units left of the centre is still inside both images (Top spans 440 to 640) but on
        // the rejected side of RejectLeftHalf.
        game.Host.Events.RaycastAll(Centre - new Vector2(10, 0), hits);
        Assert.Equal(expectedFirst, hits[0].GameObject.Name);
        Assert.Equal("Bottom", hits[^1].GameObject.Name);
    }

    [Fact]
    public void Later_siblings_and_higher_sorting_canvases_are_hit_first()
    {
        using var game = UiScene.Start(canvas =>
        {
            UiScene.Image(canvas, "First", Vector2.Zero, new(100, 100));
            UiScene.Image(canvas, "Second", Vector2.Zero, new(100, 100));
        });
        var scene = game.Host.Scenes.ActiveScene!;
        var over = scene.CreateRoot("Overlay", rect: true);
        over.AddComponent<Canvas>().SortingOrder = 5;
        UiScene.Image(over.Transform, "OnTop", Vector2.Zero, new(100, 100));
        // The overlay is added after the scene has started, so a frame is run before the raycast
        // to let the new canvas take part.
        game.Frame();
        var hits = new List<RaycastResult>();
        game.Host.Events.RaycastAll(Centre, hits);
        // Comparing the full list fixes the order within a canvas (the later sibling first) as
        // well as between canvases, and fails on any extra hit.
        Assert.Equal(new[] { "OnTop", "Second", "First" }, hits.Select(h => h.GameObject.Name));
    }

    [Theory]
    [InlineData(0f, 0f, "down up click")]          // press and release on the element
    [InlineData(0f, 500f, "down up")]              // released elsewhere: the up still comes, no click
    [InlineData(500f, 0f, "")]                     // pressed elsewhere, released on it: nothing
    public void The_element_that_took_the_press_keeps_the_pointer(float pressOffset, float releaseOffset, string expected)
    {
        Recorder rec = null!;
        using var game = UiScene.Start(canvas =>
        {
            // The backdrop fills the screen, so a press 500 above the centre lands on an element
            // without a Recorder instead of on nothing. Target comes later and lies on top of it.
            UiScene.Image(canvas, "Backdrop", Vector2.Zero, new(1080, 1920));
            rec = UiScene.Add<Recorder>(UiScene.Image(canvas, "Target", Vector2.Zero, new(200, 200)));
        });
        game.Press(Centre + new Vector2(0, pressOffset));
        // Stops half way, at an offset of 250 in both mixed cases. Target reaches only 100 from
        // the centre, so this point is already off it.
        game.MoveTo(Centre + new Vector2(0, (pressOffset + releaseOffset) / 2));
        game.Release(Centre + new Vector2(0, releaseOffset));
        Assert.Equal(expected, string.Join(" ", rec.Events));
    }

    [Fact]
    public void A_press_on_a_child_goes_to_the_nearest_handler_above_it()
    {
        Recorder rec = null!;
        using var game = UiScene.Start(canvas =>
        {
            var button = UiScene.Image(canvas, "Button", Vector2.Zero, new(300, 100));
            rec = UiScene.Add<Recorder>(button);
            var label = new GameObject("Label", button.Transform, rect: true);
            // The label is made a raycast target on purpose: it takes the hit but has no pointer
            // handler, so the event has to climb to the button. The check on hits[0] proves that
            // the label really is in front.
            label.AddComponent<Text>().RaycastTarget = true;
        });
        var hits = new List<RaycastResult>();
        game.Host.Events.RaycastAll(Centre, hits);
        Assert.Equal("Label", hits[0].GameObject.Name);
        game.Click(Centre);
        Assert.Equal("down up click", string.Join(" ", rec.Events));
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_and_the_loop_goes_on()
    {
        Button button = null!;
        int later = 0;
        using var game = UiScene.Start(canvas =>
        {
            var image = UiScene.Image(canvas, "Broken", Vector2.Zero, new(200, 200));
            button = UiScene.Add<Button>(image);
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        });
        // The exception must not come out of this call, or the test would end here.
        game.Click(button);
        game.Frame();
        button.OnClick.RemoveAllListeners();
        // Subscribed after RemoveAllListeners, so the throwing listener is gone and the second
        // click can only raise the counter.
        button.Clicked += () => later++;
        game.Click(button);
        Assert.Equal(1, later);
        // One log line must hold both the exception's message and the object's name, so that a
        // failure can be traced to its control.
        Assert.Contains(game.Logs.Lines, l => l.Contains("boom") && l.Contains("Broken"));
    }

    [Fact]
    public void Every_enabled_selectable_is_listed_with_its_interactable_flag()
    {
        Button a = null!, b = null!;
        using var game = UiScene.Start(canvas =>
        {
            a = UiScene.Add<Button>(UiScene.Image(canvas, "A", new(0, 200), new(100, 100)));
            b = UiScene.Add<Button>(UiScene.Image(canvas, "B", new(0, -200), new(100, 100)));
            b.Interactable = false;
        });
        // B is listed although it is not interactable: the flag is for the reader of the list to
        // check. Deactivating the object does remove it, and the list shows that without another
        // frame.
        Assert.Equal(new[] { a, b }, game.Host.Events.AllSelectables);
        Assert.False(game.Host.Events.AllSelectables[1].Interactable);
        b.GameObject.SetActive(false);
        Assert.Equal(new[] { a }, game.Host.Events.AllSelectables);
    }
}

/*
 * Checks the order in which one frame hands a touch to container services, the UI and components.
 * A booted test scene holds a tick service and a UI target, and both write into one shared
 * journal. Each press or release is then followed by a comparison of the whole journal, so a
 * missing, extra or misplaced callback fails the test.
 */
using System.Numerics;
using Engine.Hosting.Testing;
using Engine.Inject;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.Hosting;

public class FrameOrderTests
{
    private sealed class TouchWatcher : ITickable, ILateTickable
    {
        [Inject] private InputState _input = null!;
        [Inject] private List<string> _journal = null!;

        public void Tick()
        {
            // The pattern covers both phases, so a tick during any other phase, or with no touch,
            // adds no line.
            if (_input.TouchCount > 0 && _input.GetTouch(0).Phase is TouchPhase.Began or TouchPhase.Ended)
                _journal.Add($"tick {_input.GetTouch(0).Phase}");
        }

        public void LateTick() => _journal.Add("late tick");
    }

    private sealed class UpRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public List<string> Journal = null!;

        public void OnPointerDown(PointerEventData eventData) => Journal.Add("ui down");
        public void OnPointerUp(PointerEventData eventData) => Journal.Add("ui up");
        protected override void Update() => Journal.Add("update");
        protected override void LateUpdate() => Journal.Add("late update");
    }

    [Fact]
    public void A_tick_sees_the_touch_before_the_UI_gets_it_and_updates_come_after_both()
    {
        var journal = new List<string>();
        using var host = TestHost.Create();
        host.Boot(new SceneLayout("Start", scene =>
        {
            // WithArguments supplies the journal list, while InputState has to come from the
            // container.
            scene.CreateRoot("Installer").AddComponent<DelegateInstaller>().Install =
                c => c.Bind<TouchWatcher>().WithArguments(journal);
            var canvas = scene.CreateRoot("Canvas", rect: true);
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Target", canvas.Transform, rect: true);
            button.RectTransform!.SizeDelta = new Vector2(400, 400);
            button.AddComponent<Image>();
            button.AddComponent<UpRecorder>().Journal = journal;
        }));
        var centre = new Vector2(540, 960);

        // Drops what the boot wrote, so the comparison covers the frame of the press alone.
        journal.Clear();
        host.Press(centre);
        Assert.Equal(new[] { "tick Began", "ui down", "update", "late tick", "late update" }, journal);

        journal.Clear();
        host.Release(centre);
        Assert.Equal(new[] { "tick Ended", "ui up", "update", "late tick", "late update" }, journal);
    }
}

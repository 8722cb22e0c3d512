/*
 * Relays clicks of the inner button through Clicked, subscribed from Start to OnDestroy, while
 * SetData refills the same button for each new answer.
 */
using Models;
using Engine;
using Engine.UI;
using Orvandel.UI.Widgets;

namespace Orvandel.Journey.UI;

/// <summary>A choice button of a meeting: its answer and badges for the first two effects.</summary>
public class JourneyButton : Component
{
    public event Action? Clicked;

    public Button _btn = null!;
    public Text _text = null!;
    public StatUI _stat1UI = null!;
    public StatUI _stat2UI = null!;

    public string Label => _text.Value;

    protected override void Start() => _btn.OnClick.AddListener(RaiseClicked);

    protected override void OnDestroy()
    {
        _btn?.OnClick.RemoveListener(RaiseClicked);
    }

    public void SetData(string text, List<StatKvp>? stats)
    {
        // Both badges go off first so none lingers from an earlier call: one stat brings back only
        // the first badge, and a third stat is not shown.
        _stat1UI.GameObject.SetActive(false);
        _stat2UI.GameObject.SetActive(false);
        _text.Value = text;
        if (stats == null || stats.Count == 0)
            return;
        _stat1UI.GameObject.SetActive(true);
        _stat1UI.SetStatData(stats[0]);
        if (stats.Count > 1)
        {
            _stat2UI.SetStatData(stats[1]);
            _stat2UI.GameObject.SetActive(true);
        }
    }

    private void RaiseClicked() => Clicked?.Invoke();
}

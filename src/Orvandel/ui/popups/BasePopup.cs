using Engine;
using Engine.UI;

namespace Orvandel.UI.Popups;

/// <summary>A panel that sits inactive in its scene's UI until the popup stack shows it; every close button closes it.</summary>
public abstract class BasePopup : Component, IPopup
{
    public event Action<BasePopup>? Closed;

    public List<Button>? _close;

    protected override void Awake()
    {
        if (_close == null)
            return;
        foreach (var button in _close)
            button.Clicked += Close;
    }

    /// <summary>Deactivates the popup, then raises <see cref="Closed"/>. Overrides call this first, then do their own work.</summary>
    public virtual void Close()
    {
        GameObject.SetActive(false);
        Closed?.Invoke(this);
    }
}

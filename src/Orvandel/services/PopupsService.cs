using Engine.Inject;
using Engine.Logging;
using Orvandel.UI.Popups;

namespace Services;

/// <summary>A scene's popups by exact type and the stack of those shown; the top one is the last.</summary>
public sealed class PopupsService : IInitializable
{
    [Inject] private DiContainer _container = null!;
    [Inject] private Log _log = null!;
    private List<IPopup> _popups = new();
    private readonly Dictionary<Type, BasePopup> _popupsMap = new();
    private readonly List<BasePopup> _activePopups = new();

    public bool AnyActive => _activePopups.Count > 0;

    public bool IsActive(Type type) => _activePopups.Exists(p => p.GetType() == type);

    public void Initialize()
    {
        // Every popup bound in this scene's context, in binding order.
        _popups = _container.ResolveAll<IPopup>();
        foreach (var entry in _popups)
        {
            var popup = (BasePopup)entry;
            _popupsMap[popup.GetType()] = popup;
            popup.Closed += OnPopupClosed;
        }
    }

    /// <summary>Shows the popup registered for exactly T; one already on the stack is returned unchanged.</summary>
    public T Show<T>(bool hidePrevious) where T : BasePopup
    {
        if (!_popupsMap.TryGetValue(typeof(T), out var popup))
            throw new KeyNotFoundException($"{nameof(PopupsService)} has no popup of type {typeof(T).Name}");
        if (_activePopups.Contains(popup))
            return (T)popup;
        if (popup.GameObject.ActiveSelf)
            _log.Error("Double popup opening");
        popup.Transform.SetAsLastSibling();
        popup.GameObject.SetActive(true);
        if (hidePrevious && _activePopups.Count > 0)
            _activePopups[^1].GameObject.SetActive(false);
        _activePopups.Add(popup);
        return (T)popup;
    }

    /// <summary>Shows T over the others (hiding the previous) and completes at its next close.</summary>
    public Task ShowAndWaitClose<T>() where T : BasePopup
    {
        T popup;
        try
        {
            popup = Show<T>(true);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        // The waiter resumes after Close has returned, once the stack has popped the popup.
        var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnClosed(BasePopup _)
        {
            popup.Closed -= OnClosed;
            closed.TrySetResult();
        }
        popup.Closed += OnClosed;
        return closed.Task;
    }

    public void OnPopupClosed(BasePopup popup)
    {
        var index = _activePopups.IndexOf(popup);
        if (index < 0)
            return;
        _activePopups.RemoveAt(index);
        if (_activePopups.Count > 0)
            _activePopups[^1].GameObject.SetActive(true);
    }
}

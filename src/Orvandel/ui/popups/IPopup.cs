namespace Orvandel.UI.Popups;

/// <summary>How a scene's popups reach its popup stack.</summary>
public interface IPopup
{
    event Action<BasePopup>? Closed;
}

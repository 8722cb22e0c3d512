using Engine.Hosting;

namespace Platform.Ads;

/// <summary>Draws the mediation stand-in's placeholders over the game.</summary>
public sealed class AdMediationScreen : IAdMediationScreen
{
    private readonly EngineHost _host;
    private Action? _closed;
    private Action<int>? _chosen;

    public AdMediationScreen(EngineHost host) => _host = host;

    public bool IsBannerVisible { get; private set; }
    public string BannerText { get; private set; } = "";
    public bool IsFullscreenVisible => _closed != null;
    public bool IsDialogVisible => _chosen != null;

    public void SetBanner(bool visible, string text, Action clicked)
    {
        IsBannerVisible = visible;
        BannerText = text;
    }

    public void ShowFullscreen(string title, string body, Action closed) => _closed = closed;
    public void SetFullscreenBody(string body) { }
    public void HideFullscreen() => _closed = null;

    public void ShowDialog(string title, string body, IReadOnlyList<string> buttons, Action<int> chosen) => _chosen = chosen;

    public void CloseFullscreen() => _closed?.Invoke();

    public void ChooseDialog(int index)
    {
        var chosen = _chosen;
        _chosen = null;
        chosen?.Invoke(index);
    }
}

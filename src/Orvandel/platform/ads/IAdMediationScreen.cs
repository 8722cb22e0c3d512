namespace Platform.Ads;

/// <summary>Where the mediation stand-in draws its placeholders: over the game, like a phone ad SDK's own views.</summary>
public interface IAdMediationScreen
{
    /// <summary>Shows (or hides) the banner placeholder at the bottom centre; a tap on it calls <paramref name="clicked"/>.</summary>
    void SetBanner(bool visible, string text, Action clicked);

    /// <summary>A full-screen placeholder with a close button; the close button calls <paramref name="closed"/>.</summary>
    void ShowFullscreen(string title, string body, Action closed);
    void SetFullscreenBody(string body);
    void HideFullscreen();

    /// <summary>A modal panel with a title, a body and one button per label; a tap hides it and passes the label's index.</summary>
    void ShowDialog(string title, string body, IReadOnlyList<string> buttons, Action<int> chosen);
}

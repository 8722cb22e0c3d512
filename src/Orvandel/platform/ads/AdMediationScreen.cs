using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.UI;
using Platform.Ui;

namespace Platform.Ads;

/// <summary>
/// The mediation stand-in's views, on a persistent canvas above everything, as a phone ad SDK's native views sit above
/// the game: a banner placeholder at the bottom centre, a full-screen ad placeholder with a close button, and a modal
/// dialog (consent flow, debugger). Built on first use.
/// </summary>
public sealed class AdMediationScreen : IAdMediationScreen
{
    /// <summary>Above the SDK's own canvas.</summary>
    public const int SortingOrder = 1000;

    private static readonly Color Placeholder = Color.FromHex("#3A4050");
    private static readonly Color Accent = Color.FromHex("#E0A030");

    private readonly EngineHost _host;
    private GameObject? _root;
    private Button _banner = null!;
    private Text _bannerText = null!;
    private GameObject _fullscreen = null!;
    private Text _fullscreenTitle = null!;
    private Text _fullscreenBody = null!;
    private GameObject _dialog = null!;
    private Text _dialogTitle = null!;
    private Text _dialogBody = null!;
    private RectTransform _dialogButtons = null!;
    private Action? _bannerClicked;
    private Action? _closed;
    private Action<int>? _chosen;

    public AdMediationScreen(EngineHost host) => _host = host;

    public bool IsBannerVisible => _root != null && _banner.GameObject.ActiveSelf;
    public string BannerText => _root == null ? "" : _bannerText.Value;
    public bool IsFullscreenVisible => _root != null && _fullscreen.ActiveSelf;
    public bool IsDialogVisible => _root != null && _dialog.ActiveSelf;
    public string DialogTitle => _root == null ? "" : _dialogTitle.Value;
    public string DialogBody => _root == null ? "" : _dialogBody.Value;

    /// <summary>The banner placeholder; null until the banner was first drawn.</summary>
    public GameObject? BannerObject => _root == null ? null : _banner.GameObject;

    /// <summary>The full-screen placeholder's close button.</summary>
    public GameObject? CloseButton => _root?.Transform.Find("Fullscreen/Close")?.GameObject;

    public void SetBanner(bool visible, string text, Action clicked)
    {
        EnsureBuilt();
        _bannerClicked = clicked;
        _bannerText.Value = text;
        _banner.GameObject.SetActive(visible);
    }

    public void ShowFullscreen(string title, string body, Action closed)
    {
        EnsureBuilt();
        _closed = closed;
        _fullscreenTitle.Value = title;
        _fullscreenBody.Value = body;
        _fullscreen.SetActive(true);
        _fullscreen.Transform.SetAsLastSibling();
    }

    public void SetFullscreenBody(string body)
    {
        if (_root != null) _fullscreenBody.Value = body;
    }

    public void HideFullscreen()
    {
        if (_root == null) return;
        _closed = null;
        _fullscreen.SetActive(false);
    }

    public void ShowDialog(string title, string body, IReadOnlyList<string> buttons, Action<int> chosen)
    {
        EnsureBuilt();
        _chosen = chosen;
        _dialogTitle.Value = title;
        _dialogBody.Value = body;
        foreach (var child in _dialogButtons.Children.ToArray()) child.GameObject.Destroy();
        var width = 760f / buttons.Count;
        for (var i = 0; i < buttons.Count; i++)
        {
            var index = i;
            var rect = OverlayUi.Rect(_dialogButtons, "Button " + buttons[i], new Vector2(0f, 0.5f),
                new Vector2(i * width + 10f, 0f), new Vector2(width - 20f, 120f));
            rect.Pivot = new Vector2(0f, 0.5f);
            OverlayUi.Button(rect, i == 0 ? Accent : Placeholder, buttons[i], 48f, () => Choose(index));
        }
        _dialog.SetActive(true);
        _dialog.Transform.SetAsLastSibling();
    }

    /// <summary>Closes the full-screen placeholder as its close button does.</summary>
    public void CloseFullscreen() => _closed?.Invoke();

    /// <summary>Picks a dialog button as a tap on it does.</summary>
    public void ChooseDialog(int index) => Choose(index);

    private void Choose(int index)
    {
        var chosen = _chosen;
        if (chosen == null) return;
        _chosen = null;
        _dialog.SetActive(false);
        chosen(index);
    }

    private void EnsureBuilt()
    {
        if (_root != null && _root.IsAlive) return;
        _root = OverlayUi.Canvas("AdMediationOverlay", null, SortingOrder);

        // Banner: a phone banner's size in dp at any window shape (see BannerFit); this size is the portrait reference.
        var banner = OverlayUi.Rect(_root.Transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0f, 5f), new Vector2(1000f, 150f));
        // An ad slot keeps its square corners.
        _banner = OverlayUi.Button(banner, Placeholder, "", 44f, () => _bannerClicked?.Invoke(), cornerRadius: 0f);
        _bannerText = banner.Find("Label")!.GameObject.GetComponent<Text>()!;
        var fit = banner.GameObject.AddComponent<BannerFit>();
        fit.Label = _bannerText;
        banner.GameObject.SetActive(false);

        var fullscreen = OverlayUi.Stretch(_root.Transform, "Fullscreen");
        OverlayUi.Image(fullscreen, Color.FromHex("#14161C"));
        _fullscreenTitle = OverlayUi.Label(OverlayUi.Rect(fullscreen, "Title", new Vector2(0.5f, 0.5f), new Vector2(0f, 200f), new Vector2(1000f, 160f)), "Title", "", 80f);
        _fullscreenBody = OverlayUi.Label(OverlayUi.Rect(fullscreen, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(1000f, 300f)), "Body", "", 48f);
        OverlayUi.Button(OverlayUi.Rect(fullscreen, "Close", new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(240f, 120f)),
            Placeholder, "Close", 48f, () => _closed?.Invoke());
        _fullscreen = fullscreen.GameObject;
        _fullscreen.SetActive(false);

        var dialog = OverlayUi.Stretch(_root.Transform, "Dialog");
        OverlayUi.Image(dialog, new Color(0f, 0f, 0f, 0.7f));
        var panel = OverlayUi.Rect(dialog, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 900f));
        OverlayUi.RoundedImage(panel, Color.FromHex("#20242E"), OverlayUi.PanelCornerRadius);
        // The canvas follows the width: on a wide window the square panel would run off the top and bottom.
        panel.GameObject.AddComponent<FitAboveBanner>();
        _dialogTitle = OverlayUi.Label(OverlayUi.Rect(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(820f, 120f)), "Title", "", 60f);
        _dialogBody = OverlayUi.Label(OverlayUi.Rect(panel, "Body", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(820f, 520f)), "Body", "", 36f);
        _dialogButtons = OverlayUi.Rect(panel, "Buttons", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(780f, 140f));
        _dialog = dialog.GameObject;
        _dialog.SetActive(false);

        _host.Scenes.PersistentScene.AddRoot(_root);
    }
}

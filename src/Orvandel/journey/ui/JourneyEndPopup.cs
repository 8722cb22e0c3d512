using Orvandel.UI.Popups;
using Engine.Async;
using Engine.Inject;
using Engine.Time;
using Engine.UI;
using Services;

namespace Orvandel.Journey.UI;

/// <summary>The popup after the last day: the coins earned and the last day's response, typed out.</summary>
public class JourneyEndPopup : BasePopup
{
    [Inject] private SceneLoadService _sceneLoadService = null!;
    [Inject] private JourneyRuntimeModel _journeyRuntimeModel = null!;
    [Inject] private CurrenciesService _currenciesService = null!;
    [Inject] private JourneyUI _journeyUI = null!;
    public Text _message = null!;
    public Text _coinsCount = null!;

    public string Message => _message.Value;
    public int VisibleCharacters => _message.MaxVisibleCharacters;
    public string Coins => _coinsCount.Value;

    protected override void OnEnable() => _coinsCount.Value = CoinsEarned.Of(_currenciesService, _journeyRuntimeModel).ToString();

    public void SetMessage(string msgText) => Typewriter(msgText).Forget();

    public override void Close()
    {
        base.Close();
        _sceneLoadService.LoadMeta();
    }

    private async Task Typewriter(string msgText)
    {
        var ct = GameObject.Scene?.Lifetime ?? CancellationToken.None;
        _journeyUI.Hide();
        _message.Value = msgText;
        var time = Host.Time;
        try
        {
            for (int i = 1; i <= msgText.Length; i++)
            {
                _message.MaxVisibleCharacters = i;
                // One character per frame at any frame rate: the wait is this frame's game time, on the wall clock.
                int ms = (int)Math.Round(time.DeltaTime * 1000.0, MidpointRounding.ToEven);
                await Host.Flow.Delay(ms / 1000f, TimeKind.Wall, ct);
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
        }
    }
}

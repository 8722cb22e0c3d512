/*
 * Keeps one HUD bar in step with one value of the fight model. Setup has to run before Start,
 * which subscribes OnChanged to the event picked by the bar's type and calls it once by hand so
 * the current value is drawn. After that, each change replaces the running fill tween, rewrites
 * the text if needed and gives the type's own reaction: a punch, a colour or hiding the bar.
 * OnDestroy drops the subscription.
 */
using System.Numerics;
using Engine;
using Engine.Inject;
using Engine.Tweens;
using Engine.UI;
using Services;

namespace Orvandel.Fight;

/// <summary>One HUD bar following one value of the fight model: fill, "value/max" text, punch, danger colour.</summary>
public class StatBar : Component
{
    public enum StatBarType
    {
        PlayerHp = 0,
        PlayerStamina = 1,
        EnemyHp = 2,
    }

    /// <summary>
    /// In points of stamina, not a share of the maximum: 19.9 is drawn in the danger colour, 20 in
    /// white.
    /// </summary>
    private const float DangerStamina = 20f;
    private static readonly Vector3 Punch = new(0.15f, 0.15f, 0.15f);

    [Inject] private FightRuntimeModel _model = null!;
    private StatBarType _barType;
    private Image _fill = null!;
    private Text _textValue = null!;
    private Color _dangerColor;
    private Tween? _tween;
    private Action<float> _setFill = null!;
    // The whole numbers the text shows: stamina refills every frame, the text changes only when these do.
    private int _shownValue = int.MinValue;
    private int _shownMax = int.MinValue;

    public StatBarType BarType => _barType;

    public void Setup(StatBarType barType, Image fill, Text textValue, Color dangerColor)
    {
        _barType = barType;
        _fill = fill;
        _textValue = textValue;
        _dangerColor = dangerColor;
        // Built once and handed to each tween, so a value that changes every frame needs no new
        // delegate.
        _setFill = f => _fill.FillAmount = f;
    }

    protected override void Start()
    {
        _fill.FillAmount = 1f;
        switch (_barType)
        {
            case StatBarType.PlayerHp:
                _model.PlayerHpChanged += OnChanged;
                OnChanged(_model.PlayerHp);
                break;
            case StatBarType.PlayerStamina:
                _model.PlayerStaminaChanged += OnChanged;
                OnChanged(_model.PlayerStamina);
                break;
            default:
                _model.EnemyHpChanged += OnChanged;
                OnChanged(_model.EnemyHp);
                break;
        }
    }

    /// <summary>
    /// Removing a handler that was not added does nothing, so the bar's type need not be checked.
    /// </summary>
    protected override void OnDestroy()
    {
        _model.PlayerHpChanged -= OnChanged;
        _model.PlayerStaminaChanged -= OnChanged;
        _model.EnemyHpChanged -= OnChanged;
    }

    private void OnChanged(float value)
    {
        var max = _barType switch
        {
            StatBarType.PlayerHp => _model.PlayerMaxHp,
            StatBarType.PlayerStamina => _model.PlayerMaxStamina,
            _ => _model.EnemyMaxHp,
        };

        // Two live tweens would both write the fill. The new one starts from the fill as it
        // stands, so an interrupted slide goes on without a jump.
        _tween?.Kill();
        // A maximum of 0 (drawn before the fight services have set it) shows an empty bar rather than NaN.
        var target = max > 0f ? value / max : 0f;
        _tween = Host.Tweens.Float(_fill.FillAmount, target, 0.1f, _setFill);

        // The casts drop the fraction: 45.2 to 45.9 leaves the text alone, 46 rewrites it.
        if ((int)value != _shownValue || (int)max != _shownMax)
        {
            _shownValue = (int)value;
            _shownMax = (int)max;
            _textValue.Value = FightMath.BarText(value, max, CurrencyExtensions.FormatCurrency);
        }

        switch (_barType)
        {
            case StatBarType.EnemyHp:
                // The handler stays subscribed while the object is inactive, so a later value
                // above 0 shows the bar again.
                GameObject.SetActive(value > 0f);
                PunchBar();
                break;
            case StatBarType.PlayerStamina:
                _fill.Color = value < DangerStamina ? _dangerColor : Color.White;
                break;
            default:
                PunchBar();
                break;
        }
    }

    private void PunchBar()
    {
        Host.Tweens.Kill(Transform);
        Host.Tweens.PunchScale(Transform, Punch, 0.1f, 1, 1f);
    }
}

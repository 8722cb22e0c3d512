/*
 * Shows the player's attack as text and gives the panel a scale punch, at start and again each
 * time the model reports a change.
 */
using Engine;
using Engine.Inject;
using Engine.UI;
using Models;
using Services;

namespace Orvandel.Journey.UI;

public class JourneyAttackPanel : Component
{
    [Inject] private GlobalPlayerStatsModel _statsModel = null!;
    public Text _attackText = null!;

    protected override void Start()
    {
        _statsModel.AttackChanged += OnAttackChanged;
        // Draws the current value at once, because the event only covers changes after this.
        OnAttackChanged(_statsModel.Attack);
    }

    protected override void OnDestroy()
    {
        if (_statsModel != null) _statsModel.AttackChanged -= OnAttackChanged;
    }

    private void OnAttackChanged(int value)
    {
        _attackText.Value = CurrencyExtensions.FormatCurrency(_statsModel.Attack);
        PanelPunch.Play(Host.Tweens, Transform);
    }
}

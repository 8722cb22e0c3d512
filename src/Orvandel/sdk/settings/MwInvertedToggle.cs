using Engine.UI;

namespace Sdk.Settings;

/// <summary>A toggle whose check mark shows while it is off.</summary>
public sealed class MwInvertedToggle : Toggle
{
    protected override void Awake()
    {
        base.Awake();
        OnValueChanged.AddListener(InvertGraphic);
    }

    protected override void Start()
    {
        base.Start();
        InvertGraphic(IsOn);
    }

    public void InvertGraphic(bool value)
    {
        if (Graphic != null)
            Graphic.RendererAlpha = value ? 0f : 1f;
    }
}

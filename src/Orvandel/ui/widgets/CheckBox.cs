using Engine;
using Engine.UI;

namespace Orvandel.UI.Widgets;

/// <summary>A check box on a button: each click flips it; it always starts unchecked.</summary>
public sealed class CheckBox : Component
{
    public GameObject _check = null!;
    private bool _value;

    public bool Value
    {
        get => _value;
        set
        {
            _value = value;
            _check.SetActive(value);
        }
    }

    protected override void Start()
    {
        GameObject.GetComponent<Button>()!.Clicked += () => Value = !Value;
        Value = false;
    }
}

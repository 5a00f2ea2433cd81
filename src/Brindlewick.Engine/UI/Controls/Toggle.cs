using Brindlewick.Engine.UI.Input;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>An on/off control; its <see cref="Graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; ShowGraphic(); }
    }

    /// <summary>Within a group, turning one toggle on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled) _group.Register(this);
            if (_group != null && _isOn && IsActiveAndEnabled) _group.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group is { IsActiveAndEnabled: true, AllowSwitchOff: false } && IsActiveAndEnabled && !_group.AnyOtherOn(this))
        {
            return; // the last toggle on in a group that needs one stays on
        }
        _isOn = value;
        if (value && _group is { IsActiveAndEnabled: true } && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    /// <summary>Off even where the group would keep it on (the group itself switching).</summary>
    internal void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(false);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    private void ShowGraphic()
    {
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.Enabled = _isOn;
    }
}

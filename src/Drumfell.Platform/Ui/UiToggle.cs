namespace Drumfell.Platform.Ui;

/// <summary>An on/off control; in a group, at most one is on (exactly one unless the group allows none).</summary>
public sealed class UiToggle : UiSelectable
{
    private bool m_isOn;
    private UiToggleGroup? m_group;

    public event Action<bool>? ValueChanged;

    /// <summary>Shown while on (a check mark); hidden while off.</summary>
    public UiImage? Graphic { get; set; }

    public UiToggleGroup? Group
    {
        get => m_group;
        set
        {
            m_group?.Remove(this);
            m_group = value;
            m_group?.Add(this);
            if (m_isOn)
            {
                m_group?.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected override void OnClick()
    {
        if (m_isOn && m_group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !m_isOn;
    }

    protected override void OnDestroy() => m_group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value)
        {
            return;
        }

        m_isOn = value;
        if (Graphic is not null)
        {
            Graphic.GameObject.SetActive(value);
        }

        if (value)
        {
            m_group?.NotifyOn(this);
        }

        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }
}

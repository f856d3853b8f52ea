using System.Globalization;
using Drumfell.Platform.Ui;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>One tile of the module library: icon, level, name and the blueprint bar; a toggle in the library's group.</summary>
public sealed class ModuleItemWidget : Component
{
    public UiToggle? Toggle;
    public UiImage? Icon;
    public UiImage? LockIcon;
    public UiText? LevelText;
    public UiText? NameText;
    public UiImage? BlueprintBar;
    public UiText? BlueprintText;

    private Module? m_module;

    /// <summary>The tile's index in the database, and whether it was just switched on or off.</summary>
    public event Action<int, bool>? Selected;

    public int Index { get; private set; }

    public void Init(int index, Module module, UiToggleGroup? group)
    {
        Index = index;
        m_module = module;
        if (Toggle != null)
        {
            Toggle.Group = group;
            Toggle.ValueChanged += OnValueChanged;
        }

        ShowIcon(selected: Toggle?.IsOn ?? false);
    }

    /// <summary>Shows the level and the blueprints held against those the next step needs (none at the maximum).</summary>
    public void ShowProgress(int level, int blueprints)
    {
        if (m_module == null)
        {
            return;
        }

        var needed = m_module.BlueprintsNeeded(level);
        var maxed = level >= m_module.GetMaxLevel();
        SetText(NameText, m_module.GetModuleName(level));
        SetText(LevelText, level <= 0 ? "Locked" : string.Format(CultureInfo.InvariantCulture, "Lv.{0}", level));
        SetText(BlueprintText, maxed ? "MAX" : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", blueprints, needed));
        LockIcon?.GameObject.SetActive(level <= 0);
        if (BlueprintBar != null)
        {
            BlueprintBar.FillAmount = maxed || needed <= 0 ? 1f : (float)blueprints / needed;
        }
    }

    protected override void OnDestroy()
    {
        if (Toggle != null)
        {
            Toggle.ValueChanged -= OnValueChanged;
        }
    }

    private void OnValueChanged(bool isOn)
    {
        ShowIcon(isOn);
        Selected?.Invoke(Index, isOn);
    }

    private void ShowIcon(bool selected)
    {
        if (Icon != null && m_module != null)
        {
            Icon.Texture = m_module.GetIconPath(selected);
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}

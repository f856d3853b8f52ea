/*
 * Shows one module at a time and turns button clicks into events. UpdateModuleInfo stores the
 * level and the state computed from level and blueprints, then fills the texts, bar and button
 * from them; ClearModuleInfo returns to the empty view. A later click reads only the stored state
 * and level, so the panel must be updated again after a change in progress. The widgets are
 * optional, and a missing one is skipped.
 */
using System.Globalization;
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Items;

/// <summary>
/// The library's info panel: the selected module's name, level, description, next level and blueprints, and the
/// one action button. Pressing the button only raises the unlock or upgrade event; the library decides.
/// </summary>
public sealed class ModuleInfoWidget : Component
{
    public const string k_levelFormat = "Level: {0:00}";
    public const string k_nextLevelFormat = ">>> Next level: {0}";
    public const string k_piecesFormat = "Current Pieces: {0:00}/{1:00}";
    public const string k_fullyUpgraded = "Fully Upgraded";
    public const string k_unlock = "Unlock";
    public const string k_upgrade = "Upgrade";

    /// <summary>Everything shown for a module; hidden while no module is selected.</summary>
    public GameObject? Content;
    public UiText? EmptyText;
    public UiImage? Icon;
    public UiText? NameText;
    public UiText? LevelText;
    public UiText? DescriptionText;
    public UiText? NextLevelText;
    public UiText? PiecesText;
    public UiImage? PiecesBar;
    public UiButton? ActionButton;
    public UiText? ActionButtonText;

    /// <summary>
    /// The level last shown. It travels with UpgradePressed so that the listener can compare it
    /// with the module's current level.
    /// </summary>
    private int m_level;

    /// <summary>Raised by the button while the module can be unlocked.</summary>
    public event EventManager.VoidEvent? UnlockPressed;

    /// <summary>Raised by the button while the module can be upgraded, with the level before the upgrade.</summary>
    public event EventManager.IntEvent? UpgradePressed;

    public ModuleInfoState State { get; private set; } = ModuleInfoState.NORMAL;

    public void UpdateModuleInfo(Module module, int level, int blueprints)
    {
        m_level = level;
        State = module.GetInfoState(level, blueprints);
        Content?.SetActive(true);
        EmptyText?.GameObject.SetActive(false);
        if (Icon != null)
        {
            Icon.Texture = module.GetIconPath(selected: false);
        }

        SetText(NameText, module.GetModuleName(level));
        SetText(LevelText, Format(k_levelFormat, level));
        SetText(DescriptionText, module.GetModuleDescription(level));
        // A locked module (level 0) gets no preview, and neither does one at the top: with a
        // maximum of 3, only levels 1 and 2 show the line.
        var hasNextLevel = level >= 1 && level < module.GetMaxLevel();
        NextLevelText?.GameObject.SetActive(hasNextLevel);
        if (hasNextLevel)
        {
            SetText(NextLevelText, Format(k_nextLevelFormat, module.GetModuleDescription(level + 1)));
        }

        var needed = module.BlueprintsNeeded(level);
        // The test on needed also keeps the division below from a zero divisor. With 5 blueprints
        // held and 20 needed, the text reads 05/20 and the bar fills to 0.25.
        var complete = State == ModuleInfoState.MAXED || needed <= 0;
        SetText(PiecesText, complete ? k_fullyUpgraded : Format(k_piecesFormat, blueprints, needed));
        if (PiecesBar != null)
        {
            PiecesBar.FillAmount = complete ? 1f : (float)blueprints / needed;
        }

        var offersAction = State is ModuleInfoState.UNLOCKABLE or ModuleInfoState.UPGRADABLE;
        ActionButton?.GameObject.SetActive(offersAction);
        // The label is also set to the upgrade text in states that offer no action; the button is
        // hidden then.
        SetText(ActionButtonText, State == ModuleInfoState.UNLOCKABLE ? k_unlock : k_upgrade);
    }

    /// <summary>
    /// Resetting the state makes a click raise nothing until a module is shown again.
    /// </summary>
    public void ClearModuleInfo()
    {
        State = ModuleInfoState.NORMAL;
        m_level = 0;
        Content?.SetActive(false);
        EmptyText?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Paired with OnDisable, so the button holds one subscription however often the panel is
    /// switched off and on.
    /// </summary>
    protected override void OnEnable()
    {
        if (ActionButton != null)
        {
            ActionButton.Clicked += OnActionButtonClicked;
        }
    }

    protected override void OnDisable()
    {
        if (ActionButton != null)
        {
            ActionButton.Clicked -= OnActionButtonClicked;
        }
    }

    private void OnActionButtonClicked()
    {
        if (State == ModuleInfoState.UNLOCKABLE)
        {
            UnlockPressed?.Invoke();
        }
        else if (State == ModuleInfoState.UPGRADABLE)
        {
            UpgradePressed?.Invoke(m_level);
        }
    }

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}

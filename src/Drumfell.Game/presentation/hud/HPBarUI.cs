using System.Globalization;
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Presentation.Hud;

/// <summary>The player's hit points: a bar filled by hp / maxHP and the numbers (45/60).</summary>
public sealed class HPBarUI : Component
{
    // Hit points change a few times a beat at most; each pair's text is made once.
    private readonly Dictionary<long, string> m_texts = [];

    public UiImage? m_innerBar;
    public UiText? hpText;

    /// <summary>Builds the bar at the canvas's top left (its place and size from the scene data).</summary>
    public static HPBarUI Create(UiCanvas canvas, HudSettings settings)
    {
        var size = HudElements.Vec(settings.HPBarSize, new Vector2(320f, 40f));
        var frame = HudElements.Image(canvas.GameObject, "HPBar", "Hud/hp_bar_frame", HudElements.k_topLeft, HudElements.Vec(settings.HPBarPosition, default), size);
        frame.Sliced = true;
        frame.GameObject.SetActive(false);
        var fillArea = HudElements.Node(frame.GameObject, "Fill", new Vector2(0.5f), default, size - new Vector2(14f, 14f));
        var widget = frame.GameObject.AddComponent<HPBarUI>();
        widget.m_innerBar = HudElements.Filling(fillArea, "Inner", "Hud/hp_bar_fill");
        widget.hpText = HudElements.Text(frame.GameObject, "Numbers", "BodyBold", settings.HPTextSize);
        frame.GameObject.SetActive(true);
        return widget;
    }

    protected override void OnEnable() => EventManager.s_onNeedUpdateHP += UpdateHPBar;

    protected override void OnDisable() => EventManager.s_onNeedUpdateHP -= UpdateHPBar;

    public void UpdateHPBar(int hp, int maxHP)
    {
        if (hpText is not null)
        {
            var key = ((long)hp << 32) | (uint)maxHP;
            if (!m_texts.TryGetValue(key, out var text))
            {
                text = string.Create(CultureInfo.InvariantCulture, $"{hp}/{maxHP}");
                m_texts[key] = text;
            }

            hpText.Text = text;
        }

        if (m_innerBar is not null)
        {
            m_innerBar.FillAmount = maxHP > 0 ? (float)hp / maxHP : 0f;
        }
    }
}

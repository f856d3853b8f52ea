using System.Globalization;
using System.Numerics;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;
using Drumfell.Platform.Ui;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// Developer read-out beside the heartbeat strip: how far the audio position is from the strip's smoothed time,
/// in milliseconds, red while the strip runs ahead of the sound.
/// </summary>
public sealed class BeatLineOffsetUI : Component
{
    // The difference is a few dozen ms; texts are made once per value instead of every frame.
    private readonly Dictionary<int, string> m_texts = [];
    private UiCanvas? m_canvas;
    private UiText? m_label;
    private int m_shown = int.MinValue;

    public BeatLineController? m_beatLines;

    protected override void OnEnable()
    {
        if (m_canvas is null)
        {
            m_canvas = UiCanvas.Create("BeatLineOffset", 90);
            var group = GameObject.Create("Offset", m_canvas.GameObject);
            group.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(10f, 70f), new Vector2(200f, 50f));
            group.Transform.LocalScale = new Vector2(2f);
            var label = GameObject.Create("Label", group);
            label.AddComponent<UiRect>().Stretch();
            m_label = label.AddComponent<UiText>();
            m_label.FontSize = 14f;
            m_label.Alignment = HorizontalAlignment.Left;
        }

        m_canvas.GameObject.SetActive(true);
    }

    protected override void OnDisable() => m_canvas?.GameObject.SetActive(false);

    protected override void OnDestroy()
    {
        if (m_canvas is not null)
        {
            m_canvas.GameObject.Destroy();
        }
    }

    protected override void Update()
    {
        if (m_beatLines is null || m_label is null)
        {
            return;
        }

        var offset = (int)MathF.Round((AudioUtils.GetCurrentPositionSeconds() - m_beatLines.SongTime) * 1000f);
        if (offset == m_shown)
        {
            return;
        }

        m_shown = offset;
        if (!m_texts.TryGetValue(offset, out var text))
        {
            text = "Offset: " + offset.ToString(CultureInfo.InvariantCulture);
            m_texts[offset] = text;
        }

        m_label.Text = text;
        m_label.Color = offset < 0 ? Color.Red : Color.White;
    }
}

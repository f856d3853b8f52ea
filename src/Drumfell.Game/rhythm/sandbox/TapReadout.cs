/*
 * Measures how far each tap falls from the nearest beat and shows the result as text and bars.
 * Loading a song fills the beat list, and Start creates one bar per bin. On a lift, OnTapped
 * stores the grade and OnTouch then works out the error, counts it, redraws and clears the grade.
 * That order matters, because OnTouch shows whichever grade is stored at that moment. Update only
 * fades the grade text.
 */
using System.Globalization;
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm.Sandbox;

/// <summary>
/// For each lift: its grade, its signed error to the nearest beat (at the song time of its own timestamp),
/// and a running histogram of the errors, coloured by the grading windows.
/// </summary>
public sealed class TapReadout : Component
{
    private const float k_barWidth = 0.14f;
    private const float k_maxBarHeight = 1.7f;
    private const float k_fadePerSecond = 0.7f;

    private static readonly Color s_epic = Color.FromHex("#2ee6ff");
    private static readonly Color s_good = Color.FromHex("#ffd23d");
    private static readonly Color s_miss = Color.FromHex("#ff3dac");
    private static readonly Color s_none = Color.FromHex("#8891c4");

    private readonly List<LineRenderer> m_bars = [];
    private readonly List<double> m_errors = [];
    private int[] m_counts = [];
    private List<int> m_beats = [];
    private TapScoreEnum? m_lastGrade;
    private float m_fade;

    public SandboxSettings Settings { get; set; } = new();

    public TextRenderer? GradeText { get; set; }

    public TextRenderer? ErrorText { get; set; }

    public TextRenderer? StatsText { get; set; }

    /// <summary>Left end of the histogram's baseline, in world units; it spans <see cref="Width"/>.</summary>
    public Vector2 Origin { get; set; }

    public float Width { get; set; } = 5.2f;

    protected override void Start()
    {
        // A range of 150 with bins of 10 gives 31 bins, centred on -150 to 150 with one exactly on
        // 0. The lower limits keep a bin size of zero from dividing by zero and leave at least one
        // bar.
        var bins = Math.Max(1, 2 * Settings.HistogramRangeMs / Math.Max(1, Settings.HistogramBinMs) + 1);
        m_counts = new int[bins];
        // Without a clock, fixed windows in ms stand in, so the bars still get their colours.
        var (epicLeft, epicRight) = AudioController.Instance?.GetPerfectTimingValue() ?? (-45f, 45f);
        var (goodLeft, goodRight) = AudioController.Instance?.GetGoodTimingValue() ?? (-100f, 100f);
        for (var i = 0; i < bins; i++)
        {
            var bar = GameObject.Create($"Bin {i}").AddComponent<LineRenderer>();
            bar.Width = k_barWidth;
            bar.SortingLayer = SortingLayers.k_ui;
            var center = BinCenterMs(i);
            // The narrower window is tested first; a centre inside both would otherwise get the
            // colour of the wider one.
            bar.Color = center >= epicLeft && center <= epicRight ? s_epic : center >= goodLeft && center <= goodRight ? s_good : s_miss;
            // Half a slot is added to centre the bar: bin 15 of 31 lands at 15.5/31, the exact
            // middle of the width.
            var x = Origin.X + (i + 0.5f) * Width / bins;
            bar.SetPositions([new Vector2(x, Origin.Y), new Vector2(x, Origin.Y + 0.02f)]);
            m_bars.Add(bar);
        }

        if (InputController.Instance?.Scheme is { } scheme)
        {
            // Attached after the controller's own handler, so the grade of this lift is already known.
            scheme.Tap.Performed += OnTouch;
        }

        ShowStats();
    }

    protected override void OnEnable()
    {
        EventManager.s_onTapped += OnTapped;
        EventManager.s_onSongLoaded += OnSongLoaded;
    }

    protected override void OnDisable()
    {
        EventManager.s_onTapped -= OnTapped;
        EventManager.s_onSongLoaded -= OnSongLoaded;
        if (InputController.Instance?.Scheme is { } scheme)
        {
            scheme.Tap.Performed -= OnTouch;
        }
    }

    protected override void Update()
    {
        if (m_fade <= 0f)
        {
            return;
        }

        m_fade = MathF.Max(0f, m_fade - k_fadePerSecond * Time.DeltaTime);
        if (GradeText is not null)
        {
            // Fades from full to a quarter of the opacity in about 1.4 s, so the last grade stays
            // readable.
            GradeText.Color = GradeText.Color.WithAlpha(0.25f + 0.75f * m_fade);
        }
    }

    /// <summary>
    /// The list has to be in ascending order, since NearestBeat runs a binary search on it.
    /// </summary>
    private void OnSongLoaded() => m_beats = AudioController.Instance?.GetSongData() ?? [];

    private void OnTapped(TapScoreEnum score) => m_lastGrade = score;

    private void OnTouch(TouchState touch)
    {
        var clock = AudioController.Instance;
        if (touch.Phase != TouchPhase.Ended || clock is null || m_beats.Count == 0)
        {
            return;
        }

        var songTime = clock.GetSongTimeAt(touch.Time);
        var error = songTime - NearestBeat(songTime);
        // Rounds to the bin with the nearest centre: an error of -42 gives 108 / 10 = 10.8, so bin
        // 11, centred on -40.
        var bin = (int)MathF.Round((float)(error + Settings.HistogramRangeMs) / Settings.HistogramBinMs);
        // Only errors that fall into a bin enter the statistics, so a stray tap far from a beat
        // can't distort the mean. An error of 154 still rounds into the last bin, while 156 is
        // only shown.
        if (bin >= 0 && bin < m_counts.Length)
        {
            m_errors.Add(error);
            m_counts[bin]++;
            RedrawBars();
        }

        ShowTap(error);
        ShowStats();
        // A grade belongs to one lift. Cleared here, it can't show up again on a later lift that
        // gets none, which displays a dash instead.
        m_lastGrade = null;
    }

    private void ShowTap(double error)
    {
        var grade = m_lastGrade;
        if (GradeText is not null)
        {
            GradeText.Text = grade?.ToString() ?? "—";
            GradeText.Color = grade switch
            {
                TapScoreEnum.EPIC => s_epic,
                TapScoreEnum.GOOD => s_good,
                TapScoreEnum.MISS => s_miss,
                _ => s_none,
            };
        }

        if (ErrorText is not null)
        {
            var side = error < 0 ? "early" : "late";
            ErrorText.Text = string.Create(CultureInfo.InvariantCulture, $"{error:+0.0;-0.0;0.0} ms {side}");
        }

        m_fade = 1f;
    }

    private void ShowStats()
    {
        if (StatsText is null)
        {
            return;
        }

        if (m_errors.Count == 0)
        {
            StatsText.Text = "no taps yet";
            return;
        }

        // The median ignores the sign and tells how far off the taps are; the mean keeps it and
        // tells whether they lean early or late. With an even count, the upper of the two middle
        // values is taken.
        var sorted = m_errors.Select(Math.Abs).Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var mean = m_errors.Average();
        StatsText.Text = string.Create(
            CultureInfo.InvariantCulture,
            $"{m_errors.Count} taps   ·   median |error| {median:0.0} ms   ·   mean {mean:+0.0;-0.0;0.0} ms");
    }

    private void RedrawBars()
    {
        // Bars are scaled to the fullest bin: with a maximum of 4, a count of 2 gives 0.02 + 0.85
        // = 0.87. The minimum of 1 avoids dividing by zero.
        var max = Math.Max(1, m_counts.Max());
        for (var i = 0; i < m_bars.Count; i++)
        {
            var bottom = m_bars[i].GetPosition(0);
            var height = 0.02f + k_maxBarHeight * m_counts[i] / max;
            m_bars[i].SetPosition(1, bottom + new Vector2(0f, height));
        }
    }

    /// <summary>
    /// Needs at least one beat, which OnTouch checks beforehand. Before the first or after the last
    /// beat, that beat is returned.
    /// </summary>
    private double NearestBeat(double songTime)
    {
        var index = m_beats.BinarySearch((int)Math.Round(songTime));
        if (index >= 0)
        {
            return m_beats[index];
        }

        // On a miss BinarySearch returns the complement of the index of the next larger beat. For
        // beats 500 and 1000 and a time of 700 that index is 1, and 500 wins by 200 to 300. A tie
        // goes to the earlier beat.
        index = ~index;
        if (index == 0)
        {
            return m_beats[0];
        }

        if (index >= m_beats.Count)
        {
            return m_beats[^1];
        }

        return songTime - m_beats[index - 1] <= m_beats[index] - songTime ? m_beats[index - 1] : m_beats[index];
    }

    /// <summary>
    /// The inverse of the bin calculation in OnTouch; the two must change together, or the colours
    /// no longer match the counts.
    /// </summary>
    private float BinCenterMs(int bin) => bin * Settings.HistogramBinMs - Settings.HistogramRangeMs;
}

using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Rhythm;

/// <summary>
/// The heartbeat strip: pairs of lines scroll in from both sides and reach the central heartbeat on their beat.
/// Pair i always holds a beat whose index is i modulo the number of pairs; a pair that reaches the centre is
/// moved to the beat that many pairs later. Lines are made once per song and recycled by repositioning.
/// </summary>
public sealed class BeatLineController : Component
{
    public const int k_red = 0;
    public const int k_blue = 1;
    public const int k_gray = 2;

    // A warning pattern this sparse is a boss's one-off, not a rhythm worth drawing ahead.
    private const int k_maxRedLineInterval = 100;

    public GameObjectTemplate? m_PFBLineRight;
    public GameObjectTemplate? m_PFBLineLeft;
    public Sprite? m_SPRLineBlue;
    public Sprite? m_SPRLineRed;
    public Sprite? m_SPRLineGray;
    public Material? m_MATLineBlue;
    public Material? m_MATLineRed;
    public Material? m_MATLineGray;
    public SpriteRenderer? m_heartBeatRenderer;
    public Sprite? m_SPRHeartBeatBlue;
    public Sprite? m_SPRHeartBeatRed;
    public Sprite? m_SPRHeartBeatGray;
    public Material? m_MATHeartBeatBlue;
    public Material? m_MATHeartBeatRed;
    public Material? m_MATHeartBeatGray;
    public ParticleEmitter? m_PFBTapParticleFX;
    public int m_tapParticleCount = 14;
    public float m_lineSpeed = 1.6f;
    public int m_numberOfLines = 5;
    public bool m_isDefendable;

    private readonly List<SpriteRenderer> m_lineListRight = [];
    private readonly List<SpriteRenderer> m_lineListLeft = [];
    private readonly List<int> m_lineBeat = [];
    private readonly List<int> m_redLineInterval = [];
    private readonly List<int> m_redLineOffset = [];
    private List<int> m_beats = [];
    private bool m_isPause;
    private bool m_isBlind;
    private int m_nextLineIndex;
    private float m_songTime;
    private float m_lastSongTime;
    private float m_lastReportedTime;

    public IReadOnlyList<SpriteRenderer> RightLines => m_lineListRight;

    public IReadOnlyList<SpriteRenderer> LeftLines => m_lineListLeft;

    public int NextLineIndex => m_nextLineIndex;

    /// <summary>The strip's own smoothed song time, seconds.</summary>
    public float SongTime => m_songTime;

    /// <summary>Builds a strip under <paramref name="parent"/> with the Beat atlas's looks and the scene data's numbers.</summary>
    public static BeatLineController Create(GameObject? parent, BeatFeedbackSettings.StripSettings settings)
    {
        var atlas = SpriteAtlas.Load("Beat");
        var root = GameObject.Create("BeatLines", parent);
        root.SetActive(false);
        root.Transform.LocalPosition = BeatFeedbackSettings.Vec(settings.Position, Vector2.Zero);

        var background = GameObject.Create("StripBackground", root).AddComponent<SpriteRenderer>();
        background.Sprite = atlas.Get("strip_bg");
        background.SortingLayer = SortingLayers.k_foreground;
        var size = BeatFeedbackSettings.Vec(settings.BackgroundSize, background.Sprite.Size);
        background.Transform.LocalScale = size / background.Sprite.Size;

        var heart = GameObject.Create("HeartBeat", root).AddComponent<SpriteRenderer>();
        heart.SortingLayer = SortingLayers.k_foreground;
        heart.SortingOrder = 2;
        heart.Transform.LocalScale = new Vector2(settings.HeartBeatScale);

        var fx = GameObject.Create("TapFX", root).AddComponent<ParticleEmitter>();
        fx.Sprite = SpriteAtlas.Load("Fx").Get("spark");
        fx.SortingLayer = SortingLayers.k_foreground;
        fx.SortingOrder = 3;
        fx.SharedMaterial = new Material(Material.k_defaultShader, "Tap sparks") { Blend = BlendMode.Additive };
        fx.Color = BeatFeedbackSettings.Hex(settings.TapParticleColor, Color.White);
        fx.Gravity = Vector2.Zero;
        fx.MinSpeed = 1.5f;
        fx.MaxSpeed = 3.5f;
        fx.Drag = 3f;
        fx.StartSize = 0.18f;
        fx.MinLifetime = 0.25f;
        fx.MaxLifetime = 0.45f;
        fx.Capacity = 64;

        var strip = root.AddComponent<BeatLineController>();
        strip.m_SPRLineBlue = atlas.Get("beat_line_blue");
        strip.m_SPRLineRed = atlas.Get("beat_line_red");
        strip.m_SPRLineGray = atlas.Get("beat_line_gray");
        strip.m_SPRHeartBeatBlue = atlas.Get("heartbeat_blue");
        strip.m_SPRHeartBeatRed = atlas.Get("heartbeat_red");
        strip.m_SPRHeartBeatGray = atlas.Get("heartbeat_gray");
        strip.m_heartBeatRenderer = heart;
        strip.m_PFBTapParticleFX = fx;
        strip.m_tapParticleCount = Math.Max(0, settings.TapParticleCount);
        strip.m_lineSpeed = settings.LineSpeed;
        strip.m_numberOfLines = Math.Max(1, settings.NumberOfLines);
        strip.m_PFBLineRight = LineTemplate("BeatLineRight", settings.LineScale);
        strip.m_PFBLineLeft = LineTemplate("BeatLineLeft", settings.LineScale);
        heart.Sprite = strip.m_SPRHeartBeatBlue;
        if (settings.ShowOffset)
        {
            root.AddComponent<BeatLineOffsetUI>().m_beatLines = strip;
        }

        root.SetActive(true);
        return strip;
    }

    /// <summary>A pool template of one line; the strip gives it its look and place.</summary>
    public static GameObjectTemplate LineTemplate(string name, float scale) => new(name, () =>
    {
        var line = GameObject.Create(name);
        line.SetActive(false);
        var renderer = line.AddComponent<SpriteRenderer>();
        renderer.SortingLayer = SortingLayers.k_foreground;
        renderer.SortingOrder = 1;
        line.Transform.LocalScale = new Vector2(scale);
        return line;
    });

    public void Init(BattleNodeStaticInfo staticInfo, BattleNodeDynamicInfo dynamicInfo) => m_isDefendable = staticInfo.Defendable;

    /// <summary>The hand-made levels' set-up (calibration, tutorial).</summary>
    public void Init(LevelInfo levelInfo) => m_isDefendable = levelInfo.m_isDefendable;

    /// <summary>True while the heartbeat shows its attack-warning look.</summary>
    public bool IsEnemyAttackNextBeat() => m_heartBeatRenderer is not null && m_heartBeatRenderer.Sprite == m_SPRHeartBeatRed && m_SPRHeartBeatRed is not null;

    protected override void OnEnable()
    {
        EventManager.s_onSongLoaded += InitLines;
        EventManager.s_onTapStateChanged += PlayFX;
        EventManager.s_onPlayerIsBlind += OnBlinded;
        EventManager.s_onTimeStop += OnPause;
        EventManager.s_onNeedUpdateBeatLines += OnUpdatedBeatLines;
        EventManager.s_clearRedBeatLines += ClearRedLines;
    }

    protected override void OnDisable()
    {
        EventManager.s_onSongLoaded -= InitLines;
        EventManager.s_onTapStateChanged -= PlayFX;
        EventManager.s_onPlayerIsBlind -= OnBlinded;
        EventManager.s_onTimeStop -= OnPause;
        EventManager.s_onNeedUpdateBeatLines -= OnUpdatedBeatLines;
        EventManager.s_clearRedBeatLines -= ClearRedLines;
    }

    /// <summary>
    /// Lays out the first beats when the song starts sounding. A beat map shorter than the strip gets one pair per
    /// beat, so no pair ever stands for a beat that does not exist.
    /// </summary>
    public void InitLines()
    {
        m_songTime = 0f;
        m_lastSongTime = 0f;
        m_lastReportedTime = 0f;
        foreach (var line in m_lineListRight)
        {
            line.GameObject.SetActive(false);
        }

        foreach (var line in m_lineListLeft)
        {
            line.GameObject.SetActive(false);
        }

        m_lineListRight.Clear();
        m_lineListLeft.Clear();
        m_lineBeat.Clear();
        m_beats = AudioController.Instance?.GetSongData() ?? [];
        if (m_PFBLineRight is null || m_PFBLineLeft is null)
        {
            return;
        }

        var count = Math.Min(m_numberOfLines, m_beats.Count);
        for (var i = 0; i < count; i++)
        {
            var x = m_beats[i] / 1000f * m_lineSpeed;
            m_lineListRight.Add(TakeLine(m_PFBLineRight, x));
            m_lineListLeft.Add(TakeLine(m_PFBLineLeft, -x));
            m_lineBeat.Add(i);
            ChangeSprite(i, k_blue);
        }

        ApplyBlindness();
        m_nextLineIndex = 0;
    }

    public void PlayFX(TapStateEnum state)
    {
        if (state == TapStateEnum.FAILED)
        {
            ChangeHeartBeatSprite(k_gray);
            var c = CurrentIndex();
            var pair = PairOf(c);
            // Only while that pair still shows the beat being judged; once recycled it stands for a later one.
            if (pair >= 0 && m_lineBeat[pair] == c)
            {
                ChangeSprite(pair, k_gray);
            }
        }
        else if (state == TapStateEnum.SUCCESS)
        {
            m_PFBTapParticleFX?.Emit(m_tapParticleCount);
        }
    }

    public void OnBlinded(bool isBlind)
    {
        m_isBlind = isBlind;
        ApplyBlindness();
    }

    public void OnPause(bool isPause) => m_isPause = isPause;

    /// <summary>Marks every <paramref name="turnToActivate"/>-th beat from the enemy's next attack red, now and as lines are recycled.</summary>
    public void OnUpdatedBeatLines(int turnToActivate, int currentTick, int skipAttackTurn)
    {
        // An interval below one tick would divide by zero; it describes no rhythm.
        if (turnToActivate >= k_maxRedLineInterval || turnToActivate < 1)
        {
            return;
        }

        var c = CurrentIndex();
        var n = m_lineListRight.Count;
        if (n > 0)
        {
            var a = ((n - currentTick) / turnToActivate) + 1;
            for (var s = skipAttackTurn; s < a; s++)
            {
                // Only a beat already on the strip: a first attack further ahead than the strip reaches would
                // otherwise colour whichever nearer beat shares its pair; the recycling marks it when it arrives.
                var beat = currentTick + (turnToActivate * s) - 1 + c;
                var pair = Mod(beat, n);
                if (m_lineBeat[pair] != beat)
                {
                    continue;
                }

                ChangeSprite(pair, k_red);
                if (beat == c)
                {
                    ChangeHeartBeatSprite(k_red);
                }
            }
        }

        m_redLineInterval.Add(turnToActivate);
        m_redLineOffset.Add(currentTick + c - 1);
    }

    public void ClearRedLines()
    {
        for (var i = 0; i < m_lineListRight.Count; i++)
        {
            ChangeSprite(i, k_blue);
        }

        ChangeHeartBeatSprite(k_blue);
        m_redLineInterval.Clear();
        m_redLineOffset.Clear();
    }

    /// <summary>Sets both lines of a pair to the red (0), blue (1) or gray (2) look.</summary>
    public void ChangeSprite(int lineIdx, int red0Blue1Gray2)
    {
        if (m_lineListRight.Count == 0 || lineIdx < 0 || lineIdx >= m_lineListRight.Count)
        {
            return;
        }

        var (sprite, material) = red0Blue1Gray2 switch
        {
            k_red => (m_SPRLineRed, m_MATLineRed),
            k_gray => (m_SPRLineGray, m_MATLineGray),
            _ => (m_SPRLineBlue, m_MATLineBlue),
        };
        Look(m_lineListRight[lineIdx], sprite, material);
        Look(m_lineListLeft[lineIdx], sprite, material);
    }

    public void ChangeHeartBeatSprite(int red0Blue1Gray2)
    {
        if (m_heartBeatRenderer is null)
        {
            return;
        }

        var (sprite, material) = red0Blue1Gray2 switch
        {
            k_red => (m_SPRHeartBeatRed, m_MATHeartBeatRed),
            k_gray => (m_SPRHeartBeatGray, m_MATHeartBeatGray),
            _ => (m_SPRHeartBeatBlue, m_MATHeartBeatBlue),
        };
        Look(m_heartBeatRenderer, sprite, material);
        if (m_isDefendable)
        {
            EventManager.RaiseOnDefendableChange(red0Blue1Gray2 == k_red);
        }
    }

    protected override void Update() => TranslateLines();

    private void TranslateLines()
    {
        if (m_lineListRight.Count == 0 || m_isPause)
        {
            return;
        }

        m_songTime += Time.DeltaTime;
        var reported = AudioUtils.GetCurrentPositionSeconds();
        // The device reports its position in coarse steps: run on frame time and lean towards each new report.
        if (reported != m_lastReportedTime)
        {
            m_songTime = (m_songTime + reported) / 2f;
            m_lastReportedTime = reported;
        }

        var delta = m_songTime - m_lastSongTime;
        m_lastSongTime = m_songTime;
        // A pause or a loop restart jumps the clock; that jump is not animated.
        if (delta > 1f || delta < 0f)
        {
            return;
        }

        var step = delta * m_lineSpeed;
        for (var i = 0; i < m_lineListRight.Count; i++)
        {
            Shift(m_lineListRight[i].Transform, -step);
            Shift(m_lineListLeft[i].Transform, step);
        }

        if (m_lineListRight[m_nextLineIndex].Transform.LocalPosition.X <= 0f)
        {
            ReplaceLine();
        }
    }

    private void ReplaceLine()
    {
        var n = m_lineListRight.Count;
        var k = m_nextLineIndex;
        var beat = m_lineBeat[k] + n;
        m_lineBeat[k] = beat;
        m_nextLineIndex = (k + 1) % n;
        if (beat >= m_beats.Count)
        {
            m_lineListRight[k].GameObject.SetActive(false);
            m_lineListLeft[k].GameObject.SetActive(false);
            return;
        }

        ChangeHeartBeatSprite(m_lineListRight[m_nextLineIndex].Sprite == m_SPRLineRed && m_SPRLineRed is not null ? k_red : k_blue);
        if (m_lineListRight[k].Sprite != m_SPRLineBlue)
        {
            ChangeSprite(k, k_blue);
        }

        var x = m_lineSpeed * (m_beats[beat] - (m_songTime * 1000f)) / 1000f;
        m_lineListRight[k].Transform.LocalPosition = new Vector2(x, 0f);
        m_lineListLeft[k].Transform.LocalPosition = new Vector2(-x, 0f);
        for (var j = 0; j < m_redLineInterval.Count; j++)
        {
            if (Mod(beat - m_redLineOffset[j], m_redLineInterval[j]) == 0)
            {
                ChangeSprite(k, k_red);
            }
        }
    }

    private SpriteRenderer TakeLine(GameObjectTemplate template, float x)
    {
        var line = ObjPool.GetFreeObject(template, true);
        line.Transform.SetParent(Transform);
        line.Transform.LocalPosition = new Vector2(x, 0f);
        return line.GetComponent<SpriteRenderer>() ?? line.AddComponent<SpriteRenderer>();
    }

    private void ApplyBlindness()
    {
        var alpha = m_isBlind ? 0f : 1f;
        for (var i = 0; i < m_lineListRight.Count; i++)
        {
            m_lineListRight[i].Color = m_lineListRight[i].Color.WithAlpha(alpha);
            m_lineListLeft[i].Color = m_lineListLeft[i].Color.WithAlpha(alpha);
        }
    }

    private int PairOf(int beat) => m_lineListRight.Count == 0 || beat < 0 ? -1 : beat % m_lineListRight.Count;

    private static int CurrentIndex() => AudioController.Instance?.GetCurrentIndex() ?? 0;

    private static int Mod(int value, int divisor) => ((value % divisor) + divisor) % divisor;

    private static void Shift(Transform line, float dx)
    {
        var position = line.LocalPosition;
        line.LocalPosition = new Vector2(position.X + dx, position.Y);
    }

    private static void Look(SpriteRenderer renderer, Sprite? sprite, Material? material)
    {
        renderer.Sprite = sprite;
        renderer.SharedMaterial = material;
    }
}

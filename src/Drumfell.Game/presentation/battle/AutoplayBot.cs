/*
 * Queues scripted touches one beat ahead of the song. OnSongLoaded fetches the beat times, Update
 * plans the clock's current beat first, and after that each late tick raises a flag that makes the
 * next Update plan the following beat. Plan converts song milliseconds to input-clock seconds,
 * then queues either a blocking hold or a tap with an optional stroke before it. The random
 * generator is seeded in OnEnable, so the same seed gives the same run of grades.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Enemies;
using Drumfell.Game.Input.Gestures;
using Drumfell.Game.Rhythm;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Battle;

/// <summary>
/// Plays the battle through the platform's input queue, as a player's mouse would: taps each beat with the asked
/// share of EPIC (the rest two parts GOOD to one part MISS), holds into a block before a telegraphed attack, draws
/// the skill shape and taps the cast when the mana is there, and traces the front enemy's lock between beats.
/// Plans beat n right after beat n−1's tick, when the enemies have counted down.
/// </summary>
public sealed class AutoplayBot : Component
{
    // Lift offsets from the beat (ms, negative is early). The clock grades a lift from the beat back to the GOOD
    // window's early edge and calls anything after the beat a MISS: EPIC just before it, GOOD earlier, MISS late.
    private const float k_epicOffsetMs = -20f;
    private const float k_goodOffsetMs = -75f;
    private const float k_missOffsetMs = 60f;
    /// <summary>
    /// These durations are real seconds and are not divided by the music speed, unlike the lift
    /// offsets above, which are song time.
    /// </summary>
    private const double k_tapSeconds = 0.04;
    private const double k_holdMargin = 0.04;
    private const double k_strokeSeconds = 0.18;
    private const double k_strokeLead = 0.06;
    private const float k_strokeBox = 220f;

    public float Accuracy = 1f;
    public int Seed = 1;
    public float HoldSeconds = 0.3f;
    public GestureTypeEnum SkillGesture = GestureTypeEnum.CARET;
    public Vector2 TapPoint = new(640f, 420f);
    public Vector2 StrokeCentre = new(760f, 300f);

    private readonly ScriptedTouches m_touches = new();
    private readonly Dictionary<GestureTypeEnum, Vector2[]> m_shapes = [];
    private Random m_random = new(1);
    private List<int> m_beats = [];
    /// <summary>
    /// Negative means that no beat of this song has been planned yet.
    /// </summary>
    private int m_plannedBeat = -1;
    /// <summary>
    /// Far enough back that beat 0 passes the two-beat spacing test: 0 − (−10) is 10.
    /// </summary>
    private int m_lastStrokeBeat = -10;
    private bool m_planDue;

    public int Taps { get; private set; }

    public int Holds { get; private set; }

    public int Strokes { get; private set; }

    protected override void OnEnable()
    {
        m_random = new Random(Seed);
        EventManager.s_onSongLoaded += OnSongLoaded;
        EventManager.s_onTickLate += OnTickLate;
    }

    protected override void OnDisable()
    {
        EventManager.s_onSongLoaded -= OnSongLoaded;
        EventManager.s_onTickLate -= OnTickLate;
    }

    protected override void Update()
    {
        // Returning here leaves m_planDue untouched, so a plan that falls due while the clock is
        // not playing waits until it plays again.
        if (AudioController.Instance is not { } clock || !clock.IsReallyPlaying() || m_beats.Count == 0)
        {
            return;
        }

        if (m_plannedBeat < 0)
        {
            // A negative index leaves the bot in its unplanned state, and the next Update asks
            // again.
            m_plannedBeat = clock.GetCurrentIndex();
            if (m_plannedBeat >= 0 && m_plannedBeat < m_beats.Count)
            {
                Plan(m_plannedBeat, clock);
            }

            return;
        }

        if (m_planDue)
        {
            m_planDue = false;
            var next = m_plannedBeat + 1;
            if (next < m_beats.Count)
            {
                m_plannedBeat = next;
                Plan(next, clock);
            }
        }
    }

    private void OnSongLoaded()
    {
        m_beats = AudioController.Instance?.GetSongData() ?? [];
        m_plannedBeat = -1;
    }

    private void OnTickLate() => m_planDue = m_plannedBeat >= 0;

    private void Plan(int beat, AudioController clock)
    {
        var now = InputSystem.Now;
        var speed = Math.Max(0.01f, clock.GetMusicSpeed());
        var songNow = clock.GetSongTime();
        // With the beat at 12000 ms, the song at 11500 ms and speed 1.25, the beat is 0.5 / 1.25 =
        // 0.4 s from now. The speed floor above prevents division by zero.
        var beatTime = now + (m_beats[beat] - songNow) / 1000.0 / speed;
        var interval = beat > 0 ? (m_beats[beat] - m_beats[beat - 1]) / 1000.0 / speed : 0.5;
        var lift = beatTime + PickOffset() / 1000.0 / speed;
        var player = PlayerController.Instance?.GetPlayerBehavior();
        var line = EnemiesControllers.Instance;

        if (player is not null && player.IsDefendable && AttackComing(line))
        {
            var press = Math.Max(now, beatTime - HoldSeconds - k_holdMargin);
            // At speed 1 with HoldSeconds 0.3, the press comes 0.34 s before the beat. An EPIC
            // lift at −0.02 s holds for 0.32 s, but a GOOD lift at −0.075 s would hold for only
            // 0.265 s, so it is delayed to 0.31 s after the press.
            m_touches.Press(TapPoint, press).Release(TapPoint, Math.Max(press + HoldSeconds + 0.01, lift));
            Holds++;
            return;
        }

        var strokeStart = Math.Max(now, beatTime - interval + k_strokeLead);
        // The stroke and a tap must both fit before the beat. From the start of a beat interval
        // this needs more than 0.06 + 0.18 + 0.04 + 0.05 = 0.33 s, and strokes are kept at least
        // two beats apart.
        var roomForStroke = strokeStart + k_strokeSeconds + k_tapSeconds < beatTime - 0.05 && beat - m_lastStrokeBeat >= 2;
        if (roomForStroke && StrokeWanted(player, line) is { } shape)
        {
            Draw(shape, strokeStart);
            m_lastStrokeBeat = beat;
        }

        var tapPress = Math.Max(now, lift - k_tapSeconds);
        // When planning runs late the press moves to now, and the lift still follows at least 5 ms
        // after it.
        m_touches.Press(TapPoint, tapPress).Release(TapPoint, Math.Max(tapPress + 0.005, lift));
        Taps++;
    }

    /// <summary>
    /// With Accuracy 0.7, rolls below 0.7 give EPIC, below 0.9 GOOD, and the rest MISS. The roll
    /// stays below 1, so Accuracy 1 gives only EPIC.
    /// </summary>
    private float PickOffset()
    {
        var roll = m_random.NextSingle();
        if (roll < Accuracy)
        {
            return k_epicOffsetMs;
        }

        return roll < Accuracy + (1f - Accuracy) * 2f / 3f ? k_goodOffsetMs : k_missOffsetMs;
    }

    private static bool AttackComing(EnemiesControllers? line)
    {
        if (line is null)
        {
            return false;
        }

        foreach (var enemy in line.GetEnemiesList())
        {
            // A tick count of 1 is taken as an attack on the coming beat; broken and dying enemies
            // are passed over.
            if (enemy is StandardEnemyBehavior { CurrentTick: 1 } standard && standard.CurrentState != StandardEnemyBehavior.State.BREAK
                && standard.CurrentState != StandardEnemyBehavior.State.DYING)
            {
                return true;
            }
        }

        return false;
    }

    private GestureTypeEnum? StrokeWanted(PlayerBehavior? player, EnemiesControllers? line)
    {
        if (player is not null && player.IsSkillable && !player.IsSkilling()
            && player.GetCurrentMP() >= (player.PlayerData?.Skill.MPCost ?? int.MaxValue))
        {
            return SkillGesture;
        }

        if (line is not null && line.GetEnemiesList() is { Count: > 0 } enemies
            && enemies[0] is StandardEnemyBehavior front && front.Gestureable is { Durability: > 0, PickedGesture: { } picked })
        {
            return picked.GestureType;
        }

        return null;
    }

    private void Draw(GestureTypeEnum shape, double start)
    {
        var points = ShapePoints(shape);
        // Fewer than two points make no stroke, and a single one would make the step below divide
        // by zero.
        if (points.Length < 2)
        {
            return;
        }

        var step = k_strokeSeconds / (points.Length - 1);
        m_touches.Press(points[0], start);
        for (var i = 1; i < points.Length; i++)
        {
            m_touches.Move(points[i], start + step * i);
        }

        m_touches.Release(points[^1], start + k_strokeSeconds + 0.001);
        Strokes++;
    }

    /// <summary>A recorded sample of the shape, fitted into a box around the stroke centre (screen pixels, y down).</summary>
    private Vector2[] ShapePoints(GestureTypeEnum shape)
    {
        // Empty results are cached too, so a shape without a sample is not loaded again.
        if (m_shapes.TryGetValue(shape, out var cached))
        {
            return cached;
        }

        var sample = GestureTrainingData.Load(shape)?.Gestures.FirstOrDefault();
        var raw = sample?.PointsRaw ?? [];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in raw)
        {
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        // The longer side sets the scale, which keeps the proportions: a 110 by 55 sample doubles
        // to 220 by 110. The floor of 1 prevents division by zero when the points coincide.
        var extent = Math.Max(1f, Math.Max(max.X - min.X, max.Y - min.Y));
        var centre = (min + max) * 0.5f;
        var points = new Vector2[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            points[i] = StrokeCentre + (new Vector2(raw[i].X, raw[i].Y) - centre) * (k_strokeBox / extent);
        }

        m_shapes[shape] = points;
        return points;
    }
}

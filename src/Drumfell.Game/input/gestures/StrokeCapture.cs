using System.Numerics;
using System.Runtime.InteropServices;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// The stroke half of the input controller: records the finger's trail from the "Draw" action and shows it, classifies
/// the finished stroke against the battle's templates and raises it as defend, skill or a gesture for the enemies.
/// </summary>
public sealed class StrokeCapture : Component, IStrokeCapture
{
    private readonly List<Gesture> m_trainingData = [];
    private readonly List<Point> m_gesturePoints = [];
    private IStrokeContext? m_context;
    private GesturesManager? m_gesturesManager;
    private GameObjectTemplate? m_PFBStroke;
    private StrokeCaptureSettings m_settings = new();
    private StrokeLine? m_currentGestureRenderer;
    private int m_vertexCount;
    private Vector2 m_prevVertexPos;
    private float m_strokeLength;

    public IReadOnlyList<Gesture> TrainingData => m_trainingData;

    public int PointCount => m_gesturePoints.Count;

    public StrokeLine? CurrentLine => m_currentGestureRenderer;

    /// <summary>Number of points shown by the current line.</summary>
    public int VertexCount => m_vertexCount;

    /// <summary>The scene wiring: the battle's gesture pool and the stroke look.</summary>
    public void Configure(GesturesManager gesturesManager, StrokeCaptureSettings settings)
    {
        m_gesturesManager = gesturesManager;
        m_settings = settings;
        m_PFBStroke = StrokeLine.CreateTemplate(settings.Trail);
    }

    /// <summary>The controller hands itself over when this becomes its stroke half.</summary>
    public void Attach(InputController controller) => Attach(new InputControllerStrokeContext(controller));

    /// <summary>Where the locks, the defend scheme, the thresholds and the no-gameplay zones are read.</summary>
    public void Attach(IStrokeContext context) => m_context = context;

    /// <summary>
    /// The templates of the battle's available shapes, then of the defend and skill shapes. A shape without a set is
    /// reported and withdrawn from the pool, so no enemy shows a lock nobody can match.
    /// </summary>
    public void LoadTrainingData()
    {
        m_trainingData.Clear();
        if (m_gesturesManager is not null)
        {
            var available = m_gesturesManager.GetCurrentAvailableGestureList();
            for (int i = available.Count - 1; i >= 0; i--)
            {
                if (GestureTrainingData.Load(available[i].GestureType) is null)
                {
                    Log.Error($"Gesture {available[i].Name} has no template set and is not offered in this battle");
                    m_gesturesManager.Withdraw(available[i]);
                }
            }

            foreach (var descriptor in m_gesturesManager.GetCurrentAvailableGestureList())
            {
                AddSet(descriptor.GestureType);
            }
        }

        AddSet(m_settings.DefendGesture);
        AddSet(m_settings.SkillGesture);
        if (m_trainingData.Count > 0)
        {
            // One classification now compiles the recogniser during set-up rather than at the battle's first stroke.
            QPointCloudRecognizer.Classify(m_trainingData[0], m_trainingData);
        }
    }

    public void OnDraw(TouchState touch)
    {
        if (m_context is null || m_context.IsDrawLocked)
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (m_context.IsInNoGameplayTouchZone(touch.Position) || m_prevVertexPos != Vector2.Zero)
                {
                    return;
                }

                m_currentGestureRenderer?.Clear();
                m_prevVertexPos = touch.StartPosition;
                m_currentGestureRenderer = m_PFBStroke is null ? null : ObjPool.GetFreeObject(m_PFBStroke, true).GetComponent<StrokeLine>();
                AddPoint(touch.StartPosition);
                break;
            case TouchPhase.Moved:
                float q = Vector2.DistanceSquared(m_prevVertexPos, touch.Position);
                if (q <= m_context.MinVertexDistance)
                {
                    return;
                }

                if (m_prevVertexPos != Vector2.Zero)
                {
                    m_strokeLength += q;
                    if (m_strokeLength >= m_context.MinStrokeLength)
                    {
                        m_context.ClearNeedCheckMiss();
                    }
                }

                m_prevVertexPos = touch.Position;
                AddPoint(touch.Position);
                break;
            case TouchPhase.Ended:
                if (m_gesturePoints.Count >= 2)
                {
                    Dispatch(Classify());
                }

                ClearStroke();
                break;
        }
    }

    /// <summary>Appends a stroke point and shows it as a new vertex of the line; nothing without a current line.</summary>
    public void AddPoint(Vector2 screenPosition)
    {
        if (m_currentGestureRenderer is null)
        {
            return;
        }

        m_gesturePoints.Add(new Point(screenPosition.X, screenPosition.Y, 0));
        m_currentGestureRenderer.AddVertex(Camera.Main?.ScreenToWorldPoint(screenPosition) ?? screenPosition);
        m_vertexCount++;
    }

    public void ClearStroke()
    {
        m_strokeLength = 0f;
        m_vertexCount = 0;
        m_prevVertexPos = Vector2.Zero;
        m_currentGestureRenderer?.GameObject.SetActive(false);
        m_gesturePoints.Clear();
    }

    /// <summary>Leaves a fading copy of the stroke on the effects layer when it struck something.</summary>
    public void CreateStrokeFade(int numOfMatch)
    {
        if (numOfMatch <= 0 || m_currentGestureRenderer is null || m_PFBStroke is null)
        {
            return;
        }

        var copy = ObjPool.GetFreeObject(m_PFBStroke, true);
        var line = copy.GetComponent<StrokeLine>();
        if (line is null)
        {
            return;
        }

        line.SetSortingLayer(SortingLayers.k_effects);
        line.CopyVerticesFrom(m_currentGestureRenderer);
        if (copy.GetComponent<StrokeFadeOut>() is null)
        {
            copy.AddComponent<StrokeFadeOut>();
        }
    }

    public void OnDefendOrSkillGestureMatched(bool isMatch)
    {
        if (isMatch)
        {
            CreateStrokeFade(1);
        }
    }

    private Result Classify()
    {
        var candidate = new Gesture(CollectionsMarshal.AsSpan(m_gesturePoints));
        return QPointCloudRecognizer.Classify(candidate, m_trainingData);
    }

    private void Dispatch(Result result)
    {
        if (m_context is null || !result.IsMatch || !GestureNames.TryParse(result.GestureClass, out var type))
        {
            return;
        }

        var lockOnly = m_context.LockOnlyGesture;
        if (lockOnly != GestureTypeEnum.MAX && lockOnly != type)
        {
            return;
        }

        if (type == m_settings.DefendGesture && m_context.AlternateDefending)
        {
            EventManager.RaiseOnDefendInput();
        }
        else if (type == m_settings.SkillGesture)
        {
            EventManager.RaiseOnSkillInput();
        }
        else if (m_context.IsDrawable)
        {
            EventManager.RaiseOnMatchedGesture(type);
        }
    }

    private void AddSet(GestureTypeEnum type)
    {
        if (GestureTrainingData.Load(type) is { } set)
        {
            m_trainingData.AddRange(set.Gestures);
        }
    }
}

/*
 * Turns each primary-touch stroke into a template file, then asks for the next shape. Configure
 * supplies the display objects, the trail template and the baked sets; OnEnable routes touches to
 * OnDraw, which gathers points from Began through Moved and calls Save on Ended. Save classifies,
 * writes, shows the verdict and advances the turn. m_points holds only the stroke in progress,
 * while m_shape and m_recorded last between strokes.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Drumfell.Game.Core;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Pooling;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>
/// Records real strokes for the template sets: it asks for the shapes in turn, shows the trail, classifies each
/// finished stroke against every baked set and saves it in the authoring format as
/// "&lt;data dir&gt;/GestureRecordings/&lt;SHAPE&gt;~recNN.xml", ready to be copied into content-src/GestureSets/&lt;SHAPE&gt;/.
/// </summary>
public sealed class GestureRecorder : Component
{
    public const string k_folder = "GestureRecordings";

    private readonly List<Point> m_points = [];
    private readonly List<Gesture> m_templates = [];
    private InputActionMap? m_map;
    private GameObjectTemplate? m_strokeTemplate;
    private StrokeLine? m_line;
    private TextRenderer? m_prompt;
    private TextRenderer? m_lastResult;
    private SpriteRenderer? m_picture;
    private GestureTypeEnum m_shape = GestureTypeEnum.Z;
    private int m_recorded;

    // Squared pixels between recorded points, as the battle's stroke path keeps them.
    private float m_minVertexDistance;

    public GestureTypeEnum CurrentShape => m_shape;

    public string Folder => Path.Combine(Application.DataDirectory, k_folder);

    /// <summary>
    /// Call once per recorder, since the baked sets are appended to m_templates. Strokes drawn
    /// before this call would have no trail and nothing to be compared with.
    /// </summary>
    public void Configure(TextRenderer prompt, TextRenderer lastResult, SpriteRenderer picture, StrokeTrailStyle trail, InputControllerSettings input)
    {
        m_minVertexDistance = input.MinVertexDistance;
        m_prompt = prompt;
        m_lastResult = lastResult;
        m_picture = picture;
        m_strokeTemplate = StrokeLine.CreateTemplate(trail);
        for (var type = GestureTypeEnum.Z; type < GestureTypeEnum.MAX; type++)
        {
            if (GestureTrainingData.Load(type) is { } set)
            {
                m_templates.AddRange(set.Gestures);
            }
        }

        ShowPrompt();
    }

    public void OnDraw(TouchState touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                m_points.Clear();
                m_line?.GameObject.SetActive(false);
                m_line = m_strokeTemplate is null ? null : ObjPool.GetFreeObject(m_strokeTemplate, true).GetComponent<StrokeLine>();
                m_line?.Clear();
                Add(touch.StartPosition);
                break;
            case TouchPhase.Moved:
                // Both sides are squared: with a limit of 25, a step of (3, 4) gives 25 and is
                // dropped, while (3, 5) gives 34 and is kept. The count check ignores a move
                // without a Began, where m_points[^1] would throw.
                if (m_points.Count > 0 && Vector2.DistanceSquared(new Vector2(m_points[^1].X, m_points[^1].Y), touch.Position) > m_minVertexDistance)
                {
                    Add(touch.Position);
                }

                break;
            case TouchPhase.Ended:
                // Two points is the least GestureIO accepts on reading, so a plain tap leaves no
                // file.
                if (m_points.Count >= 2)
                {
                    Save();
                }

                m_points.Clear();
                break;
        }
    }

    protected override void OnEnable()
    {
        m_map = new InputActionMap("Recorder");
        m_map.AddAction("Draw", InputActionType.PassThrough, "Touch").AddBinding(InputSystem.k_primaryTouchPath, "Touch").Performed += OnDraw;
        m_map.Enable();
    }

    protected override void OnDisable()
    {
        m_map?.Disable();
        m_map = null;
    }

    private void Add(Vector2 screen)
    {
        // The recorded points stay in screen pixels, all under stroke 0; only the trail is
        // converted to world units.
        m_points.Add(new Point(screen.X, screen.Y, 0));
        m_line?.AddVertex(Camera.Main?.ScreenToWorldPoint(screen) ?? screen);
    }

    private void Save()
    {
        // The span views the list's own storage, so m_points must not change until the file is
        // written; OnDraw clears it after Save returns.
        var points = CollectionsMarshal.AsSpan(m_points);
        var result = QPointCloudRecognizer.Classify(new Gesture(points), m_templates);
        string name = NextName();
        // On reading, CleanName cuts the name at the tilde, so Z~rec01 loads as Z.
        bool saved = GestureIO.WriteGesture(points, name, 0f, Path.Combine(Folder, name + ".xml"));
        string verdict = result.IsMatch ? $"{result.GestureClass} at {result.Score:F1}" : "no match";
        Log.Info($"Recorded {name}: {verdict}{(saved ? "" : " (not saved)")}");
        if (m_lastResult is not null)
        {
            m_lastResult.Text = $"{name}: {verdict}";
            m_lastResult.Color = result.GestureClass == m_shape.ToString() ? Color.FromHex("#7CFFB2") : Color.FromHex("#FF8A7A");
        }

        m_recorded++;
        // Wraps around, so value MAX - 1 is followed by 0. This must come after the verdict's
        // colour is chosen, which compares with the shape just drawn.
        m_shape = (GestureTypeEnum)(m_recorded % (int)GestureTypeEnum.MAX);
        ShowPrompt();
    }

    /// <summary>The first free "SHAPE~recNN" in the recordings folder, so earlier sessions are never overwritten.</summary>
    private string NextName()
    {
        // Counts from 1 each time and fills gaps: with rec01 and rec03 present it gives rec02.
        for (int n = 1; ; n++)
        {
            string name = $"{m_shape}~rec{n:D2}";
            if (!File.Exists(Path.Combine(Folder, name + ".xml")))
            {
                return name;
            }
        }
    }

    private void ShowPrompt()
    {
        if (m_prompt is not null)
        {
            m_prompt.Text = $"Draw {m_shape}   ({m_recorded} recorded)";
        }

        if (m_picture is not null)
        {
            m_picture.Sprite = SpriteAtlas.Find($"Gestures/{m_shape}");
        }
    }
}

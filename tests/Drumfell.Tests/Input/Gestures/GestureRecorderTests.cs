/*
 * Runs GestureRecorder in a temporary data directory by replaying strokes from the training sets
 * as touch events, then checks the files written, the result text and the next prompted shape. The
 * constructor redirects Application.DataDirectory before it creates and configures the recorder,
 * and disposal restores the old value and deletes the directory. Draw is the shared driver: one
 * call sends one complete stroke, from Began to Ended.
 */
using System.Numerics;
using Drumfell.Game.Core;
using Drumfell.Game.Input;
using Drumfell.Game.Input.Gestures;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Hosting;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Input.Gestures;

public class GestureRecorderTests : EngineTest, IDisposable
{
    private readonly string m_dataDirectory = Path.Combine(Path.GetTempPath(), $"drumfell-recorder-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the directory that was set
    /// before the test replaced it.
    /// </summary>
    private readonly string m_previousDataDirectory = Application.DataDirectory;
    private readonly GestureRecorder m_recorder;
    private readonly TextRenderer m_result;

    public GestureRecorderTests()
    {
        InputSystem.Reset();
        Application.DataDirectory = m_dataDirectory;
        var prompt = GameObject.Create("Prompt").AddComponent<TextRenderer>();
        m_result = GameObject.Create("Result").AddComponent<TextRenderer>();
        var picture = GameObject.Create("Picture").AddComponent<SpriteRenderer>();
        m_recorder = GameObject.Create("Recorder").AddComponent<GestureRecorder>();
        m_recorder.Configure(prompt, m_result, picture, new StrokeTrailStyle(), new InputControllerSettings());
    }

    /// <summary>
    /// Implemented explicitly so that disposal through IDisposable reaches this clean-up first. The
    /// plain Dispose() call at the end cannot bind to an explicit member, so it runs the inherited
    /// method instead of recursing.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.DataDirectory = m_previousDataDirectory;
        InputSystem.Reset();
        if (Directory.Exists(m_dataDirectory))
        {
            Directory.Delete(m_dataDirectory, recursive: true);
        }

        Dispose();
    }

    private void Draw(GestureTypeEnum shape)
    {
        // Index 2 means the shape needs a set with at least three recordings. Raw points are
        // replayed because they are the stroke before resampling and scaling.
        var points = GestureTrainingData.Load(shape)!.Gestures[2].PointsRaw.Select(p => new Vector2(p.X, p.Y)).ToArray();
        m_recorder.OnDraw(new TouchState(TouchPhase.Began, points[0], points[0], 0, 0));
        foreach (var p in points.Skip(1))
        {
            m_recorder.OnDraw(new TouchState(TouchPhase.Moved, p, points[0], 0, 0));
        }

        m_recorder.OnDraw(new TouchState(TouchPhase.Ended, points[^1], points[0], 0, 0));
    }

    [Fact]
    public void Each_stroke_is_saved_under_the_prompted_shape_and_the_next_shape_is_asked_for()
    {
        Draw(GestureTypeEnum.Z);
        Draw(GestureTypeEnum.I);

        var saved = GestureIO.ReadGestureFromFile(Path.Combine(m_recorder.Folder, "Z~rec01.xml"));
        Assert.NotNull(saved);
        Assert.Equal("Z", saved.Name);
        Assert.True(File.Exists(Path.Combine(m_recorder.Folder, "I~rec01.xml")));
        Assert.Equal(GestureTypeEnum.V, m_recorder.CurrentShape);
        Assert.StartsWith("I~rec01: I at", m_result.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Earlier_recordings_are_never_overwritten()
    {
        Directory.CreateDirectory(m_recorder.Folder);
        // The text is not gesture XML, so any rewrite of the file would show in the comparison
        // below.
        File.WriteAllText(Path.Combine(m_recorder.Folder, "Z~rec01.xml"), "kept");

        Draw(GestureTypeEnum.Z);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(m_recorder.Folder, "Z~rec01.xml")));
        Assert.True(File.Exists(Path.Combine(m_recorder.Folder, "Z~rec02.xml")));
    }
}

/*
 * Registers a scene builder under a fixed name and builds the recording screen in code. Build
 * creates the camera, the two texts and the picture first, because it hands the texts and picture
 * to the recorder's Configure along with the trail style and input settings; from then on the
 * recorder updates them.
 */
using System.Numerics;
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Input.Gestures;

/// <summary>The developer scene "gesture-recorder": the shape to draw, its picture, the trail and the last stroke's verdict.</summary>
public static class GestureRecorderScene
{
    public const string k_name = "gesture-recorder";

    public static void Register() => SceneManager.Register(k_name, Build);

    public static void Build()
    {
        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        // 3.6 units to the top edge: 100 pixels per unit at 720p, the art's own scale.
        camera.OrthographicSize = 3.6f;
        camera.Background = Color.FromHex("#12142a");

        var font = Graphics.LoadFont("Fonts/Body", 24);
        // The view reaches 3.6 units up and down, so 3.1 sits just inside the top edge and -3.2
        // just inside the bottom.
        var prompt = Text("Prompt", font, new Vector2(0f, 3.1f), 0.4f);
        var result = Text("Result", font, new Vector2(0f, -3.2f), 0.3f);
        var picture = GameObject.Create("Picture").AddComponent<SpriteRenderer>();
        picture.Transform.LocalPosition = new Vector2(-5.2f, 2.4f);
        picture.Color = Color.White.WithAlpha(0.8f);

        var recorder = GameObject.Create("Recorder").AddComponent<GestureRecorder>();
        // Without the settings asset the defaults of InputControllerSettings apply, so the
        // recorder still gets a point spacing.
        var input = Assets.LoadJson<InputControllerSettings>(InputControllerSettings.k_assetPath) ?? new InputControllerSettings();
        recorder.Configure(prompt, result, picture, StrokeCaptureSettings.Load().Trail, input);
    }

    private static TextRenderer Text(string name, Font font, Vector2 position, float size)
    {
        var text = GameObject.Create(name).AddComponent<TextRenderer>();
        text.Font = font;
        text.FontSize = size;
        text.Transform.LocalPosition = position;
        text.SortingLayer = SortingLayers.k_ui;
        return text;
    }
}

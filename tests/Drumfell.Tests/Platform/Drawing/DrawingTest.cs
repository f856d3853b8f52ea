/*
 * Prepares and restores the static state that drawing tests depend on: the asset root and cache,
 * the graphics device and the screen size. xUnit creates a new instance for each test, so the
 * constructor runs before it and Dispose after it. Derived tests write any assets they need, build
 * a scene, call DrawFrame and read the recorded commands from Renderer.
 */
using Drumfell.Platform.Assets;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform.Drawing;

/// <summary>A fresh engine, a headless graphics device, a 1280×720 screen and an empty content folder of its own.</summary>
public abstract class DrawingTest : EngineTest, IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor bodies, so this still sees the root that
    /// Dispose has to put back.
    /// </summary>
    private readonly string m_previousRoot = Assets.Root;

    protected DrawingTest()
    {
        ContentRoot = Directory.CreateTempSubdirectory("drumfell-drawing").FullName;
        Assets.Root = ContentRoot;
        // Tests reuse asset names, so an entry cached under another root could otherwise be
        // returned in place of this folder's file.
        Assets.ClearCache();
        Graphics.Device = new HeadlessGraphicsDevice();
        Screen.SetSize(1280, 720);
    }

    protected string ContentRoot { get; }

    protected RecordingRenderer Renderer { get; } = new();

    protected void DrawFrame()
    {
        Renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
        DrawPass.Draw(Renderer);
        Renderer.EndFrame();
    }

    protected static Camera CreateCamera(float orthographicSize = 3.6f)
    {
        var camera = GameObject.Create("Camera").AddComponent<Camera>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    /// <summary>Writes a PNG file whose header says width × height (the headless device reads only the header).</summary>
    protected void WritePng(string relativePath, int width, int height)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Sizes are written with the highest byte first, as PNG requires: 32 becomes 0, 0, 0, 32.
        // No pixel data follows, so a full decoder would reject the file.
        byte[] header =
        [
            0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(width >> 24), (byte)(width >> 16), (byte)(width >> 8), (byte)width,
            (byte)(height >> 24), (byte)(height >> 16), (byte)(height >> 8), (byte)height, 8, 6, 0, 0, 0,
        ];
        File.WriteAllBytes(path, header);
    }

    protected void WriteText(string relativePath, string text)
    {
        var path = Path.Combine(ContentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Hides the base method, which is why it calls it explicitly. The class lists IDisposable
    /// again so that a call through the interface, as xUnit makes, arrives here.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Assets.Root = m_previousRoot;
        Assets.ClearCache();
        Graphics.Device = new HeadlessGraphicsDevice();
        // Deleted last, once the asset root no longer points into the folder.
        Directory.Delete(ContentRoot, true);
    }
}

using Drumfell.Game.Presentation.Showcase;
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Drawing.Headless;
using Drumfell.Platform.Logging;
using Drumfell.Platform.Scenes;
using Drumfell.Tests.Platform;

namespace Drumfell.Tests.Presentation;

public sealed class ShowcaseTests : EngineTest
{
    [Fact]
    public void TheShowcaseLoadsItsContentAndSettlesIntoFramesThatAllocateNothing()
    {
        Graphics.Device = new HeadlessGraphicsDevice();
        Screen.SetSize(1280, 720);
        var renderer = new RecordingRenderer { Record = false };
        using var log = new LogCapture();
        ShowcaseScene.Register();
        SceneManager.LoadScene(ShowcaseScene.k_name);
        void Frame()
        {
            Engine.Step(k_frame);
            renderer.BeginFrame(Screen.Width, Screen.Height, DrawPass.ClearColor);
            DrawPass.Draw(renderer);
            renderer.EndFrame();
        }

        // Two seconds first: every beat-driven state has come round at least once.
        for (var i = 0; i < 120; i++)
        {
            Frame();
        }

        // The runtime's own warm-up (tiered compilation) may allocate now and then early on; a cost per frame
        // never lets a whole second go by clean.
        var cleanSecond = false;
        for (var second = 0; second < 30 && !cleanSecond; second++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++)
            {
                Frame();
            }

            cleanSecond = GC.GetAllocatedBytesForCurrentThread() == before;
        }

        Assert.Empty(log.Warnings);
        Assert.Equal(0, Engine.ErrorCount);
        Assert.True(cleanSecond, "every second of the showcase allocated");
    }
}

/*
 * Drives the static Engine by calling Step directly with a fixed delta, so frames depend on no
 * clock; the constructor and Dispose both reset it.
 */
using Drumfell.Platform.Scenes;

namespace Drumfell.Tests.Platform;

/// <summary>Each test starts and ends with an empty engine.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float k_frame = 1f / 60f;

    protected EngineTest() => Engine.Reset();

    public void Dispose()
    {
        Engine.Reset();
        GC.SuppressFinalize(this);
    }

    protected static void Frames(int count, float delta = k_frame)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(delta);
        }
    }
}

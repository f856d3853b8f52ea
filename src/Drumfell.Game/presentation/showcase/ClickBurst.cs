/*
 * Waits for a frame with a new pointer press, turns its screen position into a world point through
 * the main camera and emits there; without an emitter or main camera the press is dropped.
 */
using Drumfell.Platform.Drawing;
using Drumfell.Platform.Input;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>Throws a burst of sparks where the pointer presses.</summary>
public sealed class ClickBurst : Component
{
    public ParticleEmitter? Emitter { get; set; }

    public int Count { get; set; } = 40;

    protected override void Update()
    {
        if (Emitter is null || !InputSystem.PointerPressedThisFrame || Camera.Main is not { } camera)
        {
            return;
        }

        Emitter.EmitAt(camera.ScreenToWorldPoint(InputSystem.PointerPosition), Count);
    }
}

using Drumfell.Platform.Drawing;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Presentation.Showcase;

/// <summary>A small burst from its emitter on every beat.</summary>
public sealed class BeatBurst : Component
{
    public ShowcaseBeat? Clock { get; set; }

    public ParticleEmitter? Emitter { get; set; }

    public int Count { get; set; } = 14;

    // The clock is assigned after the component is added, so subscription waits for Start.
    protected override void Start()
    {
        if (Clock is not null)
        {
            Clock.Beat += OnBeat;
        }
    }

    protected override void OnDestroy()
    {
        if (Clock is not null)
        {
            Clock.Beat -= OnBeat;
        }
    }

    private void OnBeat(long beat) => Emitter?.Emit(Count);
}

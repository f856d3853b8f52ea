using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Drawing;

/// <summary>
/// A full-screen effect: while enabled, the finished picture is drawn through its material (the shader samples
/// the frame as its texture). Effects run in ascending <see cref="Order"/>.
/// </summary>
public sealed class PostEffect : Component
{
    private static long s_nextSequence;

    public Material? EffectMaterial { get; set; }

    public int Order { get; set; }

    internal long Sequence { get; private set; }

    protected override void OnEnable()
    {
        Sequence = s_nextSequence++;
        DrawPass.Register(this);
    }

    protected override void OnDisable() => DrawPass.Unregister(this);
}

namespace Drumfell.Platform.Animation;

/// <summary>One playing animation inside an <see cref="AnimationState"/>; pooled, so never handed out.</summary>
internal sealed class TrackEntry
{
    public AnimationData Animation { get; private set; } = null!;

    /// <summary>Passes to play; 0 loops for ever.</summary>
    public int PlayTimes { get; private set; }

    /// <summary>Time within the current pass, 0..Duration.</summary>
    public float PassTime { get; set; }

    public int Pass { get; set; }

    public bool Completed { get; set; }

    public bool FadingOut { get; set; }

    public float FadeDuration { get; private set; }

    public float FadeElapsed { get; set; }

    public float Alpha => FadeDuration <= 0f ? 1f : Math.Min(1f, FadeElapsed / FadeDuration);

    public void Reset(AnimationData animation, int playTimes, float fadeDuration)
    {
        Animation = animation;
        PlayTimes = playTimes;
        FadeDuration = fadeDuration;
        FadeElapsed = 0f;
        PassTime = 0f;
        Pass = 0;
        Completed = false;
        FadingOut = false;
    }
}

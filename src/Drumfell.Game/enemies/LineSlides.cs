using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Enemies;

/// <summary>
/// Horizontal slides of the line's objects when a gap closes: a slide still running is extended, a new one waits
/// for the end of the beat's after-tick time. Kept in a reused list, so closing gaps allocates nothing.
/// </summary>
public sealed class LineSlides
{
    private struct Slide
    {
        public Transform Target;
        public float FromX;
        public float ToX;
        public float StartTime;
        public float Duration;
    }

    private readonly List<Slide> m_slides = new(16);

    public void Clear() => m_slides.Clear();

    public void SlideLeft(Transform target, float distance, float delay, float duration, float now)
    {
        for (var i = 0; i < m_slides.Count; i++)
        {
            if (ReferenceEquals(m_slides[i].Target, target))
            {
                var running = m_slides[i];
                running.ToX -= distance;
                m_slides[i] = running;
                return;
            }
        }

        var fromX = target.LocalPosition.X;
        m_slides.Add(new Slide { Target = target, FromX = fromX, ToX = fromX - distance, StartTime = now + delay, Duration = duration });
    }

    /// <summary>Moves every slide to where it is at <paramref name="now"/>; finished ones are dropped.</summary>
    public void Update(float now)
    {
        for (var i = 0; i < m_slides.Count;)
        {
            var slide = m_slides[i];
            var t = slide.Duration > 0f ? (now - slide.StartTime) / slide.Duration : 1f;
            if (t < 0f)
            {
                i++;
                continue;
            }

            var clamped = Math.Min(t, 1f);
            var position = slide.Target.LocalPosition;
            position.X = slide.FromX + ((slide.ToX - slide.FromX) * clamped);
            slide.Target.LocalPosition = position;
            if (t >= 1f)
            {
                m_slides.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }
}

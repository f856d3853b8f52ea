namespace Drumfell.Platform.Animation;

/// <summary>What an animation state reports. The names mirror the authoring tool's: "complete", "frameEvent", "fadeOutComplete".</summary>
internal enum AnimationEventType
{
    Complete,
    FrameEvent,
    FadeOutComplete,
}

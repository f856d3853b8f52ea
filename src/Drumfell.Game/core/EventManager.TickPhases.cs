/*
 * Carries the signals for the phases of a beat, plus the one for a loaded song. RaiseOnTick and
 * RaiseEndTickPhase run several events in a fixed order inside one call. The order between the
 * phases is not enforced here; it follows from the order in which the caller raises them.
 */
namespace Drumfell.Game.Core;

/// <summary>The tick phases, raised only by the song clock.</summary>
public static partial class EventManager
{
    public static event VoidEvent? s_onStartTickPhaseEarly;

    public static event VoidEvent? s_onStartTickPhase;

    public static event VoidEvent? s_onPreTick;

    public static event VoidEvent? s_onTickEarly;

    public static event VoidEvent? s_onTick;

    public static event VoidEvent? s_onTickLate;

    public static event VoidEvent? s_onPostTick;

    public static event VoidEvent? s_onEndTickPhase;

    public static event VoidEvent? s_onEndTickPhaseLate;

    public static event VoidEvent? s_onSongLoaded;

    public static void RaiseOnStartTickPhaseEarly() => s_onStartTickPhaseEarly?.Invoke();

    public static void RaiseOnStartTickPhase() => s_onStartTickPhase?.Invoke();

    public static void RaiseOnPreTick() => s_onPreTick?.Invoke();

    /// <summary>Early handlers act before everybody else of the beat, late handlers see everybody's work.</summary>
    public static void RaiseOnTick()
    {
        // Each list is read only when its own line runs, so a handler that subscribes to s_onTick
        // during s_onTickEarly is already called in this same beat.
        s_onTickEarly?.Invoke();
        s_onTick?.Invoke();
        s_onTickLate?.Invoke();
    }

    public static void RaiseOnPostTick() => s_onPostTick?.Invoke();

    /// <summary>
    /// Late handlers can count on the normal ones having returned, whatever the order of
    /// subscription. An exception in a normal handler skips the late ones.
    /// </summary>
    public static void RaiseEndTickPhase()
    {
        s_onEndTickPhase?.Invoke();
        s_onEndTickPhaseLate?.Invoke();
    }

    public static void RaiseOnSongLoaded() => s_onSongLoaded?.Invoke();

    private static void ReleaseTickPhaseEvents()
    {
        s_onStartTickPhaseEarly = null;
        s_onStartTickPhase = null;
        s_onPreTick = null;
        s_onTickEarly = null;
        s_onTick = null;
        s_onTickLate = null;
        s_onPostTick = null;
        s_onEndTickPhase = null;
        s_onEndTickPhaseLate = null;
        s_onSongLoaded = null;
    }
}

/*
 * Carries the input side of the static event hub: taps and their grades, matched gestures, defend
 * and skill input, and the switches that lock or redirect input. A raise calls the subscribers
 * synchronously, in the order they subscribed, and returns when the last one has finished. No
 * state is kept here, so a late subscriber learns nothing of earlier raises and has to wait for
 * the next one.
 */
namespace Drumfell.Game.Core;

/// <summary>Taps, grades and gestures.</summary>
public static partial class EventManager
{
    /// <summary>
    /// Shares its delegate type with the attack, defend and skill score events, so the compiler
    /// does not notice a handler attached to the wrong one.
    /// </summary>
    public static event OnTapped? s_onTapped;

    public static event OnTapState? s_onTapStateChanged;

    public static event OnTapped? s_onAttackScore;

    /// <summary>
    /// Independent of s_onAttackScore: neither raise triggers the other, so the order between them
    /// is whatever order the caller raises them in.
    /// </summary>
    public static event OnTapped? s_onPostResolveAttackScore;

    public static event OnTapped? s_onDefendScore;

    public static event OnTapped? s_onSkillScore;

    public static event VoidEvent? s_onNoInteraction;

    public static event BoolEvent? s_onTapResult;

    public static event VoidEvent? s_onDefendInput;

    public static event VoidEvent? s_onSkillInput;

    /// <summary>
    /// The value can be GestureTypeEnum.MAX, which also means no gesture, so a handler that looks
    /// up a template should test for it first.
    /// </summary>
    public static event GestureTypeEvent? s_onMatchedGesture;

    /// <summary>
    /// The number is a count of matches, not a GestureTypeEnum value.
    /// </summary>
    public static event IntEvent? s_onMatchedGestureWithEnemy;

    public static event BoolEvent? s_onDefendSchemeSwitch;

    public static event BoolEvent? s_onDefendableChange;

    /// <summary>
    /// Tap and draw locks are separate signals; locking both kinds of input takes both raises.
    /// </summary>
    public static event BoolEvent? s_onLockTap;

    public static event BoolEvent? s_onLockDraw;

    public static event GestureTypeEvent? s_onLockOnlyGesture;

    public static event BoolEvent? s_onUIFocus;

    public static void RaiseOnTapped(TapScoreEnum score) => s_onTapped?.Invoke(score);

    public static void RaiseOnTapStateChanged(TapStateEnum state) => s_onTapStateChanged?.Invoke(state);

    public static void RaiseOnAttackScore(TapScoreEnum score) => s_onAttackScore?.Invoke(score);

    public static void RaiseOnPostResolveAttackScore(TapScoreEnum score) => s_onPostResolveAttackScore?.Invoke(score);

    public static void RaiseOnDefendScore(TapScoreEnum score) => s_onDefendScore?.Invoke(score);

    public static void RaiseOnSkillScore(TapScoreEnum score) => s_onSkillScore?.Invoke(score);

    public static void RaiseOnNoInteraction() => s_onNoInteraction?.Invoke();

    public static void RaiseOnTapResult(bool isSuccess) => s_onTapResult?.Invoke(isSuccess);

    public static void RaiseOnDefendInput() => s_onDefendInput?.Invoke();

    public static void RaiseOnSkillInput() => s_onSkillInput?.Invoke();

    public static void RaiseOnMatchedGesture(GestureTypeEnum type) => s_onMatchedGesture?.Invoke(type);

    public static void RaiseMatchedGestureWithEnemy(int numberOfMatch) => s_onMatchedGestureWithEnemy?.Invoke(numberOfMatch);

    public static void RaiseOnDefendSchemeSwitch(bool isAlternative) => s_onDefendSchemeSwitch?.Invoke(isAlternative);

    public static void RaiseOnDefendableChange(bool isDefendable) => s_onDefendableChange?.Invoke(isDefendable);

    public static void RaiseOnLockTap(bool isLocked) => s_onLockTap?.Invoke(isLocked);

    public static void RaiseOnLockDraw(bool isLocked) => s_onLockDraw?.Invoke(isLocked);

    public static void RaiseOnLockOnlyGesture(GestureTypeEnum type) => s_onLockOnlyGesture?.Invoke(type);

    public static void RaiseOnUIFocus(bool isFocus) => s_onUIFocus?.Invoke(isFocus);

    /// <summary>
    /// Belongs to ReleaseAllEvents; an input event added above must be cleared here too, or its
    /// handlers keep their objects reachable after the battle scene has gone.
    /// </summary>
    private static void ReleaseInputEvents()
    {
        s_onTapped = null;
        s_onTapStateChanged = null;
        s_onAttackScore = null;
        s_onPostResolveAttackScore = null;
        s_onDefendScore = null;
        s_onSkillScore = null;
        s_onNoInteraction = null;
        s_onTapResult = null;
        s_onDefendInput = null;
        s_onSkillInput = null;
        s_onMatchedGesture = null;
        s_onMatchedGestureWithEnemy = null;
        s_onDefendSchemeSwitch = null;
        s_onDefendableChange = null;
        s_onLockTap = null;
        s_onLockDraw = null;
        s_onLockOnlyGesture = null;
        s_onUIFocus = null;
    }
}

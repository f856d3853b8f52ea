using Drumfell.Platform.Input;

namespace Drumfell.Game.Input;

/// <summary>
/// The stroke half of <see cref="InputController"/>: it records the finger's trail from the "Draw" action,
/// classifies finished strokes and dispatches them. The controller owns the locks, the defend scheme and the
/// no-gameplay zones and hands itself over in <see cref="Attach"/>.
/// </summary>
public interface IStrokeCapture
{
    void Attach(InputController controller);

    /// <summary>Loads the battle's gesture templates.</summary>
    void LoadTrainingData();

    /// <summary>Every update of the "Draw" action.</summary>
    void OnDraw(TouchState touch);

    /// <summary>Handler of <c>s_onMatchedGestureWithEnemy</c>.</summary>
    void CreateStrokeFade(int numOfMatch);

    /// <summary>Handler of <c>s_onDefendStanceBehavior</c> and <c>s_onChargingSkillBehavior</c>.</summary>
    void OnDefendOrSkillGestureMatched(bool isMatch);
}

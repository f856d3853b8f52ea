using Drumfell.Game.Core;
using Drumfell.Game.Items.Unique;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Items;

/// <summary>Two gestures matched in one beat double that beat's attack.</summary>
public sealed class Duplicant : Item
{
    public override void RegisterUniqueModifiers(GameObject gameObject, ActionResolver refActionResolver) =>
        gameObject.AddComponent<DuplicantUniqueBehavior>().RegisterUniqueModifiers(refActionResolver);
}

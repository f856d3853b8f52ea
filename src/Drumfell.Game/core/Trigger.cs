using Drumfell.Game.Profile;
using Drumfell.Platform.Scenes;

namespace Drumfell.Game.Core;

/// <summary>A battle's optional script: hooks into the resolver at the start and may take over the result screen's end.</summary>
public class Trigger : Component
{
    public virtual void Register(ActionResolver? actionResolver, PlayerController? playerController)
    {
    }

    /// <summary>True when the script handled the end of the result screen itself.</summary>
    public virtual bool OnBattleResultEnd(bool isVictory, TransactionManager? transactionManager) => false;
}

namespace Drumfell.Game.Items.Unique;

/// <summary>The plain item's behaviour: it has none (its item never adds this component).</summary>
public sealed class BlankUniqueBehavior : ItemUniqueBehavior
{
    protected override string Tag => "Blank";
}

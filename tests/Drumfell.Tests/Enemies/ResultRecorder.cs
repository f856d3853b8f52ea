using Drumfell.Game.Core;

namespace Drumfell.Tests.Enemies;

/// <summary>Who was told the battle is over, and how.</summary>
public sealed class ResultRecorder : IResultScreenTrigger
{
    public List<bool> Results { get; } = [];

    public void TriggerResultScreen(bool result) => Results.Add(result);
}

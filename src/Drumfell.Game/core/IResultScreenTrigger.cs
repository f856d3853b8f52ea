namespace Drumfell.Game.Core;

/// <summary>What ends a battle (the statistics component); the song clock calls it when a non-looping song has run out.</summary>
public interface IResultScreenTrigger
{
    void TriggerResultScreen(bool result);
}

namespace Drumfell.Game.Profile;

/// <summary>Progress of one achievement.</summary>
[Serializable]
public class ACProgressValue
{
    public bool BoolValue;
    public int IntValue;
    public bool RewardCollected;
}

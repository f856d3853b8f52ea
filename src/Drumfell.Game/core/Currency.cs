namespace Drumfell.Game.Core;

/// <summary>A balance in both currencies. A value: every holder works on its own copy.</summary>
[Serializable]
public struct Currency
{
    public int Soft;
    public int Hard;
}

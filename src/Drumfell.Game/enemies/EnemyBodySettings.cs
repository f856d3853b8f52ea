namespace Drumfell.Game.Enemies;

/// <summary>The body: which rig the animation builds and the shader of its own material.</summary>
public sealed class EnemyBodySettings
{
    public string Rig = "";
    public string Shader = "character";
}

using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Pooling;

/// <summary>What a pooled object is made from: a name and a builder that makes one fresh instance.</summary>
public sealed class GameObjectTemplate(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate()
    {
        var instance = build();
        instance.Name = Name;
        return instance;
    }

    public override string ToString() => Name;
}

using System.Numerics;
using Drumfell.Platform.Scenes;

namespace Drumfell.Platform.Ui;

/// <summary>
/// Lays its active children out in rows of equal cells from its top-left corner, left to right, then down.
/// Children added at run time (tiles built from data) find their place on the next late update.
/// </summary>
public sealed class UiGridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 1;

    public void Arrange()
    {
        var columns = Math.Max(1, Columns);
        var slot = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<UiRect>() is not { } rect)
            {
                continue;
            }

            var cell = new Vector2(slot % columns, slot / columns);
            rect.Place(Vector2.Zero, cell * (CellSize + Spacing), CellSize);
            slot++;
        }
    }

    protected override void LateUpdate() => Arrange();
}

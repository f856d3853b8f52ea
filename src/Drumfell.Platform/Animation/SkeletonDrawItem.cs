using System.Numerics;
using Drumfell.Platform.Drawing;

namespace Drumfell.Platform.Animation;

/// <summary>
/// One sprite to draw for a skeleton this frame. World maps the unit quad centred on the origin
/// (x and y in −0.5..0.5, y up: +0.5 is the sprite's top edge) to world space.
/// </summary>
public readonly record struct SkeletonDrawItem(string Sprite, Matrix3x2 World, Color Color, int Order, int SlotIndex);

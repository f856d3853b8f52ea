using System.Numerics;

namespace Drumfell.Platform.Input;

/// <summary>The interface layer: a press it claims (it hit a control) never becomes a gameplay touch.</summary>
public interface IPointerClaim
{
    bool ClaimPress(Vector2 position);
}

namespace Drumfell.ArtTool;

/// <summary>A rasterised picture with the name it is known by, kept for packing and the contact sheet.</summary>
public sealed record BuiltSprite(string Group, string Name, RgbaImage Image);

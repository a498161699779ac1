namespace Zanty.Platform.Rendering;

/// <summary>How wide a mesh's indices are: 16-bit meshes hold at most 65535 vertices, the GPU limit Raylib builds with.</summary>
public enum IndexFormat { UInt16, UInt32 }

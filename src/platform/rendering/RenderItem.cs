using System.Numerics;

namespace Zanty.Platform.Rendering;

/// <summary>A renderer to draw this frame, with its world matrix and distance from the camera.</summary>
public readonly record struct RenderItem(MeshRenderer Renderer, Matrix4x4 World, float Distance);

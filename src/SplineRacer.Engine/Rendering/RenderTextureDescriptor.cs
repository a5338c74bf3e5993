namespace SplineRacer.Engine.Rendering;

/// <summary>What a render target is made of: its size and whether it has a depth buffer.</summary>
public readonly record struct RenderTextureDescriptor(int width, int height, int depthBufferBits = 0);

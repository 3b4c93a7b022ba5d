namespace Treadfire.Engine.Rendering;

/// <summary>Extra textures a camera renders for effects that read the scene's depth.</summary>
public enum DepthTextureMode { None, Depth, DepthNormals }

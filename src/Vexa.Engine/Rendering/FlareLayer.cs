namespace Vexa.Engine.Rendering;

/// <summary>Put on a camera's object to let that camera draw lens flares (switched off at low quality).</summary>
public sealed class FlareLayer : Behaviour { }

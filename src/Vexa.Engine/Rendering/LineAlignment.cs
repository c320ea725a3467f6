namespace Vexa.Engine.Rendering;

/// <summary>Which way a line or trail ribbon faces: towards the camera, or flat on the ground (skid marks).</summary>
public enum LineAlignment { View, Flat }

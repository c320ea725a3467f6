namespace Vexa.Engine.Physics;

/// <summary>What a ray or sphere cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    /// <summary>Texture coordinate at the hit point on a mesh collider; zero on other shapes.</summary>
    public Vector2 textureCoord;
    /// <summary>Triangle index on a mesh collider, else -1.</summary>
    public int triangleIndex;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

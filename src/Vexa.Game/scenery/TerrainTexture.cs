using System.Numerics;
using Vexa.Engine.Rendering;

namespace Vexa.Game;

/// <summary>
/// Which ground texture lies under a point of the terrain: the first splat layer that covers more than half of the
/// cell, read from a copy of the terrain's splat weights taken once when it is made.
/// </summary>
public class TerrainTexture
{
    public Terrain? myTerain;
    /// <summary>The terrain's corner with the smallest x and z.</summary>
    public Vector3 terPosition;
    public TerrainData? mTerrainData;
    public int alphamapWidth;
    public int alphamapHeight;
    /// <summary>Splat weights indexed [z, x, layer].</summary>
    public float[,,] mSplatmapData = new float[0, 0, 0];
    public int mNumTextures;
    /// <summary>The last cell looked up (x, z).</summary>
    public Vector2 TerrainCord;

    /// <summary>Reads the active terrain once; with none there is nothing to look up and every point reads 0.</summary>
    public TerrainTexture() : this(Terrain.activeTerrain) { }

    public TerrainTexture(Terrain? terrain)
    {
        myTerain = terrain;
        mTerrainData = terrain?.terrainData;
        if (terrain is null || mTerrainData is null) return;
        terPosition = terrain.transform.position;
        alphamapWidth = mTerrainData.alphamapWidth;
        alphamapHeight = mTerrainData.alphamapHeight;
        mSplatmapData = mTerrainData.GetAlphamaps(0, 0, alphamapWidth, alphamapHeight);
        mNumTextures = mSplatmapData.Length / (alphamapWidth * alphamapHeight);
    }

    public int GetTextureID(Vector3 playerPos)
    {
        if (mTerrainData is null) return 0;
        int x = (int)((playerPos.X - terPosition.X) / mTerrainData.size.X * alphamapWidth);
        int z = (int)((playerPos.Z - terPosition.Z) / mTerrainData.size.Z * alphamapHeight);
        TerrainCord = new Vector2(x, z);
        // Off the terrain there is no texture under the player.
        if ((uint)x >= (uint)alphamapWidth || (uint)z >= (uint)alphamapHeight) return 0;
        for (int i = 0; i < mNumTextures; i++)
            if (mSplatmapData[z, x, i] > 0.5f) return i;
        return 0;
    }
}

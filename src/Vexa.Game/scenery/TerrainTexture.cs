using System.Numerics;
using Vexa.Engine;

namespace Vexa.Game;

/// <summary>
/// Which ground texture lies under a point of the terrain: the first splat layer that covers more than half of the
/// cell, read from a copy of the terrain's splat weights taken once when it is made.
/// </summary>
public class TerrainTexture
{
    /// <summary>The terrain's corner with the smallest x and z.</summary>
    public Vector3 terPosition;
    /// <summary>The terrain's extent along x (width) and z (length).</summary>
    public Vector2 terSize;
    public int alphamapWidth;
    public int alphamapHeight;
    /// <summary>Splat weights indexed [z, x, layer].</summary>
    public float[,,] mSplatmapData;
    public int mNumTextures;
    /// <summary>The last cell looked up (x, z).</summary>
    public Vector2 TerrainCord;

    public TerrainTexture(Vector3 position, Vector2 size, float[,,] splatWeights)
    {
        terPosition = position;
        terSize = size;
        mSplatmapData = (float[,,])splatWeights.Clone();
        alphamapHeight = mSplatmapData.GetLength(0);
        alphamapWidth = mSplatmapData.GetLength(1);
        int cells = alphamapWidth * alphamapHeight;
        mNumTextures = cells == 0 ? 0 : mSplatmapData.Length / cells;
    }

    public int GetTextureID(Vector3 playerPos)
    {
        int x = (int)((playerPos.X - terPosition.X) / terSize.X * alphamapWidth);
        int z = (int)((playerPos.Z - terPosition.Z) / terSize.Y * alphamapHeight);
        TerrainCord = new Vector2(x, z);
        // Off the terrain there is no texture under the player.
        if ((uint)x >= (uint)alphamapWidth || (uint)z >= (uint)alphamapHeight) return 0;
        for (int i = 0; i < mNumTextures; i++)
            if (mSplatmapData[z, x, i] > 0.5f) return i;
        return 0;
    }
}

using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Marks a model whose flat billboard picture is made offline; it holds no behaviour.</summary>
public class CreateBB : Script
{
    public GameObject? objectToRender;
    public int imageWidth = 128;
    public int imageHeight = 128;
}

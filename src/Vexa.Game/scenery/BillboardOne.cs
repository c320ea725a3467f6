using Vexa.Engine;

namespace Vexa.Game;

/// <summary>Shows a prop as its full model, as its flat billboard stand-in, or not at all.</summary>
public class BillboardOne : Script
{
    public GameObject? theMesh;
    public GameObject? theBB;
    public int currentState = -1;

    public void SetMESH() => Show(0, mesh: true, bb: false);
    public void SetBB() => Show(1, mesh: false, bb: true);
    public void SetNO() => Show(2, mesh: false, bb: false);

    void Show(int state, bool mesh, bool bb)
    {
        if (currentState == state) return;
        currentState = state;
        theMesh?.SetActive(mesh);
        theBB?.SetActive(bb);
    }
}

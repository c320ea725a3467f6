using Vexa.Engine;
using Vexa.Engine.UI;

namespace Vexa.Game;

/// <summary>A pop-up the scene places to announce a find; it removes itself after 8 s.</summary>
public class FindBonus : Script
{
    public Text? txtText;
    public Text? txtText2;

    protected override void Start() => Destroy(gameObject, 8f);
}

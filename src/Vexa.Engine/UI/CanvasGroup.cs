namespace Vexa.Engine.UI;

/// <summary>Fades a UI subtree and switches its pointer handling off as a group (dialogs fading in and out).</summary>
public sealed class CanvasGroup : UIBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
